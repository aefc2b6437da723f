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

    public void Apply(NavCarve carve)
    {
        carve.Cells.Clear();
        var footprint = carve.Footprint;
        var margin = grid.Settings.AgentRadius;
        var reach = footprint.Reach + margin;
        var cellSize = grid.CellSize;
        var min = grid.ColumnCoordinates(new Vector3(footprint.Center.X - reach, 0f, footprint.Center.Y - reach));
        var max = grid.ColumnCoordinates(new Vector3(footprint.Center.X + reach, 0f, footprint.Center.Y + reach));
        var low = footprint.Bottom - grid.Settings.StepHeight;

        // Room for one cell per column of the box at once, instead of growing a step at a time.
        carve.Cells.EnsureCapacity(Math.Max(max.X - min.X + 1, 0) * Math.Max(max.Z - min.Z + 1, 0));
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
