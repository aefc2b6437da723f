using System.Numerics;
using System.Runtime.InteropServices;

namespace Peekaboo.Host.Physics;

/// <summary>
/// The moving colliders sorted by the low x of their query boxes, so that a ray looks only at
/// those whose boxes reach the x range it crosses, and the trigger sweep meets each collider only
/// with those whose boxes start before its own ends. Every figure casts its ground ray each step;
/// against the whole list that grew with the square of the figures. Sorted again lazily after
/// anything may have moved the boxes, from the last order while the list stays the same. The candidates come back in the list's own order, so the
/// nearest hit (and which of two equally near colliders wins) is the one a full scan finds.
/// </summary>
internal sealed class MovingSweep
{
    private Collider[] sorted = [];
    private float[] lows = [];
    private int[] slots = [];
    private int count;
    private float widest;
    private bool stale = true;
    private bool listChanged = true;

    /// <summary>The boxes may have moved since the last sort.</summary>
    public void MarkStale() => stale = true;

    /// <summary>The list itself was made again: its colliders or their order may differ.</summary>
    public void MarkListChanged()
    {
        listChanged = true;
        stale = true;
    }

    /// <summary>The colliders of <paramref name="moving"/> by the low x of their boxes, sorted again first if anything may have moved them.</summary>
    public ReadOnlySpan<Collider> Sorted(List<Collider> moving)
    {
        if (stale)
        {
            Sort(moving);
        }

        return sorted.AsSpan(0, count);
    }

    /// <summary>
    /// Adds to <paramref name="into"/>, in ascending order, the positions in <paramref name="moving"/>
    /// of every collider whose box reaches the ray's x and z ranges from 0 to <paramref name="maxDistance"/>.
    /// </summary>
    public void Candidates(List<Collider> moving, Vector3 origin, Vector3 direction, float maxDistance, List<int> into)
    {
        if (stale)
        {
            Sort(moving);
        }

        var (lo, hi) = Range(origin.X, direction.X, maxDistance);
        var (zLo, zHi) = Range(origin.Z, direction.Z, maxDistance);
        var first = LowerBound(lo - widest);
        for (var k = first; k < count && lows[k] <= hi; k++)
        {
            // In a crowd many boxes share a ray's x strip; few reach its z range as well.
            ref var query = ref sorted[k].Query;
            if (query.Max.X >= lo && query.Max.Z >= zLo && query.Min.Z <= zHi)
            {
                into.Add(slots[k]);
            }
        }

        // A ray meets a handful: an insertion sort, with no comparer to call.
        var span = CollectionsMarshal.AsSpan(into);
        for (var i = 1; i < span.Length; i++)
        {
            var slot = span[i];
            var j = i - 1;
            for (; j >= 0 && span[j] > slot; j--)
            {
                span[j + 1] = span[j];
            }

            span[j + 1] = slot;
        }
    }

    /// <summary>The span one coordinate of the ray covers, widened by a margin above the slab test's rounding: a superset of candidates is harmless.</summary>
    private static (float Low, float High) Range(float origin, float direction, float maxDistance)
    {
        var reach = direction == 0f ? 0f : direction * maxDistance;
        var low = MathF.Min(origin, origin + reach);
        var high = MathF.Max(origin, origin + reach);
        return (low - Margin(low), high + Margin(high));
    }

    private static float Margin(float x) => float.IsFinite(x) ? 1e-3f + (1e-5f * MathF.Abs(x)) : 0f;

    private void Sort(List<Collider> moving)
    {
        stale = false;
        if (listChanged || count != moving.Count)
        {
            SortAnew(moving);
            return;
        }

        // Figures move a little between two sorts: the last order, its keys refreshed, is nearly
        // sorted already, and an insertion sort puts it right in about one pass.
        widest = 0f;
        for (var k = 0; k < count; k++)
        {
            ref var query = ref sorted[k].Query;
            var low = query.Min.X;
            widest = MathF.Max(widest, query.Max.X - low);
            var collider = sorted[k];
            var slot = slots[k];
            var j = k - 1;
            for (; j >= 0 && lows[j] > low; j--)
            {
                lows[j + 1] = lows[j];
                slots[j + 1] = slots[j];
                sorted[j + 1] = sorted[j];
            }

            lows[j + 1] = low;
            slots[j + 1] = slot;
            sorted[j + 1] = collider;
        }
    }

    private void SortAnew(List<Collider> moving)
    {
        listChanged = false;
        count = moving.Count;
        if (sorted.Length < count)
        {
            var size = Math.Max(count, sorted.Length * 2);
            sorted = new Collider[size];
            lows = new float[size];
            slots = new int[size];
        }

        widest = 0f;
        for (var i = 0; i < count; i++)
        {
            ref var query = ref moving[i].Query;
            lows[i] = query.Min.X;
            slots[i] = i;
            widest = MathF.Max(widest, query.Max.X - query.Min.X);
        }

        Array.Sort(lows, slots, 0, count);
        for (var i = 0; i < count; i++)
        {
            sorted[i] = moving[slots[i]];
        }
    }

    private int LowerBound(float value)
    {
        int low = 0, high = count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (lows[mid] < value)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }
}
