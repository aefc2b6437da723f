using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Lays the footprints of a trail: each time its object has moved <see cref="StepLength"/> on the
/// ground since the last print, one print lies beside the path, <see cref="Gap"/> to the left or
/// right in turn, turned to the object's heading. A print is emitted with the particles' start
/// lifetime, so a stopped trail (lifetime 0) lays nothing. A jump of several steps at once is the
/// trail being moved onto its figure, not walking, and lays nothing either.
/// </summary>
public sealed class FootstepEmitter : Component
{
    /// <summary>A move longer than this many steps in one frame starts the path afresh.</summary>
    public const float MaxStepsAtOnce = 4f;

    [Authored]
    private float stepLength = 0.45f;

    [Authored]
    private float gap = 0.1f;

    private ParticleEmitter? emitter;
    private Vector3 lastPrint;
    private bool started;
    private bool leftFoot;

    /// <summary>Ground distance between two prints, in units (authored).</summary>
    public float StepLength
    {
        get => stepLength;
        set => stepLength = value;
    }

    /// <summary>How far each print lies to the side of the path, in units (authored).</summary>
    public float Gap
    {
        get => gap;
        set => gap = value;
    }

    protected override void OnCreate() => emitter = GetComponent<ParticleEmitter>();

    /// <summary>A trail taken out of the pool again starts its steps afresh where it now is.</summary>
    protected override void OnEnable()
    {
        started = false;
        leftFoot = false;
    }

    /// <summary>Runs after <see cref="Footprints"/> has moved the object onto its figure this frame.</summary>
    protected override void OnAfterUpdate()
    {
        if (emitter == null)
        {
            return;
        }

        var position = Transform.Position;
        var moved = new Vector2(position.X - lastPrint.X, position.Z - lastPrint.Z).Length();
        if (!started || moved > stepLength * MaxStepsAtOnce)
        {
            started = true;
            lastPrint = position;
            return;
        }

        if (moved < stepLength)
        {
            return;
        }

        var heading = Heading(position);
        lastPrint = position;
        var side = new Vector3(heading.Z, 0f, -heading.X) * (leftFoot ? -gap : gap);
        leftFoot = !leftFoot;
        var yaw = MathF.Atan2(heading.X, heading.Z) * Angles.RadToDeg;
        emitter.Emit(position + side, Vector3.Zero, emitter.StartSize, emitter.StartLifetime, yaw);
    }

    /// <summary>The object's forward axis on the ground; the direction walked when it points straight up or down.</summary>
    private Vector3 Heading(Vector3 position)
    {
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = new Vector3(position.X - lastPrint.X, 0f, position.Z - lastPrint.Z);
        }

        return Vector3.Normalize(flat);
    }
}
