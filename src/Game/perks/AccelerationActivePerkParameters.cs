using Peekaboo.Host.Core;

namespace Project.Development.Perks;

/// <summary>The tuning of <see cref="AccelerationActivePerk"/>.</summary>
public sealed record AccelerationActivePerkParameters : ActivePerksParameters
{
    /// <summary>The factor on the walking speed, 1 or more.</summary>
    public required float AccelerationMultiplier { get; init; }

    /// <summary>The effect shown on each leg while the perk runs; none shows nothing.</summary>
    public ObjectTemplate? Effect { get; init; }
}
