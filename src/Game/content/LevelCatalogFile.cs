namespace Project.Development.Content;

/// <summary>The format of "levels/catalog.json": which level files exist, the default order and the bonus period.</summary>
internal sealed record LevelCatalogFile
{
    /// <summary>The default level order, asset numbers separated by commas.</summary>
    public required string Order { get; init; }

    /// <summary>Regular level names ("Level3"), each read from "levels/&lt;name&gt;.json".</summary>
    public required List<string> Levels { get; init; }

    /// <summary>Bonus level names, read the same way.</summary>
    public List<string> BonusLevels { get; set; } = new();

    /// <summary>A bonus level comes before every level number that is a multiple of this.</summary>
    public required int BonusLevelNum { get; init; }
}
