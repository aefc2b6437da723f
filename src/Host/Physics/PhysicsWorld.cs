using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>
/// The physics of one host: its bodies and colliders, the fixed step, ray casts and ignored
/// pairs. Each step pushes moved transforms to the engine, steps it on this thread, writes the
/// bodies' poses back, then reports contacts and trigger overlaps to the components involved.
/// Queries see the state of the last step, brought up to date once a frame for objects moved by
/// hand (or at once through <see cref="SyncTransforms"/>).
/// </summary>
public sealed class PhysicsWorld : IPhysicsStep, IDisposable
{
    /// <summary>Smallest half extent or radius a shape is built with, in units; thinner shapes are thickened to it.</summary>
    public const float MinimumExtent = 1e-4f;

    /// <summary>
    /// A ray asked to hit the exits of colliders it starts in passes an exit nearer than this, in
    /// units: resting contacts sink a body a little into what it stands on or leans against.
    /// </summary>
    public const float InsideExitTolerance = 0.02f;

    // Moving bodies and contacts the engine's storage has room for from the start: a crowded match's peak.
    private const int ReservedBodies = 32;
    private const int ReservedContacts = 128;

    private readonly GameHost host;
    private readonly World engine = new();
    // Room for a crowded match's figures and cages, so that a catch does not grow them.
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> colliders = new(256);
    // Engine bodies without shapes left by disabled bodies, or made ahead, asleep as static until the next body is added.
    private readonly Stack<RigidBody> spareBodies = new();
    private readonly List<Collider> statics = new();
    // Room for every moving collider of a crowded match, cages included, so that a catch does not grow it.
    private readonly List<Collider> moving = new(128);
    private readonly MovingSweep movingSweep = new();
    // The moving colliders one ray may meet: a handful even in a crowd.
    private readonly List<int> rayCandidates = new(32);
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly StaticGrid staticIndex = new();
    private readonly IgnoredPairs ignored = new();
    private readonly ContactCollector contacts;
    private readonly TriggerCollector triggers = new();
    private readonly PairTable pairTable;
    private readonly ContactDispatcher dispatcher = new();
    // A step's reports: every trigger pair stays each step, so a match's peak is a few hundred.
    private readonly List<PairEvent> events = new(256);
    private bool structureDirty;
    private bool staticIndexDirty;
    private long syncedFrame = -1;
    private float staticFriction;

    private PhysicsWorld(GameHost host)
    {
        this.host = host;
        contacts = new ContactCollector(shapeOwners);
        pairTable = new PairTable(engine.DynamicTree);
        engine.SubstepCount = 2;
        engine.SolverIterations = (4, 2);
        engine.BroadPhaseFilter = ignored;

        // The broad phase hands its pairs over in the order of a hash that .NET seeds anew in every
        // process; the regular solver works through contacts in that order, so a seed would replay
        // only within one process. This mode sorts the contacts by their shapes' ids first.
        engine.SolveMode = SolveMode.Deterministic;
        EngineStorage.Reserve(engine, ReservedBodies, ReservedContacts);
    }

    /// <summary>Pull of the world on simulated bodies that use gravity, in units per second squared ((0, -9.81, 0) by default).</summary>
    public Vector3 Gravity
    {
        get => engine.Gravity;
        set => engine.Gravity = PhysicsChecks.Finite(value, nameof(Gravity));
    }

    /// <summary>Engine substeps per fixed step (2 by default: 0.01 s each, within the engine's advised 1/60 s).</summary>
    public int SubstepCount
    {
        get => engine.SubstepCount;
        set => engine.SubstepCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one substep.");
    }

