namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// The connected pieces of a grid's walkable cells (with carving), found by flood fill over
/// straight links; diagonal steps never join what straight ones do not, since they need both
/// sides walkable. Rebuilt on demand after the walkable cells change.
/// </summary>
internal sealed class IslandMap
{
    private readonly NavGrid grid;
    private readonly int[] island;
    private readonly List<NavIsland> islands = new();

    // As deep as a fill can go, so that rebuilding after a cut (a caged bot's) never grows it.
    private readonly Stack<int> pending;

    public IslandMap(NavGrid grid)
    {
        this.grid = grid;
        island = new int[grid.CellCount];
        pending = new Stack<int>(grid.CellCount);
        Rebuild();

        // Cuts split islands: room for more than the uncut grid has.
        islands.EnsureCapacity((2 * islands.Count) + 8);
    }

    public IReadOnlyList<NavIsland> Islands => islands;

    /// <summary>The island of a cell; -1 for a cell nobody may walk on.</summary>
    public int IslandOf(int cell) => island[cell];

    public void Rebuild()
    {
        Array.Fill(island, -1);
        islands.Clear();
        var cellArea = grid.CellSize * grid.CellSize;
        for (var seed = 0; seed < grid.CellCount; seed++)
        {
            if (island[seed] >= 0 || !grid.IsPassable(seed))
            {
                continue;
            }

            var index = islands.Count;
            var count = 0;
            var min = grid.CellPoint(seed);
            var max = min;
            island[seed] = index;
            pending.Push(seed);
            while (pending.TryPop(out var c))
            {
                count++;
                var p = grid.CellPoint(c);
                min = System.Numerics.Vector3.Min(min, p);
                max = System.Numerics.Vector3.Max(max, p);
                for (var d = 0; d < 4; d++)
                {
                    var n = grid.PassableNeighbour(c, d);
                    if (n >= 0 && island[n] < 0)
                    {
                        island[n] = index;
                        pending.Push(n);
                    }
                }
            }

            islands.Add(new NavIsland(index, count, count * cellArea, min, max, grid.CellPoint(seed)));
        }
    }
}
