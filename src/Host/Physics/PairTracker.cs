using System.Runtime.InteropServices;

namespace Peekaboo.Host.Physics;

/// <summary>
/// The pairs of this step against those of the last: which began, which went on, which ended.
/// Both sets live in reused lists sorted by the colliders' ids, so reports come in a fixed
/// order and steady steps allocate nothing.
/// </summary>
internal sealed class PairTracker
{
    // A cached delegate: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<PairRecord> order = static (x, y) => x.CompareTo(y);
    // Room for the pairs of a crowded match from the first step, so that the lists do not grow mid-match.
    private const int InitialCapacity = 128;

    private List<PairRecord> previous = new(InitialCapacity);
    private List<PairRecord> current = new(InitialCapacity);

    public void Begin() => current.Clear();

    public void Add(in PairRecord pair) => current.Add(pair);

    /// <summary>Closes the step: appends exits, then enters, then (when asked) the pairs still together.</summary>
    public void Finish(List<PairEvent> events, PairEventKind enter, PairEventKind exit, PairEventKind? stay)
    {
        CollectionsMarshal.AsSpan(current).Sort(order);
        RemoveDuplicates(current);
        var now = CollectionsMarshal.AsSpan(current);
        var before = CollectionsMarshal.AsSpan(previous);

        var j = 0;
        foreach (ref readonly var old in before)
        {
            while (j < now.Length && now[j].CompareTo(old) < 0)
            {
                j++;
            }

            if (j == now.Length || now[j].CompareTo(old) != 0)
            {
                events.Add(new PairEvent(exit, old));
            }
        }

        var i = 0;
        foreach (ref readonly var pair in now)
        {
            while (i < before.Length && before[i].CompareTo(pair) < 0)
            {
                i++;
            }

            if (i == before.Length || before[i].CompareTo(pair) != 0)
            {
                events.Add(new PairEvent(enter, pair));
            }
        }

        if (stay is { } stayKind)
        {
            foreach (ref readonly var pair in now)
            {
                events.Add(new PairEvent(stayKind, pair));
            }
        }

        (previous, current) = (current, previous);
    }

    private static void RemoveDuplicates(List<PairRecord> pairs)
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        var kept = 0;
        for (var k = 0; k < span.Length; k++)
        {
            if (kept == 0 || span[kept - 1].CompareTo(span[k]) != 0)
            {
                span[kept++] = span[k];
            }
        }

        pairs.RemoveRange(kept, pairs.Count - kept);
    }
}
