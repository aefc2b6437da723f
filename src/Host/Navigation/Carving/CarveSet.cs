using System.Numerics;

namespace Peekaboo.Host.Navigation.Carving;

/// <summary>
/// The obstacles cut into one grid. A cell is cut while at least one obstacle covers it; its
/// column centre must lie in the footprint grown by the agent radius (so paths keep the same
/// clearance from obstacles as from walls) and its height between the obstacle's bottom less a
/// step and its top (so an obstacle on a bridge leaves the water below alone).
/// </summary>
internal sealed class CarveSet
{
    private readonly NavGrid grid;
    private readonly ushort[] covers;

    public CarveSet(NavGrid grid)
    {
        this.grid = grid;
        covers = new ushort[grid.CellCount];
    }

    private static int Columns((int X, int Z) min, (int X, int Z) max) => Math.Max(max.X - min.X + 1, 0) * Math.Max(max.Z - min.Z + 1, 0);

    /// <summary>The grid columns of the footprint's square reach grown by the agent radius, corner to corner.</summary>
    private ((int X, int Z) Min, (int X, int Z) Max) Box(NavFootprint footprint)
    {
        var reach = footprint.Reach + grid.Settings.AgentRadius;
        var min = grid.ColumnCoordinates(new Vector3(footprint.Center.X - reach, 0f, footprint.Center.Y - reach));
        var max = grid.ColumnCoordinates(new Vector3(footprint.Center.X + reach, 0f, footprint.Center.Y + reach));
        return ((min.X, min.Z), (max.X, max.Z));
    }

    /// <summary>
    /// Room in the cut's cell list for one cell per column of its footprint's box wherever the
    /// footprint stands (moved, its box may take one more column each way), so that cutting it
    /// later does not grow the list.
    /// </summary>
    public void Reserve(NavCarve carve)
    {
        var (min, max) = Box(carve.Footprint);
        carve.Cells.EnsureCapacity(Columns(min, (max.X + 1, max.Z + 1)));
    }

    public void Apply(NavCarve carve)
    {
        carve.Cells.Clear();
        var footprint = carve.Footprint;
        var margin = grid.Settings.AgentRadius;
        var cellSize = grid.CellSize;
        var (min, max) = Box(footprint);
        var low = footprint.Bottom - grid.Settings.StepHeight;

        // Room for one cell per column of the box at once, instead of growing a step at a time.
        carve.Cells.EnsureCapacity(Columns(min, max));
        for (var z = Math.Max(min.Z, 0); z <= Math.Min(max.Z, grid.Depth - 1); z++)
        {
            for (var x = Math.Max(min.X, 0); x <= Math.Min(max.X, grid.Width - 1); x++)
            {
                var centre = new Vector2(grid.Origin.X + ((x + 0.5f) * cellSize), grid.Origin.Y + ((z + 0.5f) * cellSize));
                if (!footprint.Contains(centre, margin))
                {
                    continue;
                }

                var column = x + (z * grid.Width);
                for (var c = grid.ColumnStart[column]; c < grid.ColumnStart[column + 1]; c++)
                {
                    var height = grid.Height[c];
                    if (height < low || height > footprint.Top || covers[c] == ushort.MaxValue)
                    {
                        continue;
                    }

                    covers[c]++;
                    grid.Blocked[c] |= NavGrid.CarvedFlag;
                    carve.Cells.Add(c);
                }
            }
        }

        foreach (var c in carve.Cells)
        {
            grid.RefreshAround(c);
        }
    }

    public void Release(NavCarve carve)
    {
        foreach (var c in carve.Cells)
        {
            if (--covers[c] == 0)
            {
                grid.Blocked[c] &= unchecked((byte)~NavGrid.CarvedFlag);
            }
        }

        foreach (var c in carve.Cells)
        {
            grid.RefreshAround(c);
        }

        carve.Cells.Clear();
    }
}
