using System.Numerics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Clips a triangle to one grid column (a square prism) and reports what of it lies inside:
/// its height range and the area of its horizontal projection.
/// </summary>
internal sealed class ColumnClipper
{
    // A triangle clipped by four planes has at most seven corners.
    private readonly Vector3[] first = new Vector3[8];
    private readonly Vector3[] second = new Vector3[8];

    /// <summary>False when the triangle misses the column; touching an edge counts as a hit of zero area.</summary>
    public bool Clip(Vector3 a, Vector3 b, Vector3 c, float x0, float z0, float size, out float minY, out float maxY, out float area)
    {
        first[0] = a;
        first[1] = b;
        first[2] = c;
        var count = 3;
        count = ClipAxis(first, count, second, axisX: true, x0, keepAbove: true);
        count = ClipAxis(second, count, first, axisX: true, x0 + size, keepAbove: false);
        count = ClipAxis(first, count, second, axisX: false, z0, keepAbove: true);
        count = ClipAxis(second, count, first, axisX: false, z0 + size, keepAbove: false);

        minY = float.PositiveInfinity;
        maxY = float.NegativeInfinity;
        area = 0f;
        if (count == 0)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var p = first[i];
            var q = first[(i + 1) % count];
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            area += (p.X * q.Z) - (q.X * p.Z);
        }

        area = MathF.Abs(area) * 0.5f;
        return true;
    }

    private static int ClipAxis(Vector3[] input, int count, Vector3[] output, bool axisX, float bound, bool keepAbove)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = (axisX ? p.X : p.Z) - bound;
            var dq = (axisX ? q.X : q.Z) - bound;
            if (!keepAbove)
            {
                dp = -dp;
                dq = -dq;
            }

            var pInside = dp >= 0f;
            var qInside = dq >= 0f;
            if (pInside)
            {
                output[written++] = p;
            }

            if (pInside != qInside)
            {
                var t = dp / (dp - dq);
                var crossing = p + ((q - p) * t);

                // Land exactly on the plane despite rounding.
                if (axisX)
                {
                    crossing.X = bound;
                }
                else
                {
                    crossing.Z = bound;
                }

                output[written++] = crossing;
            }
        }

        return written;
    }
}
