using System.Numerics;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;

    /// <summary>Turn about the world's up axis in degrees, for particles that lie flat (footprints).</summary>
    public float Yaw;
    public float Age;
    public float Lifetime;

    public readonly float Remaining01 => Lifetime > 0f ? Math.Clamp(1f - (Age / Lifetime), 0f, 1f) : 0f;
}
