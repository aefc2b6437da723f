using System.Numerics;

namespace Peekaboo.Host.Navigation;

/// <summary>
/// World-space geometry a walkable surface is baked from, independent of where it came from
/// (colliders, authored data, a test). Convex pieces are solids: everything between their lower
/// and upper faces is filled, and their winding does not matter. Meshes are open triangle sets,
/// taken as double-sided surfaces.
/// </summary>
public sealed class NavBuildInput
{
    private static readonly int[] boxTriangles =
    {
        0, 2, 1, 0, 3, 2, // -y
        4, 5, 6, 4, 6, 7, // +y
        0, 1, 5, 0, 5, 4, // -z
        3, 7, 6, 3, 6, 2, // +z
        0, 4, 7, 0, 7, 3, // -x
        1, 2, 6, 1, 6, 5, // +x
    };

    private readonly List<Vector3> vertices = new();
    private readonly List<int> indices = new();
    private readonly List<NavInputShape> shapes = new();

    public int ShapeCount => shapes.Count;

    internal IReadOnlyList<Vector3> Vertices => vertices;

    internal IReadOnlyList<int> Indices => indices;

    internal IReadOnlyList<NavInputShape> Shapes => shapes;

    /// <summary>Adds a closed convex solid given by its triangles (three indices into <paramref name="points"/> each).</summary>
    public void AddConvex(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> triangles, NavGeometryKind kind, NavArea area = NavArea.Ground) =>
        Add(points, triangles, kind, area, convex: true);

    /// <summary>Adds the convex hull of 4 to 64 points (a ramp's wedge); points inside the hull are ignored.</summary>
    public void AddConvexHull(ReadOnlySpan<Vector3> points, NavGeometryKind kind, NavArea area = NavArea.Ground)
    {
        RequireFinite(points);
        Add(points, Baking.HullTriangulator.Triangulate(points), kind, area, convex: true);
    }

    /// <summary>Adds an open triangle mesh (a ramp or floor of any shape). Area volumes must be convex.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> triangles, NavGeometryKind kind, NavArea area = NavArea.Ground)
    {
        if (kind == NavGeometryKind.AreaVolume)
        {
            throw new ArgumentException("An area volume must be a closed convex solid: add it with AddConvex or AddBox.", nameof(kind));
        }

        Add(points, triangles, kind, area, convex: false);
    }

    /// <summary>Adds a box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, NavGeometryKind kind, NavArea area = NavArea.Ground) =>
        AddBox(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), Vector3.Zero, size, kind, area);

    /// <summary>
    /// Adds a box given in a local space: centre and size local, placed in the world by
    /// <paramref name="localToWorld"/> (row-vector convention, scale included).
    /// </summary>
    public void AddBox(Matrix4x4 localToWorld, Vector3 center, Vector3 size, NavGeometryKind kind, NavArea area = NavArea.Ground)
    {
        var h = size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bit 0 selects +x for corners 1, 2, 5, 6; bit 1 selects +z for 2, 3, 6, 7; corners 4 to 7 are the top.
            var x = (i & 3) is 1 or 2 ? h.X : -h.X;
            var z = (i & 3) >= 2 ? h.Z : -h.Z;
            var y = i >= 4 ? h.Y : -h.Y;
            corners[i] = Vector3.Transform(center + new Vector3(x, y, z), localToWorld);
        }

        Add(corners, boxTriangles, kind, area, convex: true);
    }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        shapes.Clear();
    }

    private void Add(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> triangles, NavGeometryKind kind, NavArea area, bool convex)
    {
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown geometry kind.");
        }

        if (!Enum.IsDefined(area))
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "Unknown area.");
        }

        if (triangles.Length == 0 || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangles take three indices each; got {triangles.Length}.", nameof(triangles));
        }

        RequireFinite(points);
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)points.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {points.Length} points.", nameof(triangles));
            }
        }

        var baseVertex = vertices.Count;
        shapes.Add(new NavInputShape(indices.Count, triangles.Length / 3, kind, area, convex));
        foreach (var point in points)
        {
            vertices.Add(point);
        }

        foreach (var index in triangles)
        {
            indices.Add(baseVertex + index);
        }
    }

    private static void RequireFinite(ReadOnlySpan<Vector3> points)
    {
        foreach (var point in points)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            {
                throw new ArgumentException($"Point {point} is not finite.", nameof(points));
            }
        }
    }
}
