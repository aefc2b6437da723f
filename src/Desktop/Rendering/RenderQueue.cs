using System.Numerics;
using System.Runtime.InteropServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// Gathers what one frame draws from the scene: opaque and translucent mesh draws (translucent
/// ones sorted back to front), blob shadows, particle renderers, world texts and the background
/// material. Lists are reused and each renderer's companions are looked up once, so gathering
/// allocates nothing in a steady scene.
/// </summary>
internal sealed class RenderQueue
{
    /// <summary>Frames between sweeps of the per-renderer cache for destroyed renderers.</summary>
    private const int SweepFrames = 120;

    /// <summary>Distance from the bottom of a caster's bounds the shadow floats at, in world units.</summary>
    private const float ShadowLift = 0.015f;

    /// <summary>How far flat things lying on a floor are drawn toward the eye, in world units.</summary>
    private const float DecalLift = 0.02f;

    /// <summary>Primitives scaled below this many world units (eyes, buttons) are drawn in coarse detail.</summary>
    private const float SmallPartSize = 0.25f;

    private static readonly Comparison<DrawItem> byShaderThenSides = static (a, b) =>
    {
        // Compared as numbers: an enum's CompareTo takes an object and would box.
        var shading = ((int)a.Material.Shading).CompareTo((int)b.Material.Shading);
        return shading != 0 ? shading : a.TwoSided.CompareTo(b.TwoSided);
    };

    private static readonly Comparison<DrawItem> backToFront = static (a, b) =>
    {
        var order = a.Material.RenderOrder.CompareTo(b.Material.RenderOrder);
        if (order != 0)
        {
            return order;
        }

        var distance = b.DistanceSquared.CompareTo(a.DistanceSquared);
        return distance != 0 ? distance : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Renderer> found = new();
    private readonly List<Silhouette> marked = new();
    private readonly List<MeshRenderer> parts = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> stale = new();
    private readonly Dictionary<Renderer, Companions> companions = new(ReferenceEqualityComparer.Instance);
    private long frame;

    /// <summary>Opaque lit primitives, one batch per mesh, drawn instanced.</summary>
    public List<InstanceBatch> Instanced { get; } = new();

    /// <summary>Opaque draws that cannot be instanced: meshes made by code, water, flat and background materials.</summary>
    public List<DrawItem> Opaque { get; } = new();

    public List<DrawItem> Translucent { get; } = new();

    public List<BlobShadow> Shadows { get; } = new();

    public List<(ParticleRenderer Renderer, ParticleEmitter Emitter)> Particles { get; } = new();

    public List<WorldText> Texts { get; } = new();

    /// <summary>
    /// The opaque lit parts of figures marked with <see cref="Silhouette"/>, one batch per mesh:
    /// bodies carry the silhouette colour, hulls (by the same index) the part's own colour for
    /// drawing it again over the silhouette where it is in plain view.
    /// </summary>
    public List<InstanceBatch> Silhouettes { get; } = new();

    /// <summary>The first background material met this frame: it paints the sky and gives the fog its colour.</summary>
    public Material? Background { get; private set; }

    /// <summary>The first live, enabled camera on an active object, in creation order.</summary>
    public Camera? FindCamera(Scene scene)
    {
        cameras.Clear();
        scene.FindObjectsOfType(cameras);
        Camera? result = null;
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                result = camera;
                break;
            }
        }

