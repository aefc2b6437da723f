using Project.Development.ModeScripts;

namespace Project.Development.Events;

/// <summary>The hider let out of its cage.</summary>
public sealed class ReleaseHiderEvent : EventChannel<Hider>
{
}
