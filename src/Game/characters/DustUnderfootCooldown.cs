namespace Project.Development.CharacterScripts;

/// <summary>
/// How long a bot hider facing a seeking player waits between two puffs of dust or splashes, by
/// level number: the easy first levels give the player many hints, later levels fewer.
/// </summary>
public static class DustUnderfootCooldown
{
    /// <summary>The last of the first levels, which use the character's own authored cool-down.</summary>
    public const int FirstLevelsEnd = 5;

    /// <summary>The last of the low levels, which use the low-level cool-down.</summary>
    public const int LowLevelsEnd = 10;

    /// <summary>The level at which the high-level cool-down reaches its maximum; later levels carry on along the same line.</summary>
    public const int HighLevelsMaxLevel = 300;

    /// <summary>
    /// The cool-down in seconds on <paramref name="level"/>: up to level 5 <paramref name="firstLevels"/>,
    /// levels 6 to 10 <paramref name="lowLevels"/>, from 11 a line from <paramref name="highMin"/>
    /// (at level 10) to <paramref name="highMax"/> (at level 300), not clamped beyond.
    /// </summary>
    public static float For(int level, float firstLevels, float lowLevels, float highMin, float highMax)
    {
        if (level <= FirstLevelsEnd)
        {
            return firstLevels;
        }

        if (level <= LowLevelsEnd)
        {
            return lowLevels;
        }

        return highMin + ((level - LowLevelsEnd) / (float)(HighLevelsMaxLevel - LowLevelsEnd) * (highMax - highMin));
    }
}
