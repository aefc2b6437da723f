namespace Project.Development.Perks;

/// <summary>The tuning every perk kind has, authored and held by <see cref="ActivePerksRepository"/>.</summary>
public abstract record ActivePerksParameters
{
    /// <summary>Seconds a run lasts.</summary>
    public required float Duration { get; init; }

    /// <summary>Seconds between runs; kept on the perk, nothing waits on it yet.</summary>
    public required float Cooldown { get; init; }
}
