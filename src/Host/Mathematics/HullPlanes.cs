using System.Numerics;

namespace Peekaboo.Host.Mathematics;

/// <summary>
/// The outward face planes of the convex hull of a few points (a ramp's wedge, a deck), one
/// computation for the convex collider and the walkable-surface bake: every plane through three of
/// the points with all points on one side of it is a face, kept once. Brute force, so small point
/// sets only (see <see cref="MaxPoints"/>).
/// </summary>
internal static class HullPlanes
{
    /// <summary>More points than this make the face search (points to the fourth power) too slow to be worth it.</summary>
    public const int MaxPoints = 64;

    /// <summary>How near a plane a point counts as on it: a ten-thousandth of the points' extent (at least 1e-7).</summary>
    public static float Tolerance(ReadOnlySpan<Vector3> points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return 1e-4f * MathF.Max((max - min).Length(), 1e-3f);
    }

    /// <summary>The distinct face planes, normals pointing outward; fewer than four when the points span no volume.</summary>
    public static FacePlane[] Find(ReadOnlySpan<Vector3> points, float tolerance)
    {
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
                    var distance = Vector3.Dot(normal, points[i]);
                    var side = SideOf(points, normal, distance, tolerance);
                    if (side != 0)
                    {
                        AddDistinct(planes, new FacePlane(normal * side, distance * side), tolerance);
                    }
                }
            }
        }

        return planes.ToArray();
    }

    /// <summary>+1 when every point lies on or below the plane, -1 when on or above, 0 when the plane cuts through.</summary>
    private static int SideOf(ReadOnlySpan<Vector3> points, Vector3 normal, float distance, float tolerance)
    {
        var above = false;
        var below = false;
        foreach (var p in points)
        {
            var d = Vector3.Dot(normal, p) - distance;
            above |= d > tolerance;
            below |= d < -tolerance;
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
