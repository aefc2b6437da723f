using FortuneWheel;

namespace Project.Development.Content;

/// <summary>The bonus level's authored values from "bonus.json": the run's clock (seconds), each coin's worth and the fortune wheel.</summary>
public sealed record BonusContent(float MatchTime, int CoinAmount, IReadOnlyList<FortuneWheelSectorData> WheelSectors);
