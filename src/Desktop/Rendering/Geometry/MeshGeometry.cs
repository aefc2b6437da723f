using System.Numerics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Desktop.Rendering.Geometry;

/// <summary>
/// Triangles on the CPU, ready for upload: positions, normals, the smoothed normals the outline
/// hull is pushed along, texture coordinates, and 16-bit indices whose triangles run
/// counter-clockwise on screen when their front faces the eye (OpenGL's front face). Without
/// indices every three vertices make a triangle.
/// </summary>
internal sealed class MeshGeometry
{
    private readonly Dictionary<Vector3, Vector3> smoothing = new();

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    /// <summary>Per vertex, the average normal of every vertex at the same position, so a pushed-out hull stays closed at hard edges.</summary>
    public List<Vector3> OutlineNormals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        OutlineNormals.Clear();
        TexCoords.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing the side its vertex normals point to, whatever order the corners come
    /// in; zero-area triangles are left out. In this left-handed world a triangle runs counter-clockwise seen from the side that
    /// cross(c - a, b - a) points to.
    /// </summary>
    public void AddFacingTriangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var facing = Vector3.Cross(Positions[c] - pa, Positions[b] - pa);
        if (facing.LengthSquared() < 1e-14f)
        {
            // A pole's zero-area triangle draws nothing.
            return;
        }

        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(facing, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    public void AddFacingQuad(int a, int b, int c, int d)
    {
        AddFacingTriangle(a, b, c);
        AddFacingTriangle(a, c, d);
    }

    /// <summary>The box around every vertex; empty geometry gives a zero box at the origin.</summary>
    public Bounds ComputeBounds()
    {
        if (Positions.Count == 0)
        {
            return default;
        }

        var min = Positions[0];
        var max = min;
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Fills <see cref="OutlineNormals"/> from the normals of vertices sharing a position.</summary>
    public void ComputeOutlineNormals()
    {
        smoothing.Clear();
        for (var i = 0; i < Positions.Count; i++)
        {
            smoothing.TryGetValue(Positions[i], out var sum);
            smoothing[Positions[i]] = sum + Normals[i];
        }

        OutlineNormals.Clear();
        for (var i = 0; i < Positions.Count; i++)
        {
            var sum = smoothing[Positions[i]];
            OutlineNormals.Add(sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Normals[i]);
        }
    }
}
