using System.Numerics;

namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// Whether a straight segment stays on the walkable surface: walking the columns it crosses, each
/// must hold a walkable cell linked to the previous one (so no wall, gap or drop lies between)
/// whose height is near the segment's own height there (so the segment follows ramps, not the air).
/// </summary>
internal static class SurfaceLine
{
    /// <summary>
    /// True when the segment from <paramref name="from"/> (inside <paramref name="fromCell"/>'s
    /// square) to <paramref name="to"/> (inside <paramref name="toCell"/>'s) stays on the surface.
    /// The heights of the ends are those of the points, not of their cells.
    /// </summary>
    public static bool IsClear(NavGrid grid, Vector3 from, int fromCell, Vector3 to, int toCell, float heightTolerance)
    {
        if (fromCell == toCell)
        {
            return true;
        }

        var cellSize = grid.CellSize;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        int x = grid.X[fromCell], z = grid.Z[fromCell];
        int tx = grid.X[toCell], tz = grid.Z[toCell];
        var stepX = Math.Sign(tx - x);
        var stepZ = Math.Sign(tz - z);

        // Segment parameter at which the walk crosses the next column boundary on each axis.
        var nextX = stepX == 0 ? float.PositiveInfinity : (grid.Origin.X + ((x + (stepX > 0 ? 1 : 0)) * cellSize) - from.X) / dx;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (grid.Origin.Y + ((z + (stepZ > 0 ? 1 : 0)) * cellSize) - from.Z) / dz;
        var deltaX = stepX == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dx);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : cellSize / MathF.Abs(dz);
        var lengthSquared = (dx * dx) + (dz * dz);

        // Crossings this close (in segment parameter) are one crossing of a column corner.
        const float cornerSlack = 1e-5f;
        var cell = fromCell;
        var steps = Math.Abs(tx - x) + Math.Abs(tz - z);
        for (var i = 0; i < steps && (x != tx || z != tz); i++)
        {
            int direction;
            if (x == tx || (z != tz && nextZ < nextX - cornerSlack))
            {
                direction = stepZ > 0 ? 1 : 3;
                nextZ += deltaZ;
                z += stepZ;
            }
            else if (z == tz || nextX < nextZ - cornerSlack)
            {
                direction = stepX > 0 ? 0 : 2;
                nextX += deltaX;
                x += stepX;
            }
            else
            {
                // Through a column corner: a diagonal step, which needs both sides walkable.
                direction = DiagonalDirection(stepX, stepZ);
                nextX += deltaX;
                nextZ += deltaZ;
                x += stepX;
                z += stepZ;
            }

            cell = grid.PassableNeighbour(cell, direction);
            if (cell < 0)
            {
                return false;
            }

            if (cell == toCell)
            {
                return true;
            }

            var centre = grid.CellPoint(cell);
            var t = Math.Clamp((((centre.X - from.X) * dx) + ((centre.Z - from.Z) * dz)) / lengthSquared, 0f, 1f);
            var expected = from.Y + ((to.Y - from.Y) * t);
            if (MathF.Abs(grid.Height[cell] - expected) > heightTolerance)
            {
                return false;
            }
        }

        return cell == toCell;
    }

    private static int DiagonalDirection(int stepX, int stepZ) => (stepX, stepZ) switch
    {
        (1, 1) => 4,
        (-1, 1) => 5,
        (-1, -1) => 6,
        _ => 7,
    };
}
