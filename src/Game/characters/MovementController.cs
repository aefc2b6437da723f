using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Moves one character from the horizontal motion and turning vectors its <see cref="Character"/>
/// hands over every frame. Nothing walks or turns until the match sets <see cref="CanMove"/>.
/// </summary>
public sealed class MovementController : Component
{
    /// <summary>The own gravity every character starts with, units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -30f, 0f);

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

    /// <summary>Touching a water volume in the last physics step.</summary>
    public bool InWater { get; private set; }

    /// <summary>Master switch for walking and turning; the match rules set it.</summary>
    public bool CanMove { get; set; }

    /// <summary>The ground under the body is not level.</summary>
    public bool OnSlope { get; private set; }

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

    protected override void OnFrame() => Rotate(Rotation, TurnSpeed);

    protected override void OnDisable() => IsMoving = false;
}
