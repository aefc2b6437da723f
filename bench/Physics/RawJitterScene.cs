using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Peekaboo.Bench.Physics;

/// <summary>
/// The engine's own world with the bodies, shapes, settings and filter our physics world built for
/// a layout, made through the engine's API alone: the baseline our step is measured against.
/// </summary>
internal sealed class RawJitterScene : IDisposable
{
    public RawJitterScene(World source, IReadOnlyList<RigidBody> figures)
    {
        World = new World
        {
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            SolveMode = source.SolveMode,
            Gravity = source.Gravity,
            BroadPhaseFilter = new PassAll(),
        };

        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody)
            {
                continue;
            }

            var copy = Copy(body);
            if (figures.Contains(body))
            {
                Figures.Add(copy);
            }
        }
    }

    public World World { get; }

    /// <summary>The copies of the figures, in the order they were given.</summary>
    public List<RigidBody> Figures { get; } = new();

    public void Dispose() => World.Dispose();

    private static RigidBodyShape CopyShape(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        SphereShape sphere => new SphereShape(sphere.Radius),
        TransformedShape placed => new TransformedShape(CopyShape(placed.OriginalShape), placed.Translation, placed.Transformation),
        _ => throw new NotSupportedException($"No copy for {shape.GetType().Name} in the benchmark layout."),
    };

    private RigidBody Copy(RigidBody body)
    {
        var copy = World.CreateRigidBody();
        copy.Position = body.Position;
        copy.Orientation = body.Orientation;
        copy.Damping = body.Damping;
        copy.Friction = body.Friction;
        copy.Restitution = body.Restitution;
        copy.AffectedByGravity = body.AffectedByGravity;
        copy.AllowedMotion = body.AllowedMotion;
        copy.EnableCcd = body.EnableCcd;
        foreach (var shape in body.Shapes)
        {
            copy.AddShape(CopyShape(shape), MassInertiaUpdateMode.Preserve);
        }

        copy.MotionType = body.MotionType;
        if (body.MotionType == MotionType.Dynamic)
        {
            // As our bodies are set up: never asleep (the engine's reading of this setting overflows, so it is not copied).
            copy.DeactivationTime = TimeSpan.MaxValue;
            copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
            copy.Velocity = body.Velocity;
        }

        return copy;
    }

    /// <summary>What our filter does with no ignored pairs: lets every pair through.</summary>
    private sealed class PassAll : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => true;
    }
}
