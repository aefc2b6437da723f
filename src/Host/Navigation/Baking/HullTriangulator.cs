using System.Numerics;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Triangles of the convex hull of a few points (a ramp's wedge, a deck): every plane through
/// three points with all points on one side is a face; its points, ordered round their centre,
/// give a fan. Brute force, so small point sets only.
/// </summary>
internal static class HullTriangulator
{
    /// <summary>Above this the face search (points to the fourth power) gets slow.</summary>
    public const int MaxPoints = 64;

    public static int[] Triangulate(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4 || points.Length > MaxPoints)
        {
            throw new ArgumentException($"A convex hull takes 4 to {MaxPoints} points; got {points.Length}.", nameof(points));
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var tolerance = 1e-4f * MathF.Max((max - min).Length(), 1e-3f);
        var planes = new List<(Vector3 Normal, float Distance)>();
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
                    if (side != 0 && !Known(planes, normal * side, distance * side, tolerance))
                    {
                        planes.Add((normal * side, distance * side));
                    }
                }
            }
        }

        if (planes.Count < 4)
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
                if (MathF.Abs(Vector3.Dot(normal, points[i]) - distance) <= tolerance && !HasPoint(face, points, points[i], tolerance))
                {
                    face.Add(i);
                }
            }

            AddFan(face, points, normal, triangles);
        }

        return triangles.ToArray();
    }

    /// <summary>+1 when every point lies on or below the plane, -1 when on or above, 0 when it cuts through.</summary>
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

        return above == below ? 0 : (below ? 1 : -1);
    }

    private static bool Known(List<(Vector3 Normal, float Distance)> planes, Vector3 normal, float distance, float tolerance)
    {
        foreach (var plane in planes)
        {
            if (Vector3.Dot(plane.Normal, normal) > 1f - 1e-4f && MathF.Abs(plane.Distance - distance) <= tolerance)
            {
                return true;
            }
        }

        return false;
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
        var u = Vector3.Normalize(points[face[0]] - centre);
        var v = Vector3.Cross(normal, u);
        var ordered = new List<(float Angle, int Index)>(face.Count);
        foreach (var i in face)
        {
            var offset = points[i] - centre;
            ordered.Add((MathF.Atan2(Vector3.Dot(offset, v), Vector3.Dot(offset, u)), i));
        }

        ordered.Sort(static (a, b) => a.Angle.CompareTo(b.Angle));
        for (var i = 1; i + 1 < ordered.Count; i++)
        {
            triangles.Add(ordered[0].Index);
            triangles.Add(ordered[i].Index);
            triangles.Add(ordered[i + 1].Index);
        }
    }
}
