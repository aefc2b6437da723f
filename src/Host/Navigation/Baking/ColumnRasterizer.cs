/*
 * Walks triangles over the grid's columns and hands the resulting height spans to a callback. Both
 * public methods find the columns under the geometry with ColumnRange and visit them through
 * ForEachColumn, which lets TriangleFootprint settle the easy columns and ColumnClipper measure
 * the others. A mesh triangle is emitted as soon as it hits a column, while a convex solid first
 * gathers its faces in the solid arrays and emits one span per column at the end. Those arrays and
 * the clipper's buffers are reused between calls, so two threads must not share an instance.
 */
using System.Numerics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Turns bake input into raw spans per column. A convex solid fills each column it covers from
/// its lowest to its highest point there; a mesh triangle gives a span of its own height range.
/// Columns count as covered only by a positive-area overlap, so a wall whose face lies on a
/// column boundary does not spill into the next column.
/// </summary>
internal sealed class ColumnRasterizer
{
    private readonly ColumnClipper clipper = new();
    /// <summary>
    /// World position of column (0, 0)'s low corner; its Y component holds a world z.
    /// </summary>
    private readonly Vector2 origin;
    private readonly int width;
    private readonly int depth;
    private readonly float cellSize;
    private readonly float minWalkableNormalY;
    private readonly float minArea;
    /// <summary>
    /// Scratch for the solid in hand, one slot per column of its bounding rectangle. The arrays
    /// grow but do not shrink, so slots past the current rectangle hold stale values.
    /// </summary>
    private float[] solidMin = Array.Empty<float>();
    private float[] solidMax = Array.Empty<float>();
    private float[] solidTop = Array.Empty<float>();
    private float[] solidSurface = Array.Empty<float>();
    private bool[] solidWalkable = Array.Empty<bool>();

    public ColumnRasterizer(Vector2 origin, int width, int depth, float cellSize, float maxSlopeDegrees)
    {
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        // A unit normal's Y is the cosine of the face's tilt, so 45 degrees gives about 0.7070
        // after the small allowance, which lets a face exactly at the limit pass despite rounding.
        minWalkableNormalY = MathF.Cos(maxSlopeDegrees * Mathematics.Angles.DegToRad) - 1e-4f;
        minArea = cellSize * cellSize * 1e-4f;
    }

    /// <summary>Rasterises one convex solid; <paramref name="emit"/> receives each covered column and its span.</summary>
    public void RasterizeConvex(NavBuildInput input, NavInputShape shape, Action<int, RawSpan> emit)
    {
        var vertices = input.Vertices;
        var indices = input.Indices;
        var centroid = Vector3.Zero;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        // A vertex shared by several triangles is counted once for each, which shifts the centroid
        // but keeps it within the solid, enough to tell inside from outside. With no triangles the
        // bounds stay infinite, ColumnRange fails and nothing is emitted.
        var corners = shape.TriangleCount * 3;
        for (var i = 0; i < corners; i++)
        {
            var v = vertices[indices[shape.FirstIndex + i]];
            centroid += v;
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }

        centroid /= corners;
        if (!ColumnRange(min, max, out var x0, out var z0, out var x1, out var z1))
        {
            return;
        }

        var w = x1 - x0 + 1;
        var columns = w * (z1 - z0 + 1);
        PrepareSolid(columns);
        for (var t = 0; t < shape.TriangleCount; t++)
        {
            var i = shape.FirstIndex + (t * 3);
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);

            // Solids may come wound either way: turn every face outward.
            if (Vector3.Dot(normal, centroid - a) > 0f)
            {
                normal = -normal;
            }

            var length = normal.Length();
            // The cross product's length is twice the triangle's area; a sliver this small has no
            // usable direction and would spoil the division below.
            if (length < 1e-12f)
            {
                continue;
            }

            normal /= length;
            var facesUp = normal.Y > 1e-4f;
            var walkable = normal.Y >= minWalkableNormalY;
            ForEachColumn(a, b, c, x0, z0, x1, z1, (column, x, z, low, high) =>
            {
                // Slots run row by row within the solid's own rectangle: with x0 = 10, z0 = 5 and
                // w = 4, column (12, 6) gets slot 2 + 1 * 4 = 6. The emitting loop reverses this.
                var k = (x - x0) + ((z - z0) * w);
                solidMin[k] = MathF.Min(solidMin[k], low);
                solidMax[k] = MathF.Max(solidMax[k], high);
                // The upward face reaching highest in the column decides its surface and
                // walkability; on a tie the earlier triangle keeps it. Downward faces only widen
                // the height range.
                if (facesUp && high > solidTop[k])
                {
                    solidTop[k] = high;
                    solidSurface[k] = SurfaceAt(a, normal, x, z, low, high);
                    solidWalkable[k] = walkable;
                }
            });
        }

