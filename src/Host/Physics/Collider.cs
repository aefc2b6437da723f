using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A shape on a scene object that collides, or, as a trigger volume, only reports overlaps. It
/// belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it; without
/// one it is static. It follows its object's pose and scale, also when the object is moved by
/// hand or re-parented; the physics world picks such changes up at its next step or query.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The shape as queries see it; a field so that the world updates it in place.</summary>
    internal QueryShape Query;

    private static long lastId;

    [Authored]
    private bool isTrigger;

    [Authored]
    private Vector3 center;

    [Authored]
    private LayerMask triggerExcludeLayers;

    /// <summary>Trigger volumes do not collide: they report trigger enter, stay and exit instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// Layers this collider reports no trigger overlap with, whichever side of the pair is the
    /// trigger: such pairs are left out before their shapes are tested (a figure's interaction
    /// volume has nothing to say to the figures it brushes past). Solid contacts and queries do
    /// not heed it. Nothing by default.
    /// </summary>
    public LayerMask TriggerExcludeLayers
    {
        get => triggerExcludeLayers;
        set => triggerExcludeLayers = value;
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = PhysicsChecks.Finite(value, nameof(Center));
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with: the nearest active, enabled rigid body on its object or a parent; none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = SceneObjectOrNull?.Transform; t != null; t = t.Parent)
            {
                var body = t.SceneObject.GetComponent<Rigidbody>();
                if (body != null && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>Creation order, unique in the process; orders pairs and reports deterministically.</summary>
    internal long Id { get; } = Interlocked.Increment(ref lastId);

    internal PhysicsWorld? World { get; set; }

    /// <summary>The body the world attached this collider to at its last structure update.</summary>
    internal Rigidbody? Owner { get; set; }

    /// <summary>The shape handed to the physics engine (the wrapper when offset from its body); none for a trigger.</summary>
    internal RigidBodyShape? EngineShape { get; set; }

    internal TransformedShape? Wrapper { get; set; }

    /// <summary>The engine body of a static solid collider.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal ShapeDimensions Dimensions { get; set; }

    /// <summary>For a collider of a body: the shape frame's pose relative to the body's frame.</summary>
    internal Vector3 RelativePosition { get; set; }

    internal Quaternion RelativeRotation { get; set; } = Quaternion.Identity;

    internal int SeenVersion { get; set; } = -1;

    internal Transform? SeenParent { get; set; }

    internal int SeenLayer { get; set; }

    internal bool NeedsRebuild { get; set; } = true;

    /// <summary>World pose of the shape frame as the world last saw it.</summary>
    internal Vector3 WorldPosition { get; set; }

    internal Quaternion WorldRotation { get; set; } = Quaternion.Identity;

    /// <summary>The shape at this scale, in the shape frame (the object's rotation, origin at the scaled centre).</summary>
    internal abstract ShapeDimensions Measure(Vector3 scale);

    /// <summary>The world pose of the shape frame, from the object's current pose.</summary>
    internal void ShapePose(in ShapeDimensions dims, out Vector3 position, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        position = Transform.Position + Vector3.Transform(dims.Offset, rotation);
    }

    /// <summary>Size, centre or kind changed: the world rebuilds the shape before its next step or query.</summary>
    protected void ShapeChanged()
    {
        NeedsRebuild = true;
        World?.MarkStructureDirty();
    }

    protected sealed override void OnEnable() => PhysicsWorld.Attach(Host).AddCollider(this);

    protected sealed override void OnDisable() => World?.RemoveCollider(this);

    protected sealed override void OnDestroyed() => PhysicsWorld.Find(Host)?.ForgetCollider(this);
}
