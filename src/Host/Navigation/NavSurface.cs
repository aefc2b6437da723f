using System.Numerics;
using System.Runtime.CompilerServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation.Baking;
using Peekaboo.Host.Navigation.Carving;
using Peekaboo.Host.Navigation.Search;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// The walkable surface of a scene and the queries over it: paths, nearest walkable points and
/// connected pieces. Baked from world geometry into a grid of cells (several per column where
/// floors stack); obstacles cut it while they are enabled. One per host (<see cref="For"/>);
/// main thread only: queries share working buffers and allocate nothing once warmed up.
/// </summary>
public sealed class NavSurface
{
    /// <summary>Area mask that accepts every <see cref="NavArea"/>.</summary>
    public const int AllAreas = -1;

    /// <summary>How far a path's start may lie from the surface and still be planned from, in units.</summary>
    public const float StartSnapDistance = 2f;

    private static readonly ConditionalWeakTable<GameHost, NavSurface> surfaces = new();

    private readonly List<NavCarve> carves = new();
    private NavGrid? grid;
    private PathSearch? search;
    private PathSmoother? smoother;
    private CellLocator? locator;
    private IslandMap? islands;
    private CarveSet? carving;
    private bool islandsStale;

    /// <summary>
    /// How many distinct bakes the process keeps for surfaces baked again from the same geometry
    /// (4 by default, what a window playing one layout at a time needs; a program cycling through
    /// every layout and door pattern, the match simulator, keeps them all).
    /// </summary>
    public static int SharedBakeCapacity
    {
        get => BakeCache.Capacity;
        set => BakeCache.Capacity = value;
    }

    /// <summary>The surface of <paramref name="host"/>'s scene; empty until baked.</summary>
    public static NavSurface For(GameHost host) => surfaces.GetValue(host, static _ => new NavSurface());

    public bool IsBaked => grid != null;

    /// <summary>The settings of the last bake.</summary>
    public NavBuildSettings Settings { get; private set; } = NavBuildSettings.Default;

    /// <summary>Walkable cells of the last bake, eroded and carved ones included.</summary>
    public int CellCount => grid?.CellCount ?? 0;

    /// <summary>Changes at every bake, clear and cut or release by an obstacle: paths planned before may no longer hold.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The connected pieces of the surface as it stands now, obstacles' cuts included, in grid
    /// order (not by size); <see cref="NavHit.Island"/> indexes this list. Empty before a bake.
    /// </summary>
    public IReadOnlyList<NavIsland> Islands => CurrentIslands()?.Islands ?? Array.Empty<NavIsland>();

    /// <summary>Changes at every bake and clear (not at cuts): grid cells of an older bake mean nothing.</summary>
    internal int BakeVersion { get; private set; }

    internal NavGrid? Grid => grid;

    /// <summary>The shared bake this surface was made from; none before a bake or after a clear.</summary>
    internal BakedSurface? Baked { get; private set; }

    /// <summary>Bakes the surface from <paramref name="input"/>, replacing what was there; enabled obstacles cut the new one too.</summary>
    public void Bake(NavBuildInput input, NavBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        settings ??= NavBuildSettings.Default;

        // Landmarks measure the surface before any obstacle cuts it, so that their bound still
        // holds once the cut is released. The same geometry is baked once per process; this
        // surface carves its own copy of the grid's blocked cells.
        Baked = BakeCache.GetOrBake(input, settings);
        var baked = Baked.Grid.CopyForCarving();
        var map = new IslandMap(baked);
        search = new PathSearch(baked, Baked.Landmarks);
        grid = baked;
        Settings = settings;
        smoother = new PathSmoother(baked);
        locator = new CellLocator(baked);
        carving = new CarveSet(baked);
        foreach (var carve in carves)
        {
            carving.Apply(carve);
        }

        islands = map;
        islandsStale = carves.Count > 0;
        BakeVersion++;
        Version++;
    }

    /// <summary>Removes the surface: every query fails until the next bake. Obstacles stay registered.</summary>
    public void Clear()
    {
        Baked = null;
        grid = null;
        search = null;
        smoother = null;
        locator = null;
        islands = null;
        carving = null;
        BakeVersion++;
        Version++;
    }

    /// <summary>
    /// Plans a path from <paramref name="start"/> (within <see cref="StartSnapDistance"/> of the
    /// surface) toward <paramref name="end"/> into <paramref name="path"/>. When the end's part of
    /// the surface cannot be reached, the path goes to the reachable point nearest to it
    /// (<see cref="NavPathStatus.Partial"/>). False, with an invalid path, when there is no start.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        RequireFinite(start, nameof(start));
        RequireFinite(end, nameof(end));
        path.ClearCorners();
        var map = CurrentIslands();
        if (map == null || grid == null || locator == null || search == null || smoother == null)
        {
            return false;
        }

