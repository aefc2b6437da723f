namespace FortuneWheel;

/// <summary>What a fortune wheel sector pays when the wheel stops on it.</summary>
public enum FortuneWheelReward
{
    /// <summary>A skin the player does not own (a 1000-coin sector once none is left).</summary>
    Skin,

    /// <summary>Adds the sector's value to the bonus level's coins.</summary>
    AddCoins,

    /// <summary>Multiplies the bonus level's coins by the sector's value.</summary>
    MultiplyCoins,
}
