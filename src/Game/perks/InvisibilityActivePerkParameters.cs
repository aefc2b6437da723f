namespace Project.Development.Perks;

/// <summary>The tuning of <see cref="InvisibilityActivePerk"/>.</summary>
public sealed record InvisibilityActivePerkParameters : ActivePerksParameters
{
    /// <summary>The translucent figure's alpha, above 0 (the player must still see their own figure) and below 1.</summary>
    public required float Alpha { get; init; }
}
