using Peekaboo.Host.Core;

namespace Project.Development.Perks;

/// <summary>Attaches and starts the perks of one character.</summary>
public sealed class ActivePerkController : Component
{
    /// <summary>The perk started last, or none.</summary>
    public ActivePerk? CurrentActivePerk { get; set; }
}
