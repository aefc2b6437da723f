using System.Numerics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A convex hull given by its points and, derived from them, its outward face planes
/// (n · x = distance). Built once per point set and scale; small hulls only (ramps, wedges, decks).
/// </summary>
internal sealed class ConvexHull
{
    /// <summary>More points than this make the brute-force face search (points to the fourth power) too slow to be worth it.</summary>
    public const int MaxPoints = 64;

    private ConvexHull(Vector3[] points, FacePlane[] planes, Vector3 min, Vector3 max)
    {
        Points = points;
        Planes = planes;
        Min = min;
        Max = max;
    }

    public Vector3[] Points { get; }

    public FacePlane[] Planes { get; }

    /// <summary>Bounds of the points in the hull's own frame.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public static ConvexHull Build(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4 || points.Length > MaxPoints)
        {
            throw new ArgumentException($"A convex collider needs 4 to {MaxPoints} points; it has {points.Length}.", nameof(points));
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException("A convex collider's points must be finite.", nameof(points));
            }

            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var tolerance = 1e-4f * MathF.Max((max - min).Length(), 1e-3f);
        var planes = new List<FacePlane>();
        for (var i = 0; i < points.Length; i++)
        {
            for (var j = i + 1; j < points.Length; j++)
            {
                for (var k = j + 1; k < points.Length; k++)
                {
                    var normal = Vector3.Cross(points[j] - points[i], points[k] - points[i]);
                    var length = normal.Length();
                    if (length < tolerance * tolerance)
                    {
                        continue;
                    }

                    normal /= length;
                    var d = Vector3.Dot(normal, points[i]);
                    var side = SideOf(points, normal, d, tolerance);
                    if (side != 0)
                    {
                        AddDistinct(planes, new FacePlane(normal * side, d * side), tolerance);
                    }
                }
            }
        }

        if (planes.Count < 4)
        {
            throw new ArgumentException("A convex collider's points must span a volume; these lie in one plane.", nameof(points));
        }

        return new ConvexHull(points.ToArray(), planes.ToArray(), min, max);
    }

    /// <summary>+1 when every point lies on or below the plane, -1 when on or above, 0 when the plane cuts through.</summary>
    private static int SideOf(ReadOnlySpan<Vector3> points, Vector3 normal, float d, float tolerance)
    {
        var above = false;
        var below = false;
        foreach (var p in points)
        {
            var distance = Vector3.Dot(normal, p) - d;
            above |= distance > tolerance;
            below |= distance < -tolerance;
        }

        return above == below ? 0 : above ? -1 : 1;
    }

    private static void AddDistinct(List<FacePlane> planes, FacePlane plane, float tolerance)
    {
        foreach (var existing in planes)
        {
            if (Vector3.Dot(existing.Normal, plane.Normal) > 1f - 1e-5f && MathF.Abs(existing.Distance - plane.Distance) < tolerance)
            {
                return;
            }
        }

        planes.Add(plane);
    }
}
