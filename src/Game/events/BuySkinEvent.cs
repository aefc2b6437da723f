using Project.Development.SkinScripts;

namespace Project.Development.Events;

/// <summary>The skin just bought.</summary>
public sealed class BuySkinEvent : EventChannel<Skin>
{
}
