using Project.Development.ModeScripts;

namespace Project.Development.Events;

/// <summary>The seeker and the hider it has just caged.</summary>
public sealed class CatchEvent : EventChannel<Seeker, Hider>
{
}
