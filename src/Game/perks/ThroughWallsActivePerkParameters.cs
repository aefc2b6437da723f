using Peekaboo.Host.Core;

namespace Project.Development.Perks;

/// <summary>The tuning of <see cref="ThroughWallsActivePerk"/>.</summary>
public sealed record ThroughWallsActivePerkParameters : ActivePerksParameters
{
    /// <summary>The effect shown on the figure while the perk runs; none shows nothing.</summary>
    public ObjectTemplate? Effect { get; init; }
}
