namespace Project.Development.Levels.Layouts;

/// <summary>
/// A layout as read from its file: the grid of cells and what is marked on it. Valid by
/// construction: only <see cref="LayoutParser"/> and <see cref="ArenaLayout"/> make one, after every check has passed.
/// </summary>
public sealed class LayoutDefinition
{
    private readonly CellGrid grid;

    internal LayoutDefinition(string name, string title, LayoutKind kind, CellGrid grid, IReadOnlyList<LayoutRamp> ramps, int firstRowLine)
    {
        Name = name;
        FirstRowLine = firstRowLine;
        Title = title;
        Kind = kind;
        this.grid = grid;
        Ramps = ramps;
        SpawnPoints = Collect(CellKind.Spawn, LayoutRules.SpawnCapacity(grid)).Select(static group => group[0]).ToArray();
        PerkPlaces = CellsOf(CellKind.PerkPlace);
        CoinPlaces = CellsOf(CellKind.CoinPlace);
        DoorPatterns = Collect(CellKind.Door, LayoutLegend.MaxPatterns);
        PuddlePatterns = Collect(CellKind.Puddle, LayoutLegend.MaxPatterns);
    }

    /// <summary>The file name without its extension ("layout01"); the built layout's root carries it.</summary>
    public string Name { get; }

    /// <summary>A name for people ("House").</summary>
    public string Title { get; }

    public LayoutKind Kind { get; }

    /// <summary>The file line of the grid's first row, so that messages about a cell can name its line (row + this) and column (column + 1).</summary>
    public int FirstRowLine { get; }

    /// <summary>Columns, one unit each, along x.</summary>
    public int Width => grid.Width;

    /// <summary>Rows, one unit each, along z (the first row is the far side, +z).</summary>
    public int Height => grid.Height;

    /// <summary>Spawn points in their fixed order: the player's first, then the bots'.</summary>
    public IReadOnlyList<GridPoint> SpawnPoints { get; }

    public IReadOnlyList<GridPoint> PerkPlaces { get; }

    public IReadOnlyList<GridPoint> CoinPlaces { get; }

    /// <summary>Per door pattern ('a' first), the cells its wall blocks fill.</summary>
    public IReadOnlyList<IReadOnlyList<GridPoint>> DoorPatterns { get; }

    /// <summary>Per puddle pattern ('A' first), the cells that carry one puddle each.</summary>
    public IReadOnlyList<IReadOnlyList<GridPoint>> PuddlePatterns { get; }

    public IReadOnlyList<LayoutRamp> Ramps { get; }

    public LayoutCell this[int column, int row] => grid[new GridPoint(column, row)];

    public LayoutCell this[GridPoint cell] => grid[cell];

    /// <summary>Whether the cell lies on the outer ring of the grid (the border walls).</summary>
    public bool IsOnRing(GridPoint cell) => grid.IsOnRing(cell);

    public override string ToString() => Name;

    private GridPoint[] CellsOf(CellKind kind) => grid.All().Where(cell => grid[cell].Kind == kind).ToArray();

    /// <summary>The cells of <paramref name="kind"/> grouped by index, index 0 first, up to the highest index used.</summary>
    private IReadOnlyList<IReadOnlyList<GridPoint>> Collect(CellKind kind, int maxIndex)
    {
        var groups = new List<GridPoint>[maxIndex];
        var used = 0;
        foreach (var cell in CellsOf(kind))
        {
            var index = this[cell].Index;
            (groups[index] ??= new List<GridPoint>()).Add(cell);
            used = Math.Max(used, index + 1);
        }

        return groups.Take(used).Select(static group => (IReadOnlyList<GridPoint>)(group?.ToArray() ?? Array.Empty<GridPoint>())).ToArray();
    }
}
