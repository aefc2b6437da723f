using System.Numerics;

namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// String pulling over a cell path: from each corner, the next corner is the farthest cell of
/// the path still in straight walkable sight, so a path has a corner only where it must turn.
/// Corners between the ends are cell centres, which keep the surface's clearance from walls.
/// </summary>
internal sealed class PathSmoother
{
    private readonly NavGrid grid;
    private readonly float heightTolerance;

    public PathSmoother(NavGrid grid)
    {
        this.grid = grid;

        // Half a step: a straight segment may not float over or dig into the surface by more.
        heightTolerance = MathF.Max(0.5f * grid.Settings.StepHeight, 0.05f);
    }

    public float HeightTolerance => heightTolerance;

    /// <summary>
    /// Pulls <paramref name="cells"/> (start first) tight between <paramref name="start"/> and
    /// <paramref name="end"/>, which lie in the first and last cells' squares, into
    /// <paramref name="corners"/> and their cells (both cleared first).
    /// </summary>
    public void Pull(List<int> cells, Vector3 start, Vector3 end, List<Vector3> corners, List<int> cornerCells)
    {
        corners.Clear();
        cornerCells.Clear();
        corners.Add(start);
        cornerCells.Add(cells[0]);
        var last = cells.Count - 1;
        var anchor = 0;
        var anchorPoint = start;
        while (!Sees(anchorPoint, cells[anchor], end, cells[last]))
        {
            var next = FarthestInSight(cells, anchor, anchorPoint);
            anchor = next;
            anchorPoint = grid.CellPoint(cells[next]);
            corners.Add(anchorPoint);
            cornerCells.Add(cells[next]);
        }

        corners.Add(end);
        cornerCells.Add(cells[last]);
        DropNeedlessCorners(corners, cornerCells);
    }

    private bool Sees(Vector3 from, int fromCell, Vector3 to, int toCell) =>
        SurfaceLine.IsClear(grid, from, fromCell, to, toCell, heightTolerance);

    /// <summary>
    /// The farthest path cell before the last one seen from the anchor: doubling steps out, then
    /// halving back. The next cell always counts: a search step is walkable by construction.
    /// </summary>
    private int FarthestInSight(List<int> cells, int anchor, Vector3 anchorPoint)
    {
        var last = cells.Count - 1;
        var seen = anchor + 1;
        var step = 1;
        var blind = last;
        while (seen + step < last)
        {
            var probe = seen + step;
            if (!Sees(anchorPoint, cells[anchor], grid.CellPoint(cells[probe]), cells[probe]))
            {
                blind = probe;
                break;
            }

            seen = probe;
            step *= 2;
        }

        while (blind - seen > 1)
        {
            var probe = (seen + blind) / 2;
            if (Sees(anchorPoint, cells[anchor], grid.CellPoint(cells[probe]), cells[probe]))
            {
                seen = probe;
            }
            else
            {
                blind = probe;
            }
        }

        return seen;
    }

    /// <summary>One pass dropping each middle corner whose neighbours see each other.</summary>
    private void DropNeedlessCorners(List<Vector3> corners, List<int> cornerCells)
    {
        var i = 1;
        while (i < corners.Count - 1)
        {
            if (Sees(corners[i - 1], cornerCells[i - 1], corners[i + 1], cornerCells[i + 1]))
            {
                corners.RemoveAt(i);
                cornerCells.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }
}
