/*
 * Turns shapes into a grid of walkable cells with links between neighbours. Build sizes the grid
 * with Extent, rasterises solids into spans per column, merges each column and keeps the tops that
 * have headroom as cells. Area volumes are held back until the cells exist, because they only mark
 * cells and are not solid. Link then fills one flat array, with a slot per cell and direction,
 * which the clearance measurement reads. Columns are numbered x + z * width throughout, and cells
 * are added in that order, so a column's cells are a contiguous range.
 */
using System.Numerics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: rasterise the input into columns of solid spans, keep the
/// walkable tops with enough free height above them as cells, link neighbouring cells within a
/// step height, then measure each cell's distance to the surface's edge for erosion.
/// </summary>
internal static class NavGridBuilder
{
    /// <summary>Most columns one surface holds (2000 by 2000): beyond that the bake would take seconds and hundreds of megabytes.</summary>
    public const int MaxColumns = 4_000_000;

    /// <summary>Tops closer than this (in units) are level with each other.</summary>
    private const float TieHeight = 0.01f;

    public static NavGrid Build(NavBuildInput input, NavBuildSettings settings)
    {
        var cellSize = settings.CellSize;
        var (origin, width, depth) = Extent(input, cellSize);
        // Cannot overflow, since Extent throws when the product passes MaxColumns.
        var columns = width * depth;
        var spans = new SpanColumns(columns);
        var volumes = new List<(int Column, RawSpan Span)>();
        var rasterizer = new ColumnRasterizer(origin, width, depth, cellSize, settings.MaxSlope);
        foreach (var shape in input.Shapes)
        {
            // Volumes must stay out of the spans: there they would merge with floors or act as
            // ceilings over them.
            if (shape.Kind == NavGeometryKind.AreaVolume)
            {
                rasterizer.RasterizeConvex(input, shape, (column, span) => volumes.Add((column, span)));
            }
            else if (shape.Convex)
            {
                rasterizer.RasterizeConvex(input, shape, (column, span) => spans.Add(column, span));
            }
            else
            {
                rasterizer.RasterizeMesh(input, shape, (column, span) => spans.Add(column, span));
            }
        }

        var cells = new CellTable(columns);
        var merged = new List<RawSpan>();
        for (var column = 0; column < columns; column++)
        {
            cells.BeginColumn(column);
            spans.Merge(column, merged, TieHeight);
            for (var i = 0; i < merged.Count; i++)
            {
                var span = merged[i];
                // Merged spans run bottom first, so the next one's underside is this one's
                // ceiling; the last has open sky. With a top at 0, the next bottom at 1.5 and an
                // agent height of 2, no cell is made.
                var ceiling = i + 1 < merged.Count ? merged[i + 1].Bottom : float.PositiveInfinity;
                if (span.Walkable && ceiling - span.Top >= settings.AgentHeight)
                {
                    // Headroom is tested from the span's Top, but the cell's height is Surface,
                    // the top face at the column's centre.
                    cells.Add(column % width, column / width, span.Surface, ceiling, span.Area);
                }
            }
        }

        // Link reads ColumnStart[column + 1] for the last column too, so the table needs its
        // closing entry before then.
        cells.EndColumns();
        foreach (var (column, volume) in volumes)
        {
            // The range starts a step below the volume, so a floor slightly under its bottom is
            // still within it.
            cells.MarkArea(column, volume.Bottom - settings.StepHeight, volume.Top, volume.Area);
        }

        var links = Link(cells, width, depth, settings);
        var clearance = ClearanceField.Measure(links, cells.Count, cellSize);
        return new NavGrid(
            settings,
            origin,
            width,
            depth,
            cells.ColumnStart,
            cells.Heights.ToArray(),
            cells.Xs.ToArray(),
            cells.Zs.ToArray(),
            cells.Areas.ToArray(),
            links,
            clearance);
    }

