using Peekaboo.Desktop.Rendering.Geometry;
using Peekaboo.Host.Rendering;
using HostMesh = Peekaboo.Host.Rendering.Mesh;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The GPU side of every mesh drawn: each primitive shape uploaded once (in full detail and in a
/// coarse one for small parts), and each mesh made by
/// code uploaded when first drawn and refilled when its version changes. Code meshes not drawn
/// for a while give their buffers back.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>Frames a code mesh may go undrawn before its buffers are released (about 2 s at 60 fps).</summary>
    private const int IdleFrames = 120;

    private readonly GpuMesh?[] primitives = new GpuMesh?[(int)PrimitiveShape.Cone + 1];
    private readonly GpuMesh?[] coarsePrimitives = new GpuMesh?[(int)PrimitiveShape.Cone + 1];
    private readonly Dictionary<HostMesh, Entry> codeMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<HostMesh> expired = new();
    private readonly MeshGeometry scratch = new();
    private long frame;

    public MeshLibrary()
    {
        for (var shape = PrimitiveShape.Box; shape <= PrimitiveShape.Cone; shape++)
        {
            primitives[(int)shape] = GpuMesh.UploadStatic(PrimitiveGeometry.Build(shape));
            coarsePrimitives[(int)shape] = shape is PrimitiveShape.Box or PrimitiveShape.Plane
                ? primitives[(int)shape]
                : GpuMesh.UploadStatic(PrimitiveGeometry.Build(shape, coarse: true));
        }
    }

    public GpuMesh Primitive(PrimitiveShape shape) => primitives[(int)shape] ?? throw new ArgumentOutOfRangeException(nameof(shape));

    /// <summary>The buffers to draw <paramref name="mesh"/> with (a primitive in its coarse detail when <paramref name="small"/>), or null for a mesh with no triangles.</summary>
    public GpuMesh? Resolve(HostMesh mesh, bool small)
    {
        if (mesh.Primitive != PrimitiveShape.None)
        {
            return (small ? coarsePrimitives : primitives)[(int)mesh.Primitive];
        }

        if (!codeMeshes.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            codeMeshes.Add(mesh, entry);
        }

        entry.LastFrame = frame;
        if (entry.Version != mesh.Version || entry.Gpu == null)
        {
            entry.Version = mesh.Version;
            Refill(entry, mesh);
        }

        return entry.Gpu is { VertexCount: > 0 } ? entry.Gpu : null;
    }

    /// <summary>Advances the frame count and releases the buffers of code meshes no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in codeMeshes)
        {
            if (frame - entry.LastFrame > IdleFrames)
            {
                expired.Add(mesh);
            }
        }

        foreach (var mesh in expired)
        {
            codeMeshes[mesh].Dispose();
            codeMeshes.Remove(mesh);
        }

        expired.Clear();
    }

    public void Dispose()
    {
        for (var i = 0; i < primitives.Length; i++)
        {
            if (coarsePrimitives[i] != primitives[i])
            {
                coarsePrimitives[i]?.Dispose();
            }

            primitives[i]?.Dispose();
        }

        foreach (var entry in codeMeshes.Values)
        {
            entry.Dispose();
        }

        codeMeshes.Clear();
    }

    /// <summary>
    /// Refills the buffers the previous frame did not draw from: a mesh rebuilt every frame
    /// alternates between two sets, so an update never waits for the frame still being drawn.
    /// </summary>
    private void Refill(Entry entry, HostMesh mesh)
    {
        CodeMeshGeometry.Fill(mesh, scratch);
        var spare = entry.Gpu == null ? entry.Current : 1 - entry.Current;
        var target = entry.Buffers[spare];
        if (target == null || !target.TryUpdate(scratch))
        {
            var capacity = target == null ? 0 : target.Capacity * 2;
            target?.Dispose();
            target = scratch.VertexCount == 0 && capacity == 0 ? null : GpuMesh.UploadDynamic(scratch, capacity);
            entry.Buffers[spare] = target;
        }

        entry.Current = spare;
    }

    private sealed class Entry
    {
        public readonly GpuMesh?[] Buffers = new GpuMesh?[2];
        public int Current;
        public int Version = -1;
        public long LastFrame;

        /// <summary>The buffers holding the mesh's latest version.</summary>
        public GpuMesh? Gpu => Buffers[Current];

        public void Dispose()
        {
            Buffers[0]?.Dispose();
            Buffers[1]?.Dispose();
        }
    }
}
