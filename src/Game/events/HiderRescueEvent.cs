using Project.Development.ModeScripts;

namespace Project.Development.Events;

/// <summary>The rescuer (none when a reward opened the cage) and the hider it freed.</summary>
public sealed class HiderRescueEvent : EventChannel<Hider?, Hider>
{
}