    /// <summary>The grid covers the walkable input, a cell of margin around it, aligned to whole cells of the world.</summary>
    private static (Vector2 Origin, int Width, int Depth) Extent(NavBuildInput input, float cellSize)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var shape in input.Shapes)
        {
            // Other kinds are rasterised too but do not widen the grid.
            if (shape.Kind != NavGeometryKind.Walkable)
            {
                continue;
            }

            for (var i = 0; i < shape.TriangleCount * 3; i++)
            {
                var v = input.Vertices[input.Indices[shape.FirstIndex + i]];
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
        }

        // The bounds are still at their infinite start values when no walkable vertex was read;
        // the result is a grid of no columns.
        if (min.X > max.X)
        {
            return (Vector2.Zero, 0, 0);
        }

        // The Y of these vectors holds world Z. With a cell size of 0.5 and X from 1.2 to 3.1, the
        // origin is (2 - 1) * 0.5 = 0.5 and the width is 6 + 1 = 7, covering 0.5 to 4.
        var origin = (new Vector2(MathF.Floor(min.X / cellSize), MathF.Floor(min.Y / cellSize)) - Vector2.One) * cellSize;
        // Kept as double so that a huge extent reaches the limit check below without overflowing
        // an int; the casts come after it.
        var width = (double)MathF.Ceiling((max.X - origin.X) / cellSize) + 1;
        var depth = (double)MathF.Ceiling((max.Y - origin.Y) / cellSize) + 1;
        if (width * depth > MaxColumns)
        {
            throw new ArgumentException(
                $"The walkable geometry spans {max.X - min.X:0.#} by {max.Y - min.Y:0.#} units: at a cell size of {cellSize} that is " +
                $"{width * depth:0} columns, more than the {MaxColumns} a surface holds. Bake a smaller area or use larger cells.");
        }

        return (origin, (int)width, (int)depth);
    }

    /// <summary>
    /// Works in three passes whose order matters: the nearest neighbour in the four straight
    /// directions, removal of one-sided links, then diagonals built from the straight links that
    /// remain. A slot of -1 means no link.
    /// </summary>
    private static int[] Link(CellTable cells, int width, int depth, NavBuildSettings settings)
    {
        const int d8 = NavGrid.Directions;
        var count = cells.Count;
        var links = new int[count * d8];
        Array.Fill(links, -1);
        var heights = cells.Heights;
        var ceilings = cells.Ceilings;
        for (var c = 0; c < count; c++)
        {
            int x = cells.Xs[c], z = cells.Zs[c];
            for (var d = 0; d < 4; d++)
            {
                int nx = x + NavGrid.StepX[d], nz = z + NavGrid.StepZ[d];
                // As uint a negative coordinate becomes huge, so one comparison per axis covers
                // both ends.
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth)
                {
                    continue;
                }

                var column = nx + (nz * width);
                var best = -1;
                var bestRise = float.PositiveInfinity;
                for (var n = cells.ColumnStart[column]; n < cells.ColumnStart[column + 1]; n++)
                {
                    var rise = MathF.Abs(heights[n] - heights[c]);
                    // The height of the opening shared by both cells. Floors at 0 and 0.3 under
                    // ceilings at 2.2 and 3 leave 2.2 - 0.3 = 1.9, too low for an agent of 2 even
                    // though each cell has room by itself.
                    var freeHeight = MathF.Min(ceilings[c], ceilings[n]) - MathF.Max(heights[c], heights[n]);
                    // Of several cells in reach the one nearest in height wins; on a tie the
                    // strict comparison keeps the first.
                    if (rise <= settings.StepHeight && freeHeight >= settings.AgentHeight && rise < bestRise)
                    {
                        best = n;
                        bestRise = rise;
                    }
                }

                links[(c * d8) + d] = best;
            }
        }

        // Keep only links both cells agree on, so that paths read the same both ways.
        for (var c = 0; c < count; c++)
        {
            for (var d = 0; d < 4; d++)
            {
                var n = links[(c * d8) + d];
                // Relies on straight directions d and d + 2 being opposite. A link is one-sided
                // when the neighbour found another cell of this column nearer in height. Clearing
                // in place is harmless, as a link that is returned never gets cleared.
                if (n >= 0 && links[(n * d8) + ((d + 2) % 4)] != c)
                {
                    links[(c * d8) + d] = -1;
                }
            }
        }

        // A diagonal joins two cells only where both ways round the corner reach the same cell.
        for (var c = 0; c < count; c++)
        {
            for (var d = 4; d < d8; d++)
            {
                // DiagonalParts holds two straight directions per diagonal: direction 5 reads
                // entries 2 and 3.
                var part = (d - 4) * 2;
                int first = NavGrid.DiagonalParts[part], second = NavGrid.DiagonalParts[part + 1];
                var a = links[(c * d8) + first];
                var b = links[(c * d8) + second];
                if (a < 0 || b < 0)
                {
                    continue;
                }

                var viaA = links[(a * d8) + second];
                var viaB = links[(b * d8) + first];
                // The sign test is needed because two missing links, both -1, would compare as
                // equal.
                if (viaA >= 0 && viaA == viaB)
                {
                    links[(c * d8) + d] = viaA;
                }
            }
        }

        return links;
    }
}
