using Project.Development.Perks;

namespace Project.Development.Events;

/// <summary>The kind of perk picked up and the controller of the character that took it.</summary>
public sealed class PickupActivePerkEvent : EventChannel<ActivePerkName, ActivePerkController>
{
}
