using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Finds the overlaps that involve a trigger volume after a step. The engine has no triggers,
/// so trigger volumes never reach it; they are tested here against the static index and the
/// colliders of bodies. As in the host the game was written for, at least one side of a pair
/// must belong to a body: two static colliders never report.
/// </summary>
internal sealed class TriggerCollector
{
    private readonly List<int> candidates = new();

    public PairTracker Pairs { get; } = new();

    public void Collect(List<Collider> moving, StaticGrid statics, IgnoredPairs ignored, List<PairEvent> events)
    {
        Pairs.Begin();
        for (var i = 0; i < moving.Count; i++)
        {
            var x = moving[i];
            candidates.Clear();
            statics.Overlap(x.Query.Min, x.Query.Max, candidates);
            foreach (var index in candidates)
            {
                var s = statics[index].Collider;
                if ((x.IsTrigger || s.IsTrigger) && !ignored.Contains(x, s) && Overlap(x, s))
                {
                    Pairs.Add(new PairRecord(x, s));
                }
            }

            for (var j = i + 1; j < moving.Count; j++)
            {
                var y = moving[j];
                if ((x.IsTrigger || y.IsTrigger) && x.Owner != y.Owner
                    && StaticGrid.BoxesOverlap(x.Query.Min, x.Query.Max, y.Query.Min, y.Query.Max)
                    && !ignored.Contains(x, y) && Overlap(x, y))
                {
                    Pairs.Add(new PairRecord(x, y));
                }
            }
        }

        Pairs.Finish(events, PairEventKind.TriggerEnter, PairEventKind.TriggerExit, PairEventKind.TriggerStay);
    }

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
