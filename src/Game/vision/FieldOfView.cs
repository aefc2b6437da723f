using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;

namespace Project.Development.LocatorScripts;

/// <summary>
/// A flat fan drawn on the ground around <see cref="Owner"/> and cut short where walls stand: from
/// the owner's pose after every per-frame update (so the owner has moved already)
/// <see cref="RayCount"/> + 1 rays are cast outward and the fan's mesh is filled from where they
/// end. Only draws; the locators do the detecting.
/// </summary>
/// <remarks>
/// The rays are cast only when the mesh is read (drawn) and only when the owner moved or turned
/// since the last fill, or the fan's settings changed: a headless game never casts them, and a
/// seeker standing still keeps its mesh. The shape read is always the one of the frame's pose.
/// </remarks>
/// <remarks>
/// Angles lie in the owner's horizontal plane, from its right axis (0 degrees) toward its forward
/// axis (90 degrees). The vertices are world positions, so the renderer takes them as they are.
/// Angles decrease along the fan, so every triangle (centre, previous ray, next ray) runs clockwise
/// seen from above: its normal, (b − a) × (c − a), points up.
/// </remarks>
public abstract class FieldOfView : Component, IMeshSource
{
    /// <summary>Handle of the colour property "_BaseColor", looked up once.</summary>
    public static readonly int BaseColor = MaterialProperty.BaseColor;

    /// <summary>The rays leave this far above the fan's centre, in units, so that low steps and kerbs do not cut the drawing.</summary>
    public static readonly Vector3 RayLift = new(0f, 0.3f, 0f);

    [Authored]
    private int rayCount = 1;

    [Authored]
    private float viewDistance;

    [Authored]
    private Vector3 offset;

    [Authored]
    private LayerMask layerMask;

    private Transform? owner;
    private Mesh? mesh;
    private MeshFilter? meshFilter;
    private Renderer? renderer;

    /// <summary>What the mesh was last marked for; a frame whose pose and settings match it needs no new rays.</summary>
    private FanPose pending;
    private bool hasPending;

    /// <summary>Segments of the fan, 1 or more; one ray more than this is cast.</summary>
    public int RayCount
    {
        get => rayCount;
        set => rayCount = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(RayCount), value, "A fan needs at least one segment.");
    }

    /// <summary>Length of the rays, in units (0 or more).</summary>
    public float ViewDistance
    {
        get => viewDistance;
        set => viewDistance = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ViewDistance), value, "The view distance must be finite and not negative.");
    }

    /// <summary>Whose position and facing the fan follows; none (or destroyed) leaves the mesh as it was.</summary>
    public Transform? Owner
    {
        get => owner != null && owner.SceneObject.IsAlive() ? owner : null;
        set => owner = value;
    }

    /// <summary>Added to the owner's position to place the fan's centre, in world units.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>Layers whose colliders cut the fan.</summary>
    public LayerMask LayerMask
    {
        get => layerMask;
        set => layerMask = value;
    }

    /// <summary>The fan's mesh; none before the first frame.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Angle of the first ray, in degrees.</summary>
    protected abstract float StartAngle { get; }

    /// <summary>Degrees between neighbouring rays; the fan turns clockwise from <see cref="StartAngle"/>.</summary>
    protected abstract float AngleStep { get; }

    /// <summary>The direction in the owner's horizontal plane at <paramref name="angle"/> degrees: (cos a, 0, sin a).</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        var radians = angle * 0.017453292f;
        return new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
    }

    /// <summary>Colours this fan only: it draws with its own copy of the material.</summary>
    public void SetColor(Color color) => renderer?.Material?.SetColor(BaseColor, color);

    /// <summary>Shows or hides the whole fan; a hidden fan is not rebuilt.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>
    /// Marks the mesh for the owner's pose of this frame when it differs from the last one; the rays
    /// are cast when the mesh is next read.
    /// </summary>
    internal void RebuildMesh()
    {
        var target = Owner;
        if (target == null || mesh == null)
        {
            return;
        }

        var pose = new FanPose(target.Position + offset, target.Rotation, rayCount, viewDistance, layerMask, StartAngle, AngleStep);
        if (hasPending && pose.Equals(pending))
        {
            return;
        }

        pending = pose;
        hasPending = true;
        mesh.Invalidate();
    }

    /// <summary>Casts the rays from the marked pose and refills the mesh; its arrays are reused while the ray count stays.</summary>
    void IMeshSource.Fill(Mesh target)
    {
        var pose = pending;
        var centre = pose.Centre;
        var rayOrigin = centre + RayLift;
        var count = pose.RayCount;
        var vertices = target.Vertices.Length == count + 2 ? target.Vertices : new Vector3[count + 2];
        var uv = target.Uv.Length == count + 2 ? target.Uv : new Vector2[count + 2];
        var triangles = target.Triangles.Length == count * 3 ? target.Triangles : new int[count * 3];
        vertices[0] = centre;

        var angle = pose.StartAngle;
        var step = pose.AngleStep;
        for (var i = 1; i <= count + 1; i++)
        {
            var direction = Vector3.Transform(GetVectorFromAngle(angle), pose.Rotation);
            vertices[i] = Physics.Raycast(rayOrigin, direction, out var hit, pose.ViewDistance, pose.LayerMask)
                ? new Vector3(hit.Point.X, centre.Y, hit.Point.Z)
                : centre + (direction * pose.ViewDistance);
            if (i >= 2)
            {
                var t = (i - 2) * 3;
                triangles[t] = 0;
                triangles[t + 1] = i - 1;
                triangles[t + 2] = i;
            }

            angle -= step;
        }

        target.Vertices = vertices;
        target.Uv = uv;
        target.Triangles = triangles;
        target.RecalculateBounds();
    }

    protected override void OnCreate()
    {
        meshFilter = GetComponent<MeshFilter>();
        renderer = GetComponent<Renderer>();
        if (renderer?.SharedMaterial is { } shared)
        {
            // A copy of its own, so that colouring one fan leaves every other user of the template's material alone.
            renderer.Material = shared.Copy();
        }
    }

    protected override void OnFirstFrame()
    {
        mesh = new Mesh(SceneObject.Name);
        mesh.SetSource(this);
        if (meshFilter != null)
        {
            meshFilter.Mesh = mesh;
        }
    }

    protected override void OnAfterUpdate() => RebuildMesh();

    private readonly record struct FanPose(Vector3 Centre, Quaternion Rotation, int RayCount, float ViewDistance, LayerMask LayerMask, float StartAngle, float AngleStep);
}
