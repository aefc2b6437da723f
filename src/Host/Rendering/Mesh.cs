using System.Numerics;

namespace Peekaboo.Host.Rendering;

/// <summary>
/// Geometry to draw: either a primitive shape, or vertices, texture coordinates and triangles
/// set by code (a field-of-view fan). Every change bumps <see cref="Version"/> so that the window
/// uploads the mesh again only when it changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>The built-in shape, or <see cref="PrimitiveShape.None"/> for a mesh made of its own vertices.</summary>
    public PrimitiveShape Primitive { get; private set; }

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions in the mesh's own space (the object's, or the world for a fan whose object sits at the origin).</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    /// <summary>
    /// Vertex indices, three per triangle, clockwise seen from the front (a field-of-view fan whose
    /// angles decrease runs clockwise seen from above and faces up). The window draws these meshes
    /// from both sides, so the order only matters for outlines.
    /// </summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? Array.Empty<int>();
            Version++;
        }
    }

    public static Mesh FromPrimitive(PrimitiveShape shape) => new(shape.ToString())
    {
        Primitive = shape,
        Bounds = shape switch
        {
            PrimitiveShape.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
            PrimitiveShape.Cone => new Bounds(new Vector3(0f, -0.5f, 0f), new Vector3(0.5f)),
            _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
        },
    };

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }
}
