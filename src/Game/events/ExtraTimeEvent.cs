namespace Project.Development.Events;

/// <summary>Seconds the match clock was set to.</summary>
public sealed class ExtraTimeEvent : EventChannel<float>
{
}
