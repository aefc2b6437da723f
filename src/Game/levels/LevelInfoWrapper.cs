namespace Project.Development;

/// <summary>
/// The stored per-level records, in creation order. Records are appended; those of level numbers
/// the run has left behind are dropped (<see cref="RemoveBefore"/>), since a level number never comes back.
/// </summary>
public sealed class LevelInfoWrapper
{
    public List<LevelInfo> LevelsInfo { get; } = new();

    /// <summary>The record of <paramref name="levelNumber"/>, or none.</summary>
    public LevelInfo? Find(int levelNumber)
    {
        foreach (var info in LevelsInfo)
        {
            if (info.LevelNumber == levelNumber)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>The record of <paramref name="levelNumber"/>, appended with its initial values when there is none.</summary>
    public LevelInfo InitLevelInfo(int levelNumber)
    {
        var info = Find(levelNumber);
        if (info != null)
        {
            return info;
        }

        info = new LevelInfo { LevelNumber = levelNumber };
        LevelsInfo.Add(info);
        return info;
    }

    /// <summary>Drops the records of level numbers below <paramref name="levelNumber"/>; how many went.</summary>
    public int RemoveBefore(int levelNumber) => LevelsInfo.RemoveAll(info => info.LevelNumber < levelNumber);
}