        cameras.Clear();
        return result;
    }

    public void Collect(Scene scene, in ViewMatrices view, MeshLibrary meshes)
    {
        foreach (var batch in Instanced)
        {
            batch.Clear();
        }

        foreach (var batch in Silhouettes)
        {
            batch.Clear();
        }

        Opaque.Clear();
        Translucent.Clear();
        Shadows.Clear();
        Particles.Clear();
        Texts.Clear();
        Background = null;

        found.Clear();
        scene.FindObjectsOfType(found);
        foreach (var renderer in found)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            switch (renderer)
            {
                case MeshRenderer mesh:
                    AddMesh(mesh, view, meshes);
                    break;
                case ParticleRenderer particles when CompanionsOf(particles).Emitter is { } emitter && emitter.ParticleCount > 0:
                    Particles.Add((particles, emitter));
                    break;
                case WorldText text when text.Text.Length > 0:
                    Texts.Add(text);
                    break;
            }
        }

        found.Clear();
        CollectSilhouettes(scene, meshes);
        CollectionsMarshal.AsSpan(Opaque).Sort(byShaderThenSides);
        CollectionsMarshal.AsSpan(Translucent).Sort(backToFront);
        if (++frame % SweepFrames == 0)
        {
            Sweep();
        }
    }

    private void AddMesh(MeshRenderer renderer, in ViewMatrices view, MeshLibrary meshes)
    {
        var hostMesh = CompanionsOf(renderer).Filter?.Mesh;
        if (hostMesh == null)
        {
            return;
        }

        var world = renderer.WorldSpaceVertices ? Matrix4x4.Identity : renderer.Transform.LocalToWorldMatrix;
        var gpu = meshes.Resolve(hostMesh, small: LargestScale(world) < SmallPartSize);
        if (gpu == null)
        {
            return;
        }

        var (centre, extents) = WorldBox(gpu.LocalBounds, world);
        var item = new DrawItem
        {
            Mesh = gpu,
            Model = Matrix4x4.Transpose(world),
            TwoSided = hostMesh.Primitive == PrimitiveShape.None,
            DistanceSquared = Vector3.DistanceSquared(centre, view.Position),
        };

        var opacity = 1f;
        var materials = renderer.SharedMaterials;
        for (var i = 0; i < materials.Length; i++)
        {
            var material = materials[i];
            if (material == null)
            {
                continue;
            }

            item.Material = material;
            item.BaseColor = material.TryGetColor(MaterialProperty.BaseColor, out var baseColor) ? baseColor : Color.White;
            item.OutlineWidth = material.GetFloat(MaterialProperty.OutlineWidth);
            item.OutlineColor = material.TryGetColor(MaterialProperty.OutlineColor, out var outline) ? outline : Color.Black;
            if (i == 0)
            {
                opacity = item.BaseColor.A;
            }

            if (material.Shading == MaterialShading.Background)
            {
                Background ??= material;
            }

            var translucent = material.IsTranslucent || (item.OutlineWidth > 0f && item.OutlineColor.A < 0.999f);
            var flat = hostMesh.Primitive == PrimitiveShape.Plane || (item.TwoSided && translucent);
            item.EyeLift = flat ? DecalLift : 0f;
            if (translucent)
            {
                item.Sequence = Translucent.Count;
                Translucent.Add(item);
            }
            else if (material.Shading == MaterialShading.Lit && !item.TwoSided)
            {
                var batch = BatchFor(gpu, item.EyeLift);
                batch.AddBody(item.Model, item.BaseColor);
                if (item.OutlineWidth > 0f)
                {
                    batch.AddHull(item.Model, item.OutlineColor, item.OutlineWidth);
                }
            }
            else
            {
                Opaque.Add(item);
            }
        }

        if (renderer.CastsBlobShadow)
        {
            var radius = MathF.Max(extents.X, extents.Z) * 1.6f;
            Shadows.Add(new BlobShadow(new Vector3(centre.X, centre.Y - extents.Y + ShadowLift, centre.Z), radius, Math.Clamp(opacity, 0f, 1f)));
        }
    }

    /// <summary>The parts drawn as silhouettes: opaque lit primitives only, the kind a figure is made of.</summary>
    private void CollectSilhouettes(Scene scene, MeshLibrary meshes)
    {
        marked.Clear();
        scene.FindObjectsOfType(marked);
        foreach (var silhouette in marked)
        {
            if (!silhouette.IsActiveAndEnabled)
            {
                continue;
            }

            parts.Clear();
            silhouette.SceneObject.GetComponentsInChildren(parts);
            foreach (var part in parts)
            {
                if (!part.IsActiveAndEnabled || part.WorldSpaceVertices || CompanionsOf(part).Filter?.Mesh is not { Primitive: not PrimitiveShape.None } hostMesh
                    || part.SharedMaterial is not { Shading: MaterialShading.Lit, IsTranslucent: false } material)
                {
                    continue;
                }

                var world = part.Transform.LocalToWorldMatrix;
                if (meshes.Resolve(hostMesh, small: LargestScale(world) < SmallPartSize) is not { } gpu)
                {
                    continue;
                }

                var model = Matrix4x4.Transpose(world);
                var batch = BatchFor(Silhouettes, gpu, 0f);
                batch.AddBody(model, silhouette.Color);
                batch.AddHull(model, material.TryGetColor(MaterialProperty.BaseColor, out var color) ? color : Color.White, 1f);
            }
        }

        marked.Clear();
        parts.Clear();
    }

    private InstanceBatch BatchFor(GpuMesh mesh, float eyeLift) => BatchFor(Instanced, mesh, eyeLift);

    private static InstanceBatch BatchFor(List<InstanceBatch> batches, GpuMesh mesh, float eyeLift)
    {
        foreach (var batch in batches)
        {
            if (batch.Mesh == mesh)
            {
                return batch;
            }
        }

        var added = new InstanceBatch(mesh, eyeLift);
        batches.Add(added);
        return added;
    }

    /// <summary>The largest stretch the matrix gives a unit length, in world units.</summary>
    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)),
        (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    /// <summary>The world box around a local box under an affine row-vector matrix: its centre and half extents.</summary>
    private static (Vector3 Centre, Vector3 Extents) WorldBox(Bounds local, in Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return (centre, extents);
    }

    private Companions CompanionsOf(Renderer renderer)
    {
        if (!companions.TryGetValue(renderer, out var found))
        {
            found = new Companions();
            companions.Add(renderer, found);
        }

        // A companion added or removed later is picked up: the look-up is repeated while it is missing or gone.
        if (renderer is MeshRenderer && (found.Filter == null || found.Filter.IsDestroyed))
        {
            found.Filter = renderer.GetComponent<MeshFilter>();
        }
        else if (renderer is ParticleRenderer && (found.Emitter == null || found.Emitter.IsDestroyed))
        {
            found.Emitter = renderer.GetComponent<ParticleEmitter>();
        }

        return found;
    }

    private void Sweep()
    {
        foreach (var renderer in companions.Keys)
        {
            if (renderer.IsDestroyed)
            {
                stale.Add(renderer);
            }
        }

        foreach (var renderer in stale)
        {
            companions.Remove(renderer);
        }

        stale.Clear();
    }

    private sealed class Companions
    {
        public MeshFilter? Filter;
        public ParticleEmitter? Emitter;
    }
}
