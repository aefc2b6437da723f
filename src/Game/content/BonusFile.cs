using FortuneWheel;

namespace Project.Development.Content;

/// <summary>The format of "bonus.json": the bonus level's coin run and the fortune wheel after it.</summary>
internal sealed record BonusFile
{
    public required BonusLevelEntry BonusLevel { get; init; }

    public required FortuneWheelEntry FortuneWheel { get; init; }
}

/// <summary>The run's clock in seconds and the coins each coin of a bonus layout is worth.</summary>
internal sealed record BonusLevelEntry
{
    public required float MatchTime { get; init; }

    public required int CoinAmount { get; init; }
}

/// <summary>The wheel's sectors in wheel order.</summary>
internal sealed record FortuneWheelEntry
{
    public required WheelSectorEntry[] Sectors { get; init; }
}

/// <summary>One sector: what it pays, its value (coins added, or the factor), its label and its weight in the draw.</summary>
internal sealed record WheelSectorEntry
{
    public required FortuneWheelReward Reward { get; init; }

    public int Value { get; init; }

    public string? Text { get; init; }

    /// <summary>None means <see cref="FortuneWheelSectorData.DefaultProbability"/> (a missing key would otherwise read as 0).</summary>
    public int? Weight { get; init; }
}
