using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Makes its object move under the physics: velocity, forces, contacts. A kinematic body moves
/// only when its pose is set (or by <see cref="MovePosition"/>) and pushes simulated bodies
/// aside. The colliders on its object and below it move with it. Bodies never sleep.
/// </summary>
public sealed class Rigidbody : Component
{
    [Authored]
    private float mass = 1f;

    [Authored]
    private bool isKinematic;

    [Authored]
    private bool useGravity = true;

    [Authored]
    private bool freezeRotation;

    [Authored]
    private CollisionDetection collisionDetection;

    [Authored]
    private float friction;

    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private bool moving;

    internal RigidBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Colliders attached to this body at the world's last structure update, in creation order.</summary>
    internal List<Collider> Colliders { get; } = new(4);

    /// <summary>The transform's world version when the world last read or wrote its pose.</summary>
    internal int SeenVersion { get; set; } = -1;

    /// <summary>The engine pose the world last pushed to or pulled from the transform.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>Position in the bodies list: orders contact collection.</summary>
    internal int Slot { get; set; }

    /// <summary>Mass in kilograms-like units, above zero (1 by default). Only simulated bodies feel it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = PhysicsChecks.Positive(value, nameof(Mass));
            ApplyMass();
        }
    }

    /// <summary>Kinematic bodies ignore forces, velocities and contacts; switching to kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            pendingForce = Vector3.Zero;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = JVector.Zero;
                    Body.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body (true by default).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>When true the physics never turns the body; its rotation changes only when set from outside.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body != null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
                ApplyMass();
            }
        }
    }

    public CollisionDetection CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (Body != null)
            {
                Body.EnableCcd = value == CollisionDetection.ContinuousSpeculative;
            }
        }
    }

    /// <summary>
    /// Friction against what it touches, 0 or more (0 by default, so figures slide along walls).
    /// A contact uses the larger friction of its two sides; static colliders use <see cref="PhysicsWorld.StaticFriction"/>.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = PhysicsChecks.NotNegative(value, nameof(Friction));
            if (Body != null)
            {
                Body.Friction = friction;
            }
        }
    }

    /// <summary>Linear velocity in units per second. Kinematic bodies have none: setting it does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set
        {
            value = PhysicsChecks.Finite(value, nameof(Velocity));
            if (isKinematic)
            {
                return;
            }

            velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Kinematic bodies have none: setting it does nothing.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set
        {
            value = PhysicsChecks.Finite(value, nameof(AngularVelocity));
            if (isKinematic)
            {
                return;
            }

            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body; setting it moves the body and its object at once (no sweep).</summary>
    public Vector3 Position
    {
        get => Body != null ? (Vector3)Body.Position : Transform.Position;
        set
        {
            Transform.Position = PhysicsChecks.Finite(value, nameof(Position));
            World?.PushPose(this);
        }
    }

    /// <summary>World rotation of the body; setting it turns the body and its object at once.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.PushPose(this);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body
    /// travels there (pushing simulated bodies on its way); a simulated one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        position = PhysicsChecks.Finite(position, nameof(position));
        if (!isKinematic || Body == null)
        {
            Position = position;
            return;
        }

        Body.Velocity = (position - (Vector3)Body.Position) / GameTime.FixedDeltaTime;
        moving = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> (placed at once, kinematic or not).</summary>
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    /// <summary>A continuous force (mass × units per second squared) acting through the next physics step; forces add up until then.</summary>
    public void AddForce(Vector3 force)
    {
        if (!isKinematic)
        {
            pendingForce += PhysicsChecks.Finite(force, nameof(force));
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="change"/>, whatever the mass. Kinematic bodies ignore it.</summary>
    public void AddVelocityChange(Vector3 change)
    {
        if (!isKinematic)
        {
            Velocity += PhysicsChecks.Finite(change, nameof(change));
        }
    }

    internal void Bind(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.Damping = (0f, 0f);
        body.DeactivationTime = TimeSpan.MaxValue;
        body.Friction = friction;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = collisionDetection == CollisionDetection.ContinuousSpeculative;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }

        ApplyMass();
        SyncedPosition = body.Position;
        SyncedRotation = body.Orientation;
        SeenVersion = Transform.WorldVersion;
    }

    internal void Unbind()
    {
        if (Body != null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }

        Body = null;
        World = null;
        pendingForce = Vector3.Zero;
        moving = false;
        Colliders.Clear();
    }

    /// <summary>Turns the forces gathered since the last step into velocity for this step (dt in seconds).</summary>
    internal void ApplyPendingForce(float dt)
    {
        if (pendingForce == Vector3.Zero || Body == null)
        {
            return;
        }

        if (!isKinematic)
        {
            Body.Velocity = (Vector3)Body.Velocity + (pendingForce * (dt / mass));
        }

        pendingForce = Vector3.Zero;
    }

    /// <summary>Ends a kinematic <see cref="MovePosition"/>: the body stops where it arrived.</summary>
    internal void FinishMove()
    {
        if (moving && Body != null)
        {
            Body.Velocity = JVector.Zero;
        }

        moving = false;
    }

    internal void ApplyMass()
    {
        if (Body == null)
        {
            return;
        }

        if (freezeRotation || Body.Shapes.Count == 0)
        {
            // No turning from contacts: infinite inertia, given as a zero inverse.
            Body.SetMassInertia(JSymmetricMatrix.Zero, 1f / mass, setAsInverse: true);
        }
        else
        {
            Body.SetMassInertia(mass);
        }
    }

    protected sealed override void OnEnable() => PhysicsWorld.Attach(Host).AddBody(this);

    protected sealed override void OnDisable() => World?.RemoveBody(this);
}
