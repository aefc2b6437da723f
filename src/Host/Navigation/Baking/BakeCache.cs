using System.Numerics;
using System.Runtime.InteropServices;

namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Bakes shared by every surface in the process that is baked from the same geometry with the
/// same settings: a layout with a given door pattern is rasterised and measured once, however many
/// matches (hosts) build it. Entries are immutable, so hosts on other threads may share them; the
/// most recently used are kept, up to <see cref="Capacity"/>.
/// </summary>
internal static class BakeCache
{
    /// <summary>Bakes kept unless a program asks for more: a window plays one layout at a time.</summary>
    public const int DefaultCapacity = 4;

    private static int capacity = DefaultCapacity;

    private static readonly LinkedList<(BakeKey Key, BakedSurface Baked)> entries = new();
    private static readonly object gate = new();

    /// <summary>Distinct bakes kept (0 or more); a layout's grid and landmarks take about three megabytes.</summary>
    public static int Capacity
    {
        get => capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (gate)
            {
                capacity = value;
                Trim();
            }
        }
    }

    public static BakedSurface GetOrBake(NavBuildInput input, NavBuildSettings settings)
    {
        var key = new BakeKey(input, settings);
        lock (gate)
        {
            for (var node = entries.First; node != null; node = node.Next)
            {
                if (node.Value.Key.Equals(key))
                {
                    entries.Remove(node);
                    entries.AddFirst(node);
                    return node.Value.Baked;
                }
            }
        }

        // Baked outside the lock: two threads missing at once both bake, and the first one kept wins nothing but memory.
        var baked = BakedSurface.Build(input, settings);
        lock (gate)
        {
            entries.AddFirst((key, baked));
            Trim();
        }

        return baked;
    }

    private static void Trim()
    {
        while (entries.Count > capacity)
        {
            entries.RemoveLast();
        }
    }

    /// <summary>The bake input, copied, with a hash of its contents.</summary>
    private sealed class BakeKey : IEquatable<BakeKey>
    {
        private readonly Vector3[] vertices;
        private readonly int[] indices;
        private readonly NavInputShape[] shapes;
        private readonly NavBuildSettings settings;
        private readonly int hash;

        public BakeKey(NavBuildInput input, NavBuildSettings settings)
        {
            vertices = [.. input.Vertices];
            indices = [.. input.Indices];
            shapes = [.. input.Shapes];
            this.settings = settings;
            var hasher = default(HashCode);
            hasher.AddBytes(MemoryMarshal.AsBytes(vertices.AsSpan()));
            hasher.AddBytes(MemoryMarshal.AsBytes(indices.AsSpan()));
            hasher.Add(shapes.Length);
            hasher.Add(settings);
            hash = hasher.ToHashCode();
        }

        public bool Equals(BakeKey? other) =>
            other != null && hash == other.hash && settings == other.settings &&
            MemoryMarshal.AsBytes(vertices.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(other.vertices.AsSpan())) &&
            indices.AsSpan().SequenceEqual(other.indices) &&
            shapes.AsSpan().SequenceEqual(other.shapes);

        public override bool Equals(object? obj) => Equals(obj as BakeKey);

        public override int GetHashCode() => hash;
    }
}
