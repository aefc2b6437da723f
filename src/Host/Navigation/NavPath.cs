using System.Numerics;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// A planned path, reused from query to query so that planning allocates nothing: its corners
/// are world points on the surface with their heights, the start first and the end last.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = new();
    private readonly List<int> cornerCells = new();
    private readonly List<int> cells = new();

    // What the cells were searched on: the same surface state and end cells give the same cells.
    private NavSurface? cellsSurface;
    private int cellsVersion;
    private int cellsStart;
    private int cellsEnd;

    public NavPathStatus Status { get; internal set; }

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length along the corners, in units; 0 without a path.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    /// <summary>The grid cell of each corner, for re-checking the path after the surface changes.</summary>
    internal List<int> CornerCells => cornerCells;

    internal List<Vector3> CornerList => corners;

    /// <summary>The searched cells, start first: working space of the planner.</summary>
    internal List<int> Cells => cells;

    /// <summary>Grows the lists once to hold a path of <paramref name="cellCount"/> cells, so that longer paths later in a match need no new storage.</summary>
    internal void Reserve(int cellCount)
    {
        cells.EnsureCapacity(cellCount);
        corners.EnsureCapacity(cellCount);
        cornerCells.EnsureCapacity(cellCount);
    }

    /// <summary>Whether <see cref="Cells"/> hold a search from <paramref name="start"/> to <paramref name="end"/> on <paramref name="surface"/> as it stands now.</summary>
    internal bool HoldsCells(NavSurface surface, int start, int end) =>
        cellsSurface == surface && cellsVersion == surface.Version && cellsStart == start && cellsEnd == end;

    /// <summary>Marks <see cref="Cells"/> as the search from <paramref name="start"/> to <paramref name="end"/> on <paramref name="surface"/> as it stands now.</summary>
    internal void KeepCells(NavSurface surface, int start, int end)
    {
        cellsSurface = surface;
        cellsVersion = surface.Version;
        cellsStart = start;
        cellsEnd = end;
    }

    /// <summary>Forgets the path; the searched cells stay, to be reused by a search with the same ends on the same surface.</summary>
    internal void ClearCorners()
    {
        Status = NavPathStatus.Invalid;
        corners.Clear();
        cornerCells.Clear();
    }

    internal void Clear()
    {
        ClearCorners();
        cells.Clear();
        cellsSurface = null;
    }
}
