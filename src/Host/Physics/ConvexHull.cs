using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A convex hull given by its points and, derived from them, its outward face planes
/// (n · x = distance, from <see cref="HullPlanes"/>). Built once per point set and scale; small
/// hulls only (ramps, wedges, decks).
/// </summary>
internal sealed class ConvexHull
{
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
        if (points.Length < 4 || points.Length > HullPlanes.MaxPoints)
        {
            throw new ArgumentException($"A convex collider needs 4 to {HullPlanes.MaxPoints} points; it has {points.Length}.", nameof(points));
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

        var planes = HullPlanes.Find(points, HullPlanes.Tolerance(points));
        if (planes.Length < 4)
        {
            throw new ArgumentException("A convex collider's points must span a volume; these lie in one plane.", nameof(points));
        }

        return new ConvexHull(points.ToArray(), planes, min, max);
    }
}
