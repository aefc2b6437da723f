using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Finds the overlaps that involve a trigger volume after a step. The engine has no triggers,
/// so trigger volumes never reach it; they are tested here against the static index and the
/// colliders of bodies. As in the host the game was written for, at least one side of a pair
/// must belong to a body: two static colliders never report; nor does a pair one side of which
/// excludes the other's layer. Moving colliders meet each other
/// through a sweep along x: sorted by the low end of their boxes, each is tested only against
/// those whose boxes start before its own ends, so the cost grows with the figures, not their pairs.
/// </summary>
internal sealed class TriggerCollector
{
    private static readonly Comparison<Collider> byLowX = static (a, b) => a.Query.Min.X.CompareTo(b.Query.Min.X);

    // Static colliders near one moving one; a figure among furniture meets a few dozen.
    private readonly List<int> candidates = new(64);
    private readonly List<Collider> sweep = new();

    private bool listChanged = true;

    public PairTracker Pairs { get; } = new();

    /// <summary>The moving colliders' list was made again: the next collection sorts it afresh.</summary>
    public void MarkListChanged() => listChanged = true;

    public void Collect(List<Collider> moving, StaticGrid statics, IgnoredPairs ignored, List<PairEvent> events)
    {
        Pairs.Begin();
        Sort(moving);
        for (var i = 0; i < sweep.Count; i++)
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

            for (var j = i + 1; j < sweep.Count && sweep[j].Query.Min.X <= x.Query.Max.X; j++)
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

    /// <summary>
    /// Figures move a little between two steps: the last order is nearly sorted already, and an
    /// insertion sort puts it right in about one pass. Two colliders with the same low x may keep
    /// another order than a fresh sort would give them; pairs are reported by id all the same.
    /// </summary>
    private void Sort(List<Collider> moving)
    {
        if (listChanged || sweep.Count != moving.Count)
        {
            listChanged = false;
            sweep.Clear();
            sweep.AddRange(moving);
            CollectionsMarshal.AsSpan(sweep).Sort(byLowX);
            return;
        }

        var span = CollectionsMarshal.AsSpan(sweep);
        for (var k = 1; k < span.Length; k++)
        {
            var collider = span[k];
            var low = collider.Query.Min.X;
            var j = k - 1;
            for (; j >= 0 && span[j].Query.Min.X > low; j--)
            {
                span[j + 1] = span[j];
            }

            span[j + 1] = collider;
        }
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
