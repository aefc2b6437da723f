namespace Project.Development.Events;

/// <summary>The level (none on a restart), its level number and whether it is a bonus level.</summary>
public sealed class ChangeLevelEvent : EventChannel<Level?, int, bool>
{
}