    /// <summary>Contact solver and relaxation iterations per substep ((4, 2) by default; more settles stacks, costs time).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => engine.SolverIterations;
        set => engine.SolverIterations = value.Solver >= 1 && value.Relaxation >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one solver iteration and no negative relaxation.");
    }

    /// <summary>Friction of static colliders, 0 or more (0 by default); see <see cref="Rigidbody.Friction"/>.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set
        {
            staticFriction = PhysicsChecks.NotNegative(value, nameof(StaticFriction));
            foreach (var collider in statics)
            {
                if (collider.StaticBody != null)
                {
                    collider.StaticBody.Friction = staticFriction;
                }
            }
        }
    }

    /// <summary>The engine itself, for comparisons in tests and benchmarks.</summary>
    internal World Engine => engine;

    /// <summary>The collider behind one of the engine's shapes.</summary>
    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is Shape shape && shapeOwners.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    /// <summary>The physics world of <paramref name="host"/>, made and attached on first use.</summary>
    public static PhysicsWorld Attach(GameHost host)
    {
        switch (host.Physics)
        {
            case PhysicsWorld world:
                return world;
            case null:
                var made = new PhysicsWorld(host);
                host.Physics = made;
                return made;
            default:
                throw new InvalidOperationException($"The host already steps another physics ({host.Physics.GetType().Name}).");
        }
    }

    internal static PhysicsWorld? Find(GameHost host) => host.Physics as PhysicsWorld;

    /// <summary>One fixed step of <paramref name="deltaSeconds"/>, then its contact and trigger reports.</summary>
    public void Step(float deltaSeconds)
    {
        if (engine.IsDisposed || !(deltaSeconds > 0f))
        {
            return;
        }

        EnsureStructure();
        PushTransforms();
        ignored.Refresh();
        foreach (var body in bodies)
        {
            body.ApplyPendingForce(deltaSeconds);
        }

        engine.Step(deltaSeconds, multiThread: false);
        pairTable.Fit();
        PullTransforms();
        RebuildStaticIndexIfDirty();
        movingSweep.MarkStale();
        syncedFrame = host.Time.FrameCount;

        events.Clear();
        contacts.Collect(bodies, events);
        triggers.Collect(movingSweep, moving, staticIndex, ignored, events);
        dispatcher.Deliver(events);
    }

    /// <summary>Brings queries up to date with every transform moved since the last step (done by itself once a frame).</summary>
    public void SyncTransforms()
    {
        EnsureStructure();
        PushTransforms();
        RebuildStaticIndexIfDirty();
        movingSweep.MarkStale();
        syncedFrame = host.Time.FrameCount;
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="mask"/>. A ray starting inside a collider passes it, or with
    /// <see cref="QueryInside.HitExit"/> hits it where it leaves it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide, QueryInside inside = QueryInside.Pass)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance >= 0f))
        {
            return false;
        }

        SyncIfStale();
        var ray = new RayQuery(origin, direction / length, mask.Value, triggers == QueryTriggers.Collide, inside == QueryInside.HitExit);

        // One step past the limit so that a hit exactly at the limit counts.
        var best = MathF.BitIncrement(maxDistance);
        Collider? found = null;
        var index = staticIndex.Raycast(ray, ref best, out var normal);
        if (index >= 0)
        {
            found = staticIndex[index].Collider;
        }

        rayCandidates.Clear();
        movingSweep.Candidates(moving, ray.Origin, ray.Direction, best, rayCandidates);
        foreach (var slot in rayCandidates)
        {
            var collider = moving[slot];
            ref var shape = ref collider.Query;
            if (ray.Accepts(shape) && ray.HitsBox(shape.Min, shape.Max, best)
                && shape.Raycast(ray.Origin, ray.Direction, best, ray.HitExits, out var distance, out var n) && distance < best)
            {
                best = distance;
                normal = n;
                found = collider;
            }
        }

        if (found == null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (ray.Direction * best), normal, best, found);
        return true;
    }

    /// <summary>Ray cast against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything);

    /// <summary>Whether the ray meets anything, when where does not matter.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Collide, QueryInside inside = QueryInside.Pass) =>
        Raycast(origin, direction, out _, maxDistance, mask, triggers, inside);

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) collisions and trigger reports
    /// between two colliders. Touching colliders part at once (their exit is reported after the
    /// next step). The setting outlives disabling either collider and ends with its destruction.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || !ignored.Set(a, b, ignore))
        {
            return;
        }

        ignored.Refresh();
        if (ignore && a.EngineShape is { } sa && b.EngineShape is { } sb)
        {
            var (low, high) = sa.ShapeId < sb.ShapeId ? (sa.ShapeId, sb.ShapeId) : (sb.ShapeId, sa.ShapeId);
            if (engine.GetArbiter(low, high, out var arbiter))
            {
                engine.Remove(arbiter);
            }
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignored.Contains(a, b);

    /// <summary>Frees the engine's memory; the world steps and answers nothing afterwards.</summary>
    public void Dispose()
    {
        engine.Dispose();
        GC.SuppressFinalize(this);
    }

    ~PhysicsWorld() => engine.Dispose();

    internal void MarkStructureDirty() => structureDirty = true;

    /// <summary>
    /// Makes engine bodies ahead until <paramref name="count"/> wait for bodies enabled later:
    /// the engine makes each body with its own sets and island, so a body enabled mid-match (a
    /// cage's) would allocate them then. A body leaves its engine body here when disabled.
    /// </summary>
    public void ReserveBodies(int count)
    {
        while (spareBodies.Count < count && !engine.IsDisposed)
        {
            var spare = engine.CreateRigidBody();
            EngineStorage.Reserve(spare, moving: true);
            Park(spare);
            spareBodies.Push(spare);
        }
    }

    /// <summary>Engine bodies waiting for a body to be enabled.</summary>
    internal int SpareBodyCount => spareBodies.Count;

    internal void AddBody(Rigidbody body)
    {
        body.Slot = bodies.Count;
        bodies.Add(body);
        if (spareBodies.TryPop(out var spare))
        {
            body.Bind(this, spare);
            spare.SetActivationState(true);
        }
        else
        {
            var made = engine.CreateRigidBody();
            EngineStorage.Reserve(made, moving: true);
            body.Bind(this, made);
        }

        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody body)
    {
        foreach (var collider in body.Colliders)
        {
            ForgetShape(collider);
            collider.NeedsRebuild = true;
        }

        // Unbind reads the body's velocity, which the engine frees on removal.
        var engineBody = body.Body!;
        body.Unbind();
        if (engineBody.Shapes.Count == 0)
        {
            // Nothing of it touches the broad phase, so it can wait asleep for the next body.
            Park(engineBody);
            spareBodies.Push(engineBody);
        }
        else
        {
            engine.Remove(engineBody);
        }

        bodies.Remove(body);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Slot = i;
        }

        structureDirty = true;
    }

    internal void AddCollider(Collider collider)
    {
        collider.World = this;
        collider.NeedsRebuild = true;
        colliders.Add(collider);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        colliders.Remove(collider);
        collider.World = null;
        structureDirty = true;
    }

    internal void ForgetCollider(Collider collider) => ignored.Forget(collider);

    /// <summary>A body's pose was set from outside: move the engine body there at once.</summary>
    internal void PushPose(Rigidbody body)
    {
        var engineBody = body.Body;
        if (engineBody == null)
        {
            return;
        }

        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;

        // Setting the engine pose drops the contact cache, so only touch what changed.
        if (position != body.SyncedPosition)
        {
            engineBody.Position = position;
            body.SyncedPosition = position;
        }

        if (rotation != body.SyncedRotation)
        {
            engineBody.Orientation = rotation;
            body.SyncedRotation = rotation;
        }

        body.SeenVersion = transform.WorldVersion;
    }

    /// <summary>A spare engine body keeps nothing of its last owner: no tag, no velocity, static and so asleep.</summary>
    private static void Park(RigidBody body)
    {
        body.Tag = null;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
    }

    private void SyncIfStale()
    {
        if (structureDirty || host.Time.FrameCount != syncedFrame)
        {
            SyncTransforms();
        }
    }

    /// <summary>Attaches new, changed and re-parented colliders to their bodies (or makes them static), and rebuilds the lists.</summary>
    private void EnsureStructure()
    {
        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        var staticCount = statics.Count;
        statics.Clear();
        moving.Clear();
        movingSweep.MarkListChanged();
        foreach (var body in bodies)
        {
            body.Colliders.Clear();
        }

        foreach (var collider in colliders)
        {
            var owner = FindOwner(collider);
            if (owner != collider.Owner || collider.NeedsRebuild || (owner != null && collider.EngineShape == null && !collider.IsTrigger))
            {
                Detach(collider);
                Build(collider, owner);
            }

            if (owner == null)
            {
                statics.Add(collider);
            }
            else
            {
                moving.Add(collider);
                owner.Colliders.Add(collider);
            }
        }

        foreach (var body in bodies)
        {
            body.ApplyMass();
        }

        staticIndexDirty |= statics.Count != staticCount;
        ignored.ShapesRebuilt();
    }

    private Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body != null && body.World == this)
            {
                return body;
            }
        }

        return null;
    }

    private void Build(Collider collider, Rigidbody? owner)
    {
        var transform = collider.Transform;
        var dims = collider.Measure(transform.LossyScale);
        collider.ShapePose(dims, out var position, out var rotation);
        collider.Owner = owner;
        collider.Dimensions = dims;
        collider.WorldPosition = position;
        collider.WorldRotation = rotation;
        collider.Query = QueryShape.Create(collider, dims, position, rotation);
        collider.SeenVersion = transform.WorldVersion;
        collider.SeenParent = transform.Parent;
        collider.SeenLayer = collider.SceneObject.Layer;
        collider.NeedsRebuild = false;
        if (owner == null)
        {
            staticIndexDirty = true;
        }
        else
        {
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            collider.RelativePosition = Vector3.Transform(position - owner.Transform.Position, inverse);
            collider.RelativeRotation = Quaternion.Normalize(inverse * rotation);
        }

        if (collider.IsTrigger)
        {
            return;
        }

        var shape = JitterShapes.Create(dims);
        if (owner == null)
        {
            var body = engine.CreateRigidBody();
            EngineStorage.Reserve(body, moving: false);
            body.Tag = collider;
            body.Position = position;
            body.Orientation = rotation;
            body.AddShape(shape);
            body.MotionType = MotionType.Static;
            body.Friction = staticFriction;
            collider.StaticBody = body;
            collider.EngineShape = shape;
        }
        else
        {
            var placed = JitterShapes.Place(shape, collider.RelativePosition, collider.RelativeRotation, out var wrapper);
            owner.Body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            collider.EngineShape = placed;
            collider.Wrapper = wrapper;
        }

        shapeOwners[collider.EngineShape.ShapeId] = collider;
    }

    /// <summary>Takes a collider's shape out of the engine; it keeps its last owner so that its exit reports still reach the body's object.</summary>
    private void Detach(Collider collider)
    {
        if (collider.StaticBody != null)
        {
            engine.Remove(collider.StaticBody);
            collider.StaticBody = null;
            staticIndexDirty = true;
        }
        else if (collider.EngineShape is { RigidBody: { } body } shape)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else if (collider.Owner == null && collider.IsTrigger)
        {
            staticIndexDirty = true;
        }

        ForgetShape(collider);
    }

    private void ForgetShape(Collider collider)
    {
        if (collider.EngineShape != null)
        {
            shapeOwners.Remove(collider.EngineShape.ShapeId);
        }

        collider.EngineShape = null;
        collider.Wrapper = null;
    }

    /// <summary>Moves engine bodies and shapes after their transforms, for everything moved by hand since the last look.</summary>
    private void PushTransforms()
    {
        foreach (var body in bodies)
        {
            if (body.Transform.WorldVersion != body.SeenVersion)
            {
                PushPose(body);
            }
        }

        foreach (var collider in colliders)
        {
            var transform = collider.Transform;
            var layer = collider.SceneObject.Layer;
            if (transform.WorldVersion == collider.SeenVersion && transform.Parent == collider.SeenParent && layer == collider.SeenLayer)
            {
                continue;
            }

            if (transform.Parent != collider.SeenParent)
            {
                // The collider may now belong to another body.
                collider.NeedsRebuild = true;
                structureDirty = true;
                continue;
            }

            if (layer != collider.SeenLayer)
            {
                collider.SeenLayer = layer;
                collider.Query.LayerBit = 1 << (layer & 31);
                staticIndexDirty |= collider.Owner == null;
            }

            collider.SeenVersion = transform.WorldVersion;
            var dims = collider.Measure(transform.LossyScale);
            if (dims != collider.Dimensions)
            {
                collider.NeedsRebuild = true;
                structureDirty = true;
                continue;
            }

            collider.ShapePose(dims, out var position, out var rotation);
            if (position == collider.WorldPosition && rotation == collider.WorldRotation)
            {
                continue;
            }

            collider.WorldPosition = position;
            collider.WorldRotation = rotation;
            collider.Query.SetPose(dims, position, rotation);
            if (collider.Owner == null)
            {
                if (collider.StaticBody != null)
                {
                    collider.StaticBody.Position = position;
                    collider.StaticBody.Orientation = rotation;
                }

                staticIndexDirty = true;
            }
            else
            {
                MoveWithinBody(collider, collider.Owner, position, rotation);
            }
        }

        EnsureStructure();
    }

    private static void MoveWithinBody(Collider collider, Rigidbody owner, Vector3 position, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var relativePosition = Vector3.Transform(position - owner.Transform.Position, inverse);
        var relativeRotation = Quaternion.Normalize(inverse * rotation);
        if (Vector3.DistanceSquared(relativePosition, collider.RelativePosition) < 1e-12f
            && MathF.Abs(Quaternion.Dot(relativeRotation, collider.RelativeRotation)) > 1f - 1e-9f)
        {
            return;
        }

        collider.RelativePosition = relativePosition;
        collider.RelativeRotation = relativeRotation;
        if (collider.Wrapper != null)
        {
            JitterShapes.Move(collider.Wrapper, relativePosition, relativeRotation);
        }
        else if (collider.EngineShape != null)
        {
            // A bare shape sits at its body's origin; offset now, it needs a wrapper.
            collider.NeedsRebuild = true;
            owner.World!.MarkStructureDirty();
        }
    }

    /// <summary>Writes the engine's poses back to the transforms of bodies it moved, and moves their colliders' query shapes along.</summary>
    private void PullTransforms()
    {
        foreach (var body in bodies)
        {
            var engineBody = body.Body!;
            body.FinishMove();
            Vector3 position = engineBody.Position;
            Quaternion rotation = engineBody.Orientation;
            var turned = !body.FreezeRotation && rotation != body.SyncedRotation;
            if (position == body.SyncedPosition && !turned)
            {
                continue;
            }

            var transform = body.Transform;
            if (turned)
            {
                transform.SetPositionAndRotation(position, rotation);
                body.SyncedRotation = rotation;
            }
            else
            {
                transform.Position = position;
            }

            body.SyncedPosition = position;
            body.SeenVersion = transform.WorldVersion;
            foreach (var collider in body.Colliders)
            {
                var shapePosition = position + Vector3.Transform(collider.RelativePosition, body.SyncedRotation);
                var shapeRotation = Quaternion.Normalize(body.SyncedRotation * collider.RelativeRotation);
                collider.WorldPosition = shapePosition;
                collider.WorldRotation = shapeRotation;
                collider.Query.SetPose(collider.Dimensions, shapePosition, shapeRotation);
                collider.SeenVersion = collider.Transform.WorldVersion;
            }
        }
    }

    private void RebuildStaticIndexIfDirty()
    {
        if (!staticIndexDirty)
        {
            return;
        }

        staticIndexDirty = false;
        staticIndex.Build(statics);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
