/*
 * Turns a small convex point set into a triangle list, three indices into the caller's span per
 * triangle. Triangulate takes the face planes and one tolerance from HullPlanes and gathers the
 * points lying on each plane, with HasPoint dropping near duplicates. AddFan then sorts a face's
 * points by angle round their mean and appends its triangles to the list shared by the faces.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Triangles of the convex hull of a few points (a ramp's wedge, a deck): the points on each of
/// its face planes (<see cref="HullPlanes"/>, as the convex collider has them), ordered round
/// their centre, give a fan.
/// </summary>
internal static class HullTriangulator
{
    public static int[] Triangulate(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4 || points.Length > HullPlanes.MaxPoints)
        {
            throw new ArgumentException($"A convex hull takes 4 to {HullPlanes.MaxPoints} points; got {points.Length}.", nameof(points));
        }

        var tolerance = HullPlanes.Tolerance(points);
        var planes = HullPlanes.Find(points, tolerance);
        // Fewer than four planes cannot enclose a volume, so there is no solid to triangulate.
        if (planes.Length < 4)
        {
            throw new ArgumentException("The points of a convex hull must span a volume; these lie in one plane.", nameof(points));
        }

        var triangles = new List<int>();
        var face = new List<int>();
        foreach (var (normal, distance) in planes)
        {
            face.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                // Of points that coincide within the tolerance only the lowest index stays, since
                // a repeat would add a sliver to the fan.
                if (MathF.Abs(Vector3.Dot(normal, points[i]) - distance) <= tolerance && !HasPoint(face, points, points[i], tolerance))
                {
                    face.Add(i);
                }
            }

            AddFan(face, points, normal, triangles);
        }

        return triangles.ToArray();
    }

    private static bool HasPoint(List<int> face, ReadOnlySpan<Vector3> points, Vector3 point, float tolerance)
    {
        foreach (var i in face)
        {
            if (Vector3.DistanceSquared(points[i], point) <= tolerance * tolerance)
            {
                return true;
            }
        }

        return false;
    }

    private static void AddFan(List<int> face, ReadOnlySpan<Vector3> points, Vector3 normal, List<int> triangles)
    {
        // Also guards the division by the count and the read of face[0] below.
        if (face.Count < 3)
        {
            return;
        }

        var centre = Vector3.Zero;
        foreach (var i in face)
        {
            centre += points[i];
        }

        centre /= face.Count;
        // v is u turned a quarter about the normal, so growing angles run counter-clockwise seen
        // from the side the normal points to, and the triangles share that winding.
        var u = Vector3.Normalize(points[face[0]] - centre);
        var v = Vector3.Cross(normal, u);
        var ordered = new List<(float Angle, int Index)>(face.Count);
        foreach (var i in face)
        {
            var offset = points[i] - centre;
            ordered.Add((MathF.Atan2(Vector3.Dot(offset, v), Vector3.Dot(offset, u)), i));
        }

        ordered.Sort(static (a, b) => a.Angle.CompareTo(b.Angle));
        // A face of n points gives n - 2 triangles: p, q, r, s become (p, q, r) and (p, r, s).
        for (var i = 1; i + 1 < ordered.Count; i++)
        {
            triangles.Add(ordered[0].Index);
            triangles.Add(ordered[i].Index);
            triangles.Add(ordered[i + 1].Index);
        }
    }
}
