namespace FortuneWheel;

/// <summary>One authored sector of the fortune wheel: its reward, value, label and weight in the draw.</summary>
public sealed record FortuneWheelSectorData(FortuneWheelReward Reward, int Value, string Text, int Probability)
{
    /// <summary>A sector's weight when none is written.</summary>
    public const int DefaultProbability = 100;
}
