using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>
/// The background scenery by ranges of background numbers, so the surroundings change every few
/// levels; the level-progress screens show one icon per range. Lives for the whole application.
/// </summary>
public sealed class Backgrounds : Component
{
    [Authored]
    private List<LevelBackground> levelsBackgrounds = new();

    public static Backgrounds? Instance => SingleInstance<Backgrounds>.Instance;

    /// <summary>The ranges in ascending order, following one another from 1 (authored).</summary>
    public List<LevelBackground> LevelsBackgrounds
    {
        get => levelsBackgrounds;
        set => levelsBackgrounds = value ?? new List<LevelBackground>();
    }

    /// <summary>Length of the background cycle: the last range's end; 0 with no ranges.</summary>
    public int CycleLength => levelsBackgrounds.Count == 0 ? 0 : levelsBackgrounds[^1].ToLevel;

    /// <summary>
    /// The background number of level number <paramref name="levelNumber"/>: its own number up to
    /// the cycle length L, then the cycle repeats (with L = 30, level 31 shows number 1). With no
    /// cycle the level number itself.
    /// </summary>
    public static int BackgroundNumber(int levelNumber, int cycleLength)
    {
        if (cycleLength <= 0)
        {
            return levelNumber;
        }

        var k = levelNumber % cycleLength;
        return k <= 0 ? k + cycleLength : k;
    }

    /// <summary>The scenery of the first range holding background number <paramref name="level"/>; none when no range does.</summary>
    public ObjectTemplate? GetBackgroundByLevel(int level)
    {
        foreach (var entry in levelsBackgrounds)
        {
            if (entry.FromLevel <= level && level <= entry.ToLevel)
            {
                return entry.BackgroundPrefab;
            }
        }

        return null;
    }

    /// <summary>The scenery behind level number <paramref name="levelNumber"/>, through its background number.</summary>
    public ObjectTemplate? GetBackgroundForLevelNumber(int levelNumber) =>
        GetBackgroundByLevel(BackgroundNumber(levelNumber, CycleLength));

    protected override void OnCreate() => SingleInstance<Backgrounds>.Claim(this);
}
