using System.Numerics;

namespace Peekaboo.Host.Mathematics;

/// <summary>Vector helpers with the game's tolerances.</summary>
public static class VectorMath
{
    /// <summary>Squared distance below which two vectors are the same point.</summary>
    public const float EqualitySquaredTolerance = 1e-10f;

    /// <summary>Vectors shorter than this normalise to zero instead of amplifying noise.</summary>
    public const float NormalizeMinLength = 0.00001f;

    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;

    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualitySquaredTolerance;

    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeMinLength ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > NormalizeMinLength ? v / length : Vector2.Zero;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/> units.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDelta || distance == 0f)
        {
            return target;
        }

        return current + (delta / distance * maxDelta);
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }

        return current + (MathF.Sign(target - current) * maxDelta);
    }

    /// <summary>The unsigned angle between two directions, in degrees (0 to 180); 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Angles.RadToDeg;
    }

    /// <summary>The vector without its component along <paramref name="normal"/>.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var lengthSquared = normal.LengthSquared();
        if (lengthSquared < float.Epsilon)
        {
            return v;
        }

        return v - (normal * (Vector3.Dot(v, normal) / lengthSquared));
    }

    /// <summary>Clamped linear interpolation.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
