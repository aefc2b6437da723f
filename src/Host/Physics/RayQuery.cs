using System.Numerics;
using System.Runtime.CompilerServices;

namespace Peekaboo.Host.Physics;

/// <summary>A ray prepared for many box and shape tests: unit direction, its inverse, the layer mask, the trigger rule and what it makes of a shape it starts in.</summary>
internal readonly struct RayQuery
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;
    public readonly int Mask;
    public readonly bool HitTriggers;
    public readonly bool HitExits;
    private readonly Vector3 inverse;

    public RayQuery(Vector3 origin, Vector3 unitDirection, int mask, bool hitTriggers, bool hitExits = false)
    {
        Origin = origin;
        Direction = unitDirection;
        Mask = mask;
        HitTriggers = hitTriggers;
        HitExits = hitExits;

        // A zero component would give 0 × infinity in the slab test; a tiny one gives huge but finite slabs.
        inverse = Vector3.One / new Vector3(NonZero(unitDirection.X), NonZero(unitDirection.Y), NonZero(unitDirection.Z));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(in QueryShape shape) => (shape.LayerBit & Mask) != 0 && (HitTriggers || !shape.IsTrigger);

    /// <summary>Whether the ray meets the box between distance 0 and <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HitsBox(Vector3 min, Vector3 max, float maxDistance)
    {
        // Plain comparisons: the IEEE minimum and maximum (with NaN and signed-zero rules) cost
        // several times more here, and the inverse direction has no NaN to guard against.
        var t0 = (min - Origin) * inverse;
        var t1 = (max - Origin) * inverse;
        var enter = 0f;
        var exit = maxDistance;
        enter = Larger(enter, Smaller(t0.X, t1.X));
        exit = Smaller(exit, Larger(t0.X, t1.X));
        enter = Larger(enter, Smaller(t0.Y, t1.Y));
        exit = Smaller(exit, Larger(t0.Y, t1.Y));
        enter = Larger(enter, Smaller(t0.Z, t1.Z));
        exit = Smaller(exit, Larger(t0.Z, t1.Z));
        return enter <= exit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Smaller(float a, float b) => a < b ? a : b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Larger(float a, float b) => a > b ? a : b;

    private static float NonZero(float value) => MathF.Abs(value) < 1e-20f ? (value < 0f ? -1e-20f : 1e-20f) : value;
}
