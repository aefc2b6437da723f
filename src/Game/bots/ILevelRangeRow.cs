namespace Project.Development.BotScripts;

/// <summary>A row of a difficulty table: the level numbers it covers.</summary>
public interface ILevelRangeRow
{
    /// <summary>First level covered, 1 or more.</summary>
    int FromLvl { get; }

    /// <summary>Last level covered, or <see cref="LevelRanges.OpenEnd"/> for every level from <see cref="FromLvl"/> on.</summary>
    int ToLvl { get; }
}
