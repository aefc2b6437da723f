using Project.Development.CharacterScripts;

namespace Project.Development.Events;

/// <summary>The coin taken and the collector that took it.</summary>
public sealed class PickupCoinEvent : EventChannel<Coin, CoinCollector>
{
}
