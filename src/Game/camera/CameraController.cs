using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Routines;

namespace Project.Development.CameraScripts;

/// <summary>
/// The one camera of the game, on the camera's scene object. While enabled it follows
/// <see cref="MotionTarget"/> from <see cref="Offset"/> with <see cref="Rotation"/>, catching up
/// at bounded speeds in the after-update pass. A timed move (<see cref="LerpCamera"/>) suspends
/// the follow, glides to a new pose and leaves that pose as the one followed from then on.
/// Figures steered by the player turn their stick input through this object's rotation.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Follow speed set on enabling, units per second.</summary>
    public const float DefaultMotionLerp = 50f;

    /// <summary>Turn speed set on enabling, degrees per second.</summary>
    public const float DefaultRotationLerp = 35f;

    private StepRoutine? move;

    /// <summary>The followed object; none in the menu. A destroyed target counts as none.</summary>
    public Transform? MotionTarget { get; set; }

    /// <summary>Current offset from the target, in units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Follow speed, units per second.</summary>
    public float MotionLerp { get; set; }

    /// <summary>Turn speed, degrees per second.</summary>
    public float RotationLerp { get; set; }

    /// <summary>The rotation the camera keeps while following.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>A timed move is running; the follow step waits for it.</summary>
    public bool IsLerping { get; private set; }

    /// <summary>The camera drawn from this rig, if it has one.</summary>
    public Camera? Camera => GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>
    /// Replaces any running timed move with one that glides, over <paramref name="time"/>
    /// seconds of game time, from the current pose to <paramref name="rot"/> at
    /// <paramref name="offs"/> from the target (following the target while it moves), then keeps
    /// that pose. Following resumes <paramref name="endDelay"/> seconds later (0: the next frame).
    /// A time of 0 or less snaps at once.
    /// </summary>
    public void LerpCamera(Quaternion rot, Vector3 offs, float time, float endDelay)
    {
        StopRoutine(move);
        move = StartRoutine(Move(rot, offs, time, endDelay));
    }

    protected override void OnEnable()
    {
        MotionLerp = DefaultMotionLerp;
        RotationLerp = DefaultRotationLerp;
        if (CameraRepository.Instance is { } defaults)
        {
            Offset = defaults.Offset;
            Rotation = Rotations.Euler(defaults.Rotation);
        }

        // A move cut short by deactivation never cleared its flag.
        if (move is not { IsRunning: true })
        {
            IsLerping = false;
        }
    }

    protected override void OnAfterUpdate()
    {
        var target = Target;
        if (IsLerping || target == null)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position + Offset, MotionLerp * deltaTime);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotation, RotationLerp * deltaTime);
    }

    private Transform? Target => MotionTarget is { } target && target.SceneObject.IsAlive() ? target : null;

    private IEnumerator<Wait> Move(Quaternion rot, Vector3 offs, float time, float endDelay)
    {
        IsLerping = true;
        var remaining = time;
        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        while (remaining > 0f)
        {
            var target = Target;
            if (target == null)
            {
                // Without a target there is nothing to glide toward: keep the end pose for later.
                IsLerping = false;
                Offset = offs;
                Rotation = rot;
                yield break;
            }

            var t = 1f - (remaining / time);
            Transform.Rotation = Quaternion.Slerp(startRotation, rot, t);
            Transform.Position = Vector3.Lerp(startPosition, target.Position + offs, t);
            remaining -= Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }

        Transform.Rotation = rot;
        if (Target is { } end)
        {
            Transform.Position = end.Position + offs;
        }

        Offset = offs;
        Rotation = rot;
        yield return endDelay > 0f ? Wait.ForSeconds(endDelay) : Wait.NextFrame;
        IsLerping = false;
    }
}
