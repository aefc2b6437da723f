/*
 * Returns the value unchanged or throws, so a setter can check and assign in one expression and
 * keeps its old value on failure.
 */
using System.Numerics;

namespace Peekaboo.Host.Physics;

/// <summary>Argument checks with messages that name the property and the rule it breaks.</summary>
internal static class PhysicsChecks
{
    /// <summary>
    /// Zero throws here, as do NaN and infinity.
    /// </summary>
    public static float Positive(float value, string name) => float.IsFinite(value) && value > 0f
        ? value
        : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above zero.");

    /// <summary>
    /// Zero passes, even -0f, because -0f &gt;= 0f holds.
    /// </summary>
    public static float NotNegative(float value, string name) => float.IsFinite(value) && value >= 0f
        ? value
        : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of zero or more.");

    /// <summary>
    /// One bad component rejects the whole vector: (0, NaN, 0) throws.
    /// </summary>
    public static Vector3 Finite(Vector3 value, string name) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
        ? value
        : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");

    /// <summary>
    /// Components are judged singly: (1, 0, 2) passes, (1, -0.1, 2) throws.
    /// </summary>
    public static Vector3 NotNegative(Vector3 value, string name) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
        && value.X >= 0f && value.Y >= 0f && value.Z >= 0f
        ? value
        : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite with no component below zero.");
}
