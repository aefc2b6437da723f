/*
 * Checks the face planes found for small convex point sets, using the same tolerance for the
 * search and for the assertions. Each plane must have a unit normal, no point above it and at
 * least one point on it, and the number of planes must match the solid.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Mathematics;

public class HullPlanesTests
{
    /// <summary>
    /// The last value is the expected number of faces. Repeated corners and points on a face add
    /// none, and a flat set has no volume and so gives 0.
    /// </summary>
    public static TheoryData<string, Vector3[], int> Hulls => new()
    {
        { "box", Box(), 6 },
        { "box with a corner given twice and a point on a face", [.. Box(), new Vector3(1f, 1f, 1f), new Vector3(0f, 1f, 0f)], 6 },
        { "wedge", ConvexCollider.WedgePoints(2f, 3f, 1f), 5 },
        { "tetrahedron", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], 4 },
        { "flat square", [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)], 0 },
    };

    [Theory]
    [MemberData(nameof(Hulls))]
    public void Each_face_is_found_once_facing_out_with_every_point_on_or_below_it(string name, Vector3[] points, int faces)
    {
        var tolerance = HullPlanes.Tolerance(points);
        var planes = HullPlanes.Find(points, tolerance);

        Assert.True(planes.Length == faces, $"{name}: {planes.Length} planes");
        foreach (var plane in planes)
        {
            Assert.Equal(1f, plane.Normal.Length(), 4);
            Assert.All(points, p => Assert.True(Vector3.Dot(plane.Normal, p) - plane.Distance <= tolerance, $"{name}: {p} lies above {plane}"));
            Assert.Contains(points, p => MathF.Abs(Vector3.Dot(plane.Normal, p) - plane.Distance) <= tolerance);
        }
    }

    private static Vector3[] Box()
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i become x, y and z: i = 5 gives (1, 0, 1).
            corners[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        }

        return corners;
    }
}
