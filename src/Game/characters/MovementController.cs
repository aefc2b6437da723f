using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Routines;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Moves one character's rigid body from the horizontal motion and turning vectors its
/// <see cref="Character"/> hands over every frame: keeps it on the ground with a short ray, applies
/// its own gravity in the air, pins it (kinematic) while it stands still on a slope, notices water,
/// and lets two bumping characters slide through each other for a moment. Nothing walks or turns
/// until the match sets <see cref="CanMove"/>.
/// </summary>
public sealed class MovementController : Component
{
    /// <summary>The own gravity every character starts with, units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -30f, 0f);

    /// <summary>The ground ray starts this far above the body's position (its feet), in units.</summary>
    public const float GroundRayLift = 0.5f;

    /// <summary>The ground ray's length: it reaches 0.1 units below the feet.</summary>
    public const float GroundRayLength = 0.6f;

    /// <summary>After a bump two characters still collide for this long, in seconds...</summary>
    public const float BumpIgnoreDelay = 0.1f;

    /// <summary>...then pass through each other for this long, in seconds.</summary>
    public const float BumpIgnoreDuration = 0.5f;

    /// <summary>Bump routines made with the figure, enough for the bumps a crowd overlaps; more are made if ever needed.</summary>
    private const int BumpsReadied = 6;

    private readonly List<(StepRoutine Routine, BumpPassThrough Body)> bumps = new(BumpsReadied);
    private Rigidbody? rigidbody;
    private Collider? collider;
    private LayerMask checkGroundedMask;
    private bool grounded;

    public MovementController()
    {
        for (var i = 0; i < BumpsReadied; i++)
        {
            AddBump();
        }
    }

    /// <summary>Walking speed, units per second; copied from the repository on creation.</summary>
    public float MoveSpeed { get; set; }

    /// <summary>Turning factor: each frame the facing moves frame time × this of the way to the wanted direction.</summary>
    public float TurnSpeed { get; set; }

    /// <summary>Wanted walking direction: horizontal, length at most 1.</summary>
    public Vector3 Motion { get; set; }

    /// <summary>Wanted facing direction: horizontal.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Own gravity, units per second squared; zero for bots.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Allowed to move and wanting to, as of the last physics step.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Treat the body as grounded whatever the ground ray says (bots).</summary>
    public bool AlwaysGrounded { get; set; }

    /// <summary>Touching a water volume: set by the trigger report, cleared at the end of each physics step.</summary>
    public bool InWater { get; private set; }

    /// <summary>Master switch for walking and turning; the match rules set it.</summary>
    public bool CanMove { get; set; }

    /// <summary>The ground under the body is not level (any tilt at all).</summary>
    public bool OnSlope { get; private set; }

    public bool IsGrounded => grounded || AlwaysGrounded;

    /// <summary>The body's current velocity, units per second; zero without a body.</summary>
    public Vector3 Velocity => rigidbody?.Velocity ?? Vector3.Zero;

    /// <summary>The layers the ground ray sees: all but "Character".</summary>
    public LayerMask CheckGroundedMask => checkGroundedMask;

    /// <summary>
    /// One walking impulse: the velocity change toward <paramref name="dir"/> × <paramref name="speed"/>,
    /// at most <paramref name="speed"/> per horizontal axis, vertical left to gravity, whatever the mass.
    /// </summary>
    public void Move(Vector3 dir, float speed)
    {
        if (!CanMove || rigidbody == null)
        {
            return;
        }

        var limit = MathF.Abs(speed);
        var change = (dir * speed) - rigidbody.Velocity;
        change.X = Math.Clamp(change.X, -limit, limit);
        change.Z = Math.Clamp(change.Z, -limit, limit);
        change.Y = 0f;
        rigidbody.AddVelocityChange(change);
    }

    /// <summary>
    /// Turns the figure toward <paramref name="dir"/>: a normalised lerp from the current rotation
    /// by frame time × <paramref name="speed"/> (clamped to [0, 1]), set on the object directly.
    /// </summary>
    public void Rotate(Vector3 dir, float speed)
    {
        if (!CanMove || VectorMath.Approximately(dir, Vector3.Zero))
        {
            return;
        }

        var target = Rotations.LookRotation(dir, VectorMath.Up);
        Transform.Rotation = Rotations.Nlerp(Transform.Rotation, target, Time.DeltaTime * speed);
    }

