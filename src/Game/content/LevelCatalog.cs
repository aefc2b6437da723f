namespace Project.Development.Content;

/// <summary>The authored level data: every regular and bonus level, the schemes, the default order and the bonus period.</summary>
public sealed class LevelCatalog
{
    public LevelCatalog(IReadOnlyList<Level> allLevels, IReadOnlyList<Level> bonusLevels, IReadOnlyList<LevelColorScheme> colorSchemes, string defaultOrder, int bonusLevelNum)
    {
        AllLevels = allLevels;
        BonusLevels = bonusLevels;
        ColorSchemes = colorSchemes;
        DefaultOrder = defaultOrder;
        BonusLevelNum = bonusLevelNum;
    }

    /// <summary>Regular levels in catalogue order.</summary>
    public IReadOnlyList<Level> AllLevels { get; }

    public IReadOnlyList<Level> BonusLevels { get; }

    /// <summary>Every scheme of "levels/color-schemes.json", shared by the levels that list it.</summary>
    public IReadOnlyList<LevelColorScheme> ColorSchemes { get; }

    /// <summary>The default level order; checked to be readable and to name only catalogue levels.</summary>
    public string DefaultOrder { get; }

    /// <summary>A bonus level comes before each level number that is a multiple of this (1 or more).</summary>
    public int BonusLevelNum { get; }
}
