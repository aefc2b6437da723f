using Peekaboo.Host.Core;

namespace Project.Development.CharacterScripts;

/// <summary>Counts the coins one character has taken in a bonus level.</summary>
public sealed class CoinCollector : Component
{
    public int Coins { get; set; }
}
