using System.Numerics;

namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// Nearest walkable cell to a point, by straight-line distance to the cell's square at its
/// height (walls do not count). Searches square rings of columns outward from the point's column
/// and stops once a ring cannot hold anything nearer than the best found.
/// </summary>
internal sealed class CellLocator
{
    private readonly NavGrid grid;

    public CellLocator(NavGrid grid) => this.grid = grid;

    /// <summary>
    /// The nearest walkable cell within <paramref name="radius"/> whose area is in
    /// <paramref name="areaMask"/> and, unless <paramref name="island"/> is -1, that lies on that
    /// island of <paramref name="islands"/>; -1 when there is none.
    /// </summary>
    public int Nearest(Vector3 point, float radius, int areaMask, int island, IslandMap? islands, out Vector3 nearest)
    {
        nearest = default;
        if (grid.CellCount == 0 || !(radius >= 0f))
        {
            return -1;
        }

        var cellSize = grid.CellSize;
        var (px, pz) = grid.ColumnCoordinates(point);

        // Rings nearer than the grid hold nothing, and neither do rings beyond its far side.
        var firstRing = Math.Max(Math.Max(-px, px - (grid.Width - 1)), Math.Max(-pz, pz - (grid.Depth - 1)));
        firstRing = Math.Max(firstRing, 0);
        var reach = Math.Max(Math.Max(Math.Abs(px), Math.Abs(grid.Width - 1 - px)), Math.Max(Math.Abs(pz), Math.Abs(grid.Depth - 1 - pz)));
        var ringLimit = float.IsPositiveInfinity(radius) ? reach : (int)Math.Min(reach, MathF.Ceiling(radius / cellSize) + 1);
        var best = -1;
        var bestDistance = radius * radius;
        for (var ring = firstRing; ring <= ringLimit; ring++)
        {
            // Every column of this ring lies at least (ring - 1) cells away horizontally.
            var gap = MathF.Max(0f, ring - 1) * cellSize;
            if (gap * gap > bestDistance)
            {
                break;
            }

            var z0 = Math.Max(pz - ring, 0);
            var z1 = Math.Min(pz + ring, grid.Depth - 1);
            for (var z = z0; z <= z1; z++)
            {
                if (z == pz - ring || z == pz + ring)
                {
                    var x0 = Math.Max(px - ring, 0);
                    var x1 = Math.Min(px + ring, grid.Width - 1);
                    for (var x = x0; x <= x1; x++)
                    {
                        Consider(x, z, point, areaMask, island, islands, ref best, ref bestDistance, ref nearest);
                    }
                }
                else
                {
                    Consider(px - ring, z, point, areaMask, island, islands, ref best, ref bestDistance, ref nearest);
                    Consider(px + ring, z, point, areaMask, island, islands, ref best, ref bestDistance, ref nearest);
                }
            }
        }

        return best;
    }

    private void Consider(int x, int z, Vector3 point, int areaMask, int island, IslandMap? islands, ref int best, ref float bestDistance, ref Vector3 nearest)
    {
        if (!grid.IsInside(x, z))
        {
            return;
        }

        var column = x + (z * grid.Width);
        for (var c = grid.ColumnStart[column]; c < grid.ColumnStart[column + 1]; c++)
        {
            if (!grid.IsPassable(c) || (areaMask & (1 << grid.Area[c])) == 0 || (island >= 0 && islands!.IslandOf(c) != island))
            {
                continue;
            }

            var candidate = grid.ClosestPointInCell(c, point);
            var distance = Vector3.DistanceSquared(candidate, point);
            if (distance < bestDistance || (best < 0 && distance <= bestDistance))
            {
                best = c;
                bestDistance = distance;
                nearest = candidate;
            }
        }
    }
}
