using System.Numerics;
using System.Runtime.InteropServices;
using Peekaboo.Desktop.Rendering.Geometry;
using Peekaboo.Host.Rendering;
using Raylib_cs;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// A mesh in GPU buffers. A static mesh is uploaded once with its indices; a dynamic one keeps
/// buffers with room to spare and refills them while its triangles fit, so a fan rebuilt every
/// frame costs a buffer update, not a new upload.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh mesh;
    private bool disposed;

    private GpuMesh(Raylib_cs.Mesh mesh, int capacity, int vertexCount)
    {
        this.mesh = mesh;
        Capacity = capacity;
        VertexCount = vertexCount;
    }

    /// <summary>Vertices the buffers hold.</summary>
    public int Capacity { get; }

    /// <summary>Vertices drawn.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The box around the vertices drawn, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; private set; }

    /// <summary>The mesh as drawn: a dynamic one draws only the vertices it holds now.</summary>
    public Raylib_cs.Mesh Drawable
    {
        get
        {
            var drawn = mesh;
            if (drawn.Indices == null)
            {
                drawn.VertexCount = VertexCount;
                drawn.TriangleCount = VertexCount / 3;
            }

            return drawn;
        }
    }

    public static GpuMesh UploadStatic(MeshGeometry geometry)
    {
        if (geometry.VertexCount > ushort.MaxValue)
        {
            throw new ArgumentException("an indexed mesh is limited to 65535 vertices", nameof(geometry));
        }

        var mesh = Allocate(geometry.VertexCount, geometry.TriangleCount, indexed: true);
        Fill(ref mesh, geometry);
        var indices = mesh.IndicesAs<ushort>();
        CollectionsMarshal.AsSpan(geometry.Indices).CopyTo(indices);
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, geometry.VertexCount, geometry.VertexCount) { LocalBounds = geometry.ComputeBounds() };
    }

    /// <summary>Uploads separate triangles (no indices) into buffers with room for at least <paramref name="minimumCapacity"/> vertices.</summary>
    public static GpuMesh UploadDynamic(MeshGeometry geometry, int minimumCapacity)
    {
        // Room for whole triangles, rounded up so that a mesh growing a little keeps its buffers.
        var capacity = Math.Max(geometry.VertexCount, minimumCapacity);
        capacity = ((capacity + 95) / 96) * 96;
        var mesh = Allocate(capacity, capacity / 3, indexed: false);
        Fill(ref mesh, geometry);
        Raylib.UploadMesh(ref mesh, true);
        return new GpuMesh(mesh, capacity, geometry.VertexCount) { LocalBounds = geometry.ComputeBounds() };
    }

    /// <summary>Refills a dynamic mesh's buffers; false when the geometry does not fit (upload a larger one).</summary>
    public bool TryUpdate(MeshGeometry geometry)
    {
        if (mesh.Indices != null || geometry.VertexCount > Capacity)
        {
            return false;
        }

        Fill(ref mesh, geometry);
        var count = geometry.VertexCount;
        if (count > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, mesh.Vertices, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexNormals, mesh.Normals, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexTangents, mesh.Tangents, count * 4 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, mesh.TexCoords, count * 2 * sizeof(float), 0);
        }

        VertexCount = count;
        LocalBounds = geometry.ComputeBounds();
        return true;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadMesh(mesh);
        }
    }

    private static Raylib_cs.Mesh Allocate(int vertexCount, int triangleCount, bool indexed)
    {
        var mesh = new Raylib_cs.Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        mesh.AllocTexCoords();
        if (indexed)
        {
            mesh.AllocIndices();
        }

        return mesh;
    }

    /// <summary>Copies the geometry into the mesh's CPU arrays; the outline normal rides in the tangent slot.</summary>
    private static void Fill(ref Raylib_cs.Mesh mesh, MeshGeometry geometry)
    {
        CollectionsMarshal.AsSpan(geometry.Positions).CopyTo(mesh.VerticesAs<Vector3>());
        CollectionsMarshal.AsSpan(geometry.Normals).CopyTo(mesh.NormalsAs<Vector3>());
        CollectionsMarshal.AsSpan(geometry.TexCoords).CopyTo(mesh.TexCoordsAs<Vector2>());
        var tangents = mesh.TangentsAs<Vector4>();
        var outline = geometry.OutlineNormals;
        for (var i = 0; i < outline.Count; i++)
        {
            tangents[i] = new Vector4(outline[i], 0f);
        }
    }
}
