using System.Numerics;

namespace Peekaboo.Host.UI;

/// <summary>One sparkle of <see cref="UiParticles"/>, in its rectangle's local space.</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Full size in interface units, reached halfway through its life.</summary>
    public float Size;

    /// <summary>Turn in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>0 at birth and death, 1 halfway: the sparkle swells in and fades out.</summary>
    public readonly float Bloom => Lifetime > 0f ? MathF.Sin(MathF.PI * Math.Clamp(Age / Lifetime, 0f, 1f)) : 0f;
}