    /// <summary>
    /// Switches the body between simulated (discrete contacts) and kinematic (continuous
    /// speculative contacts), zeroing its velocity; asking for the state it has changes nothing.
    /// </summary>
    public void SetKinematic(bool state)
    {
        if (rigidbody == null || rigidbody.IsKinematic == state)
        {
            return;
        }

        if (state)
        {
            rigidbody.CollisionDetection = CollisionDetection.ContinuousSpeculative;
            rigidbody.IsKinematic = true;
        }
        else
        {
            rigidbody.IsKinematic = false;
            rigidbody.CollisionDetection = CollisionDetection.Discrete;
        }

        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Adds the own gravity for one physics step (a force of <see cref="Gravity"/> × mass).</summary>
    public void ApplyGravity() => rigidbody?.AddForce(Gravity * rigidbody.Mass);

    /// <summary>Sets the radius of the body's capsule; any other collider is left alone.</summary>
    public void SetColliderRadius(float radius)
    {
        if (collider is CapsuleCollider capsule)
        {
            capsule.Radius = radius;
        }
    }

    protected override void OnCreate()
    {
        rigidbody = GetComponent<Rigidbody>();
        collider = GetComponent<Collider>();
        if (rigidbody != null)
        {
            // Rotation is set only by Rotate, and gravity only by ApplyGravity.
            rigidbody.FreezeRotation = true;
            rigidbody.UseGravity = false;
        }

        if (CharacterRepository.Instance is { } repository)
        {
            MoveSpeed = repository.MoveSpeed;
            TurnSpeed = repository.TurnSpeed;
        }

        Gravity = DefaultGravity;
        checkGroundedMask = Layers.EverythingExcept("Character");
    }

    protected override void OnPhysicsStep()
    {
        if (rigidbody == null)
        {
            return;
        }

        var origin = rigidbody.Position + (VectorMath.Up * GroundRayLift);
        if (Physics.Raycast(origin, -VectorMath.Up, out var hit, GroundRayLength, checkGroundedMask))
        {
            grounded = true;
            OnSlope = MathF.Abs(hit.Normal.Y) < 1f;
        }
        else
        {
            grounded = false;
            OnSlope = false;
        }

        if (AlwaysGrounded && !grounded && rigidbody.Velocity.Y > 0f)
        {
            // An always-grounded figure has no gravity of its own to undo a push up from a bump or
            // a ramp's lip: without this it would keep rising and leave the level for good.
            rigidbody.Velocity = rigidbody.Velocity with { Y = 0f };
        }

        var wantsToMove = !VectorMath.Approximately(Motion, Vector3.Zero);
        if (IsGrounded && wantsToMove)
        {
            Move(Motion, MoveSpeed);
        }

        IsMoving = CanMove && wantsToMove;
        if (IsGrounded)
        {
            if (IsMoving)
            {
                SetKinematic(false);
            }
            else
            {
                rigidbody.Velocity = Vector3.Zero;
                rigidbody.AngularVelocity = Vector3.Zero;

                // Standing still on a slope pins the figure so it cannot slide down.
                SetKinematic(OnSlope);
            }
        }
        else
        {
            ApplyGravity();
            SetKinematic(false);
        }

        InWater = false;
    }

    protected override void OnFrame() => Rotate(Rotation, TurnSpeed);

    protected override void OnDisable() => IsMoving = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer == Layers.Water)
        {
            InWater = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is { } body && body.SceneObject.Layer == Layers.Character)
        {
            StartBump(collision.Collider);
        }
    }

    private void StartBump(Collider other)
    {
        var free = bumps.FindIndex(static b => !b.Routine.IsRunning);
        var bump = free >= 0 ? bumps[free] : AddBump();
        bump.Body.Other = other;
        RestartRoutine(bump.Routine);
    }

    private (StepRoutine Routine, BumpPassThrough Body) AddBump()
    {
        var body = new BumpPassThrough(this);
        var bump = (CreateRoutine(body), body);
        bumps.Add(bump);
        return bump;
    }

    /// <summary>
    /// After <see cref="BumpIgnoreDelay"/> seconds, suspends collisions with the other figure for
    /// <see cref="BumpIgnoreDuration"/> seconds, then restores them.
    /// </summary>
    private sealed class BumpPassThrough(MovementController owner) : RestartableBody
    {
        public Collider? Other { get; set; }

        protected override bool RunStep(int step, out Wait wait)
        {
            var own = owner.collider;
            var other = Other;
            wait = default;
            switch (step)
            {
                case 0:
                    wait = Wait.ForSeconds(BumpIgnoreDelay);
                    return true;
                case 1:
                    if (!own.IsAlive() || !other.IsAlive())
                    {
                        return false;
                    }

                    owner.Physics.IgnoreCollision(own, other, true);
                    wait = Wait.ForSeconds(BumpIgnoreDuration);
                    return true;
                default:
                    if (own.IsAlive() && other.IsAlive())
                    {
                        owner.Physics.IgnoreCollision(own, other, false);
                    }

                    Other = null;
                    return false;
            }
        }
    }
}
