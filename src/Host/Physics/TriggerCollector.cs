using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Finds the overlaps that involve a trigger volume after a step. The engine has no triggers,
/// so trigger volumes never reach it; they are tested here against the static index and the
/// colliders of bodies. As in the host the game was written for, at least one side of a pair
/// must belong to a body: two static colliders never report; nor does a pair one side of which
/// excludes the other's layer. Moving colliders meet each other
/// through the world's sweep along x (the one rays use): sorted by the low end of their boxes,
/// each is tested only against those whose boxes start before its own ends, so the cost grows
/// with the figures, not their pairs. Pairs are reported by id, whatever the order of equal lows.
/// </summary>
internal sealed class TriggerCollector
{
    // Static colliders near one moving one; a figure among furniture meets a few dozen.
    private readonly List<int> candidates = new(64);

    public PairTracker Pairs { get; } = new();

    public void Collect(MovingSweep movingSweep, List<Collider> moving, StaticGrid statics, IgnoredPairs ignored, List<PairEvent> events)
    {
        Pairs.Begin();
        var sweep = movingSweep.Sorted(moving);
        for (var i = 0; i < sweep.Length; i++)
        {
            var x = sweep[i];
            candidates.Clear();
            statics.Overlap(x.Query.Min, x.Query.Max, candidates);
            foreach (var index in candidates)
            {
                var s = statics[index].Collider;
                if ((x.IsTrigger || s.IsTrigger) && !Excluded(x, s) && !ignored.Contains(x, s) && Overlap(x, s))
                {
                    Pairs.Add(new PairRecord(x, s));
                }
            }

            for (var j = i + 1; j < sweep.Length && sweep[j].Query.Min.X <= x.Query.Max.X; j++)
            {
                var y = sweep[j];
                if ((x.IsTrigger || y.IsTrigger) && x.Owner != y.Owner && !Excluded(x, y)
                    && StaticGrid.BoxesOverlap(x.Query.Min, x.Query.Max, y.Query.Min, y.Query.Max)
                    && !ignored.Contains(x, y) && Overlap(x, y))
                {
                    Pairs.Add(new PairRecord(x, y));
                }
            }
        }

        Pairs.Finish(events, PairEventKind.TriggerEnter, PairEventKind.TriggerExit, PairEventKind.TriggerStay);
    }

    private static bool Excluded(Collider a, Collider b) =>
        ((a.TriggerExcludeLayers.Value & b.Query.LayerBit) | (b.TriggerExcludeLayers.Value & a.Query.LayerBit)) != 0;

    private static bool Overlap(Collider a, Collider b)
    {
        var supportA = new ShapeSupport(a.Dimensions);
        var supportB = new ShapeSupport(b.Dimensions);
        JQuaternion rotationA = a.WorldRotation;
        JQuaternion rotationB = b.WorldRotation;
        JVector positionA = a.WorldPosition;
        JVector positionB = b.WorldPosition;
        return NarrowPhase.Overlap(supportA, supportB, rotationA, rotationB, positionA, positionB);
    }
}
