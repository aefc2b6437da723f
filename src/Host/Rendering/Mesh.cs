using System.Numerics;

namespace Peekaboo.Host.Rendering;

/// <summary>
/// Geometry to draw: either a primitive shape, or vertices, texture coordinates and triangles
/// set by code (a field-of-view fan). Every change bumps <see cref="Version"/> so that the window
/// uploads the mesh again only when it changed. A mesh with a <see cref="IMeshSource"/> is filled
/// on demand: <see cref="Invalidate"/> marks it out of date and the next read refills it, so
/// geometry nobody reads (a headless game) is never built.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private Bounds bounds;
    private int version;
    private IMeshSource? source;
    private bool stale;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>The built-in shape, or <see cref="PrimitiveShape.None"/> for a mesh made of its own vertices.</summary>
    public PrimitiveShape Primitive { get; private set; }

    public int Version
    {
        get
        {
            Refresh();
            return version;
        }

        private set => version = value;
    }

    public Bounds Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }

        private set => bounds = value;
    }

    /// <summary>Vertex positions in the mesh's own space (the object's, or the world for a fan whose object sits at the origin).</summary>
    public Vector3[] Vertices
    {
        get
        {
            Refresh();
            return vertices;
        }

        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            version++;
        }
    }

    public Vector2[] Uv
    {
        get
        {
            Refresh();
            return uv;
        }

        set
        {
            uv = value ?? Array.Empty<Vector2>();
            version++;
        }
    }

    /// <summary>
    /// Vertex indices, three per triangle, clockwise seen from the front (a field-of-view fan whose
    /// angles decrease runs clockwise seen from above and faces up). The window draws these meshes
    /// from both sides, so the order only matters for outlines.
    /// </summary>
    public int[] Triangles
    {
        get
        {
            Refresh();
            return triangles;
        }

        set
        {
            triangles = value ?? Array.Empty<int>();
            version++;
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

    /// <summary>Fills this mesh on demand from now on: the first read after each <see cref="Invalidate"/> fills it.</summary>
    public void SetSource(IMeshSource meshSource) => source = meshSource;

    /// <summary>The source's geometry changed: the next read refills the mesh. Nothing without a source.</summary>
    public void Invalidate() => stale = source != null;

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        triangles = Array.Empty<int>();
        bounds = default;
        version++;
    }

    public void RecalculateBounds()
    {
        Refresh();
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        bounds = Bounds.FromMinMax(min, max);
    }

    private void Refresh()
    {
        if (stale)
        {
            // Cleared first: the source's own writes and reads must not fill it again.
            stale = false;
            source!.Fill(this);
        }
    }
}
