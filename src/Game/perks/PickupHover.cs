using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Project.Development.Perks;

/// <summary>Turns and bobs a pickup's look (a child without colliders, so the trigger stays put) to catch the player's eye.</summary>
public sealed class PickupHover : Component
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public const float TurnSpeed = 90f;

    /// <summary>How far the look rises above and sinks below its rest, in units.</summary>
    public const float BobHeight = 0.08f;

    /// <summary>Seconds of one rise and fall.</summary>
    public const float BobPeriod = 1.6f;

    private Vector3 restPosition;

    protected override void OnCreate() => restPosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var time = Time.TimeAsDouble;
        var bob = BobHeight * MathF.Sin((float)(time % BobPeriod / BobPeriod * Math.Tau));
        Transform.LocalPosition = restPosition + new Vector3(0f, bob, 0f);
        Transform.LocalRotation = Rotations.Euler(0f, (float)(time * TurnSpeed % 360.0), 0f);
    }
}