        // Room for a path as long as two sides of the grid, taken at the first plan: the detours
        // round cages carved mid-match rarely need more.
        path.Reserve(grid.Width + grid.Depth);
        var startCell = locator.Nearest(start, StartSnapDistance, AllAreas, -1, null, out var startPoint);
        if (startCell < 0)
        {
            return false;
        }

        var island = map.IslandOf(startCell);
        var status = NavPathStatus.Complete;
        var endCell = locator.Nearest(end, float.PositiveInfinity, AllAreas, -1, null, out var endPoint);
        if (map.IslandOf(endCell) != island)
        {
            endCell = locator.Nearest(end, float.PositiveInfinity, AllAreas, island, map, out endPoint);
            status = NavPathStatus.Partial;
        }

        // A figure jammed in a crowd asks again and again from the cell it cannot leave: the
        // search is repeated only when its ends or the surface changed.
        if (!path.HoldsCells(this, startCell, endCell))
        {
            if (!search.Find(startCell, endCell, path.Cells))
            {
                path.Clear();
                return false;
            }

            path.KeepCells(this, startCell, endCell);
        }

        smoother.Pull(path.Cells, startPoint, endPoint, path.CornerList, path.CornerCells);
        path.Status = status;
        return true;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="radius"/>
    /// units, straight-line and through walls, on the areas of <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float radius, out NavHit hit, int areaMask = AllAreas)
    {
        RequireFinite(point, nameof(point));
        if (!(radius >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The search radius must be zero or more.");
        }

        hit = default;
        var map = CurrentIslands();
        if (map == null || locator == null || grid == null)
        {
            return false;
        }

        var cell = locator.Nearest(point, radius, areaMask, -1, null, out var nearest);
        if (cell < 0)
        {
            return false;
        }

        hit = new NavHit(nearest, Vector3.Distance(nearest, point), (NavArea)grid.Area[cell], map.IslandOf(cell));
        return true;
    }

    /// <summary>The walkable cell nearest to <paramref name="point"/> within <paramref name="radius"/>, or -1.</summary>
    internal int Locate(Vector3 point, float radius, out Vector3 onSurface)
    {
        onSurface = point;
        return locator?.Nearest(point, radius, AllAreas, -1, null, out onSurface) ?? -1;
    }

    /// <summary>Whether the straight segment between two points, in the given cells, stays on the surface.</summary>
    internal bool IsClear(Vector3 from, int fromCell, Vector3 to, int toCell) =>
        grid != null && smoother != null && fromCell >= 0 && toCell >= 0 &&
        grid.IsPassable(fromCell) && grid.IsPassable(toCell) &&
        SurfaceLine.IsClear(grid, from, fromCell, to, toCell, smoother.HeightTolerance);

    /// <summary>Room among the surface's cuts for <paramref name="count"/> more obstacles switched on, so that switching them on makes none.</summary>
    public void ReserveCuts(int count) => carves.EnsureCapacity(carves.Count + count);

    /// <summary>Room in <paramref name="carve"/>'s cell list for its cut at its footprint, ahead of its first switch-on.</summary>
    internal void ReserveCarve(NavCarve carve) => carving?.Reserve(carve);

    /// <summary>Cuts <paramref name="carve"/> (its footprint set, not cut in yet) into the surface; the obstacle keeps it for its next cut.</summary>
    internal void AddCarve(NavCarve carve)
    {
        carves.Add(carve);
        carving?.Apply(carve);
        Changed();
    }

    internal void MoveCarve(NavCarve carve, NavFootprint footprint)
    {
        carving?.Release(carve);
        carve.Footprint = footprint;
        carving?.Apply(carve);
        Changed();
    }

    internal void RemoveCarve(NavCarve carve)
    {
        if (!carves.Remove(carve))
        {
            return;
        }

        carving?.Release(carve);
        Changed();
    }

    private static void RequireFinite(Vector3 point, string name)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            throw new ArgumentException($"The point {point} is not finite.", name);
        }
    }

    private void Changed()
    {
        islandsStale = true;
        Version++;
    }

    private IslandMap? CurrentIslands()
    {
        if (islands != null && islandsStale)
        {
            islands.Rebuild();
            islandsStale = false;
        }

        return islands;
    }
}
