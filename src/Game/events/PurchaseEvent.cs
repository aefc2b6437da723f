namespace Project.Development.Events;

/// <summary>Revenue, currency code and content id of a processed store purchase.</summary>
public sealed class PurchaseEvent : EventChannel<float, string, string>
{
}