        for (var k = 0; k < columns; k++)
        {
            // Still at the starting infinities, so no face covered this column.
            if (solidMin[k] > solidMax[k])
            {
                continue;
            }

            var x = x0 + (k % w);
            var z = z0 + (k / w);
            // Where no upward face registered, the span's highest point stands in for the surface
            // and the column is not walkable.
            var hasTop = solidTop[k] > float.NegativeInfinity;
            emit(x + (z * width), new RawSpan
            {
                Bottom = solidMin[k],
                Top = solidMax[k],
                Surface = hasTop ? solidSurface[k] : solidMax[k],
                Walkable = hasTop && solidWalkable[k] && shape.Kind == NavGeometryKind.Walkable,
                Area = shape.Area,
            });
        }
    }

    /// <summary>Rasterises an open mesh, one span per triangle and column; its faces count from either side.</summary>
    public void RasterizeMesh(NavBuildInput input, NavInputShape shape, Action<int, RawSpan> emit)
    {
        var vertices = input.Vertices;
        var indices = input.Indices;
        for (var t = 0; t < shape.TriangleCount; t++)
        {
            var i = shape.FirstIndex + (t * 3);
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < 1e-12f)
            {
                continue;
            }

            normal /= length;
            if (normal.Y < 0f)
            {
                normal = -normal;
            }

            // A nearly vertical face casts almost no shadow, so it is admitted on edge contact
            // alone, and its highest point is used because SurfaceAt would divide by a Y near
            // zero.
            var steep = normal.Y < 1e-3f;
            var walkable = shape.Kind == NavGeometryKind.Walkable && normal.Y >= minWalkableNormalY;
            var min = new Vector2(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
            var max = new Vector2(MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            if (!ColumnRange(min, max, out var x0, out var z0, out var x1, out var z1))
            {
                continue;
            }

            ForEachColumn(a, b, c, x0, z0, x1, z1, (column, x, z, low, high) => emit(column, new RawSpan
            {
                Bottom = low,
                Top = high,
                Surface = steep ? high : SurfaceAt(a, normal, x, z, low, high),
                Walkable = walkable,
                Area = shape.Area,
            }), includeEdgeOnly: steep);
        }
    }

    private void ForEachColumn(Vector3 a, Vector3 b, Vector3 c, int x0, int z0, int x1, int z1, ColumnHit hit, bool includeEdgeOnly = false)
    {
        var min = new Vector2(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
        var max = new Vector2(MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        if (!ColumnRange(min, max, out var tx0, out var tz0, out var tx1, out var tz1))
        {
            return;
        }

        // Staying within the caller's rectangle keeps the convex solid's slot numbers inside its
        // arrays.
        tx0 = Math.Max(tx0, x0);
        tz0 = Math.Max(tz0, z0);
        tx1 = Math.Min(tx1, x1);
        tz1 = Math.Min(tz1, z1);

        // Columns clear of the triangle, or inside a level one, need no clipping; an edge-only hit
        // counts where the shadow is touched, which only the clipper tells.
        var footprint = new TriangleFootprint(a, b, c, cellSize);
        for (var z = tz0; z <= tz1; z++)
        {
            var cz = origin.Y + (z * cellSize);
            for (var x = tx0; x <= tx1; x++)
            {
                var cx = origin.X + (x * cellSize);
                var place = includeEdgeOnly ? ColumnPlace.Unknown : footprint.Classify(cx, cz);
                if (place == ColumnPlace.Outside)
                {
                    continue;
                }

                if (place == ColumnPlace.InsideLevel)
                {
                    hit(x + (z * width), x, z, a.Y, a.Y);
                    continue;
                }

                if (!clipper.Clip(a, b, c, cx, cz, cellSize, out var low, out var high, out var area))
                {
                    continue;
                }

                // A solid from x = 0 to 1 on columns 0.5 wide starting at 0 has column 2 in its
                // range, but only touches it with zero area, so it is dropped here. Upright sides
                // of a solid drop out the same way, leaving its height range to the other faces.
                if (area > minArea || includeEdgeOnly)
                {
                    hit(x + (z * width), x, z, low, high);
                }
            }
        }
    }

    /// <summary>The face's height at the column's centre, kept within what the face reaches inside the column.</summary>
    private float SurfaceAt(Vector3 a, Vector3 normal, int x, int z, float low, float high)
    {
        var cx = origin.X + ((x + 0.5f) * cellSize);
        var cz = origin.Y + ((z + 0.5f) * cellSize);
        // Solves the face's plane for y, so normal.Y must not be near zero; both callers see to
        // that. With a at the origin and normal (-0.6, 0.8, 0), a centre at x = 1 gives 0.75. The
        // centre may lie outside the triangle, where the plane can overshoot, hence the clamp.
        var y = a.Y - (((normal.X * (cx - a.X)) + (normal.Z * (cz - a.Z))) / normal.Y);
        return Math.Clamp(y, low, high);
    }

    private bool ColumnRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        // ColumnIndex returns -1 or the count for anything beyond the grid, so geometry wholly to
        // one side yields an empty range: on a width of 10, x0 = 10 against x1 = 9, or x0 = 0
        // against x1 = -1.
        x0 = Math.Max(0, ColumnIndex(min.X - origin.X, width));
        z0 = Math.Max(0, ColumnIndex(min.Y - origin.Y, depth));
        x1 = Math.Min(width - 1, ColumnIndex(max.X - origin.X, width));
        z1 = Math.Min(depth - 1, ColumnIndex(max.Y - origin.Y, depth));
        return x0 <= x1 && z0 <= z1;
    }

    // Clamped before the cast: far-away geometry must not overflow the integer.
    private int ColumnIndex(float offset, int count) => (int)Math.Clamp(MathF.Floor(offset / cellSize), -1f, count);

    private void PrepareSolid(int columns)
    {
        if (solidMin.Length < columns)
        {
            solidMin = new float[columns];
            solidMax = new float[columns];
            solidTop = new float[columns];
            solidSurface = new float[columns];
            solidWalkable = new bool[columns];
        }

        // Surface and walkable are left as they were, since they are read only after a face has
        // raised solidTop and written both.
        Array.Fill(solidMin, float.PositiveInfinity, 0, columns);
        Array.Fill(solidMax, float.NegativeInfinity, 0, columns);
        Array.Fill(solidTop, float.NegativeInfinity, 0, columns);
    }

    /// <summary>
    /// Here column is the index in the whole grid, x + z * width, not a slot in the solid's arrays;
    /// low and high bound the triangle's height inside that column.
    /// </summary>
    private delegate void ColumnHit(int column, int x, int z, float low, float high);
}
