using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Peekaboo.Host.Physics;

/// <summary>
/// Collider pairs that must not collide or overlap. The engine asks through its broad-phase
/// filter, by shape, so the pairs are mirrored as shape-id pairs whenever shapes are rebuilt.
/// </summary>
internal sealed class IgnoredPairs : IBroadPhaseFilter
{
    /// <summary>Room for the pairs a crowd's bumps ignore at once, so that the sets do not grow mid-match.</summary>
    private const int Capacity = 64;

    private readonly Dictionary<(long, long), (Collider A, Collider B)> pairs = new(Capacity);
    private readonly HashSet<(ulong, ulong)> shapePairs = new(Capacity);
    private readonly List<(long, long)> scratch = new();
    private bool shapesStale;

    public bool IsEmpty => pairs.Count == 0;

    public bool Contains(Collider a, Collider b) => pairs.Count != 0 && pairs.ContainsKey(Key(a, b));

    /// <summary>Returns true when the pair's state changed.</summary>
    public bool Set(Collider a, Collider b, bool ignore)
    {
        var key = Key(a, b);
        var changed = ignore ? pairs.TryAdd(key, (a, b)) : pairs.Remove(key);
        shapesStale |= changed;
        return changed;
    }

    /// <summary>Drops every pair of a destroyed collider.</summary>
    public void Forget(Collider collider)
    {
        scratch.Clear();
        foreach (var key in pairs.Keys)
        {
            if (key.Item1 == collider.Id || key.Item2 == collider.Id)
            {
                scratch.Add(key);
            }
        }

        foreach (var key in scratch)
        {
            pairs.Remove(key);
        }

        shapesStale |= scratch.Count > 0;
    }

    public void ShapesRebuilt() => shapesStale = true;

    /// <summary>Brings the shape-id pairs up to date before the engine steps.</summary>
    public void Refresh()
    {
        if (!shapesStale)
        {
            return;
        }

        shapesStale = false;
        shapePairs.Clear();
        foreach (var (a, b) in pairs.Values)
        {
            if (a.EngineShape is { } sa && b.EngineShape is { } sb)
            {
                shapePairs.Add(ShapeKey(sa.ShapeId, sb.ShapeId));
            }
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (shapePairs.Count == 0)
        {
            return true;
        }

        return proxyA is not Shape a || proxyB is not Shape b || !shapePairs.Contains(ShapeKey(a.ShapeId, b.ShapeId));
    }

    private static (long, long) Key(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private static (ulong, ulong) ShapeKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
