using System.Numerics;
using System.Runtime.CompilerServices;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A flat bounding-volume hierarchy over the static colliders' query shapes, rebuilt whole when
/// the statics change (a layout of about 100 boxes builds in microseconds). Children of a node
/// sit side by side; each node knows which layers lie below it, so masked-out subtrees are skipped.
/// </summary>
internal sealed class StaticBvh
{
    private const int LeafSize = 2;
    private const int StackDepth = 64;

    private Node[] nodes = new Node[16];
    private QueryShape[] items = [];
    private Vector3[] centers = [];
    private int nodeCount;

    public int Count { get; private set; }

    public ref QueryShape this[int index] => ref items[index];

    public void Build(List<Collider> statics)
    {
        Count = statics.Count;
        if (items.Length < Count)
        {
            items = new QueryShape[Math.Max(Count, items.Length * 2)];
            centers = new Vector3[items.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            items[i] = statics[i].Query;
            centers[i] = (items[i].Min + items[i].Max) * 0.5f;
        }

        nodeCount = 0;
        if (Count > 0)
        {
            EnsureNodes(2 * Count);
            nodeCount = 1;
            BuildNode(0, 0, Count);
        }
    }

    /// <summary>The nearest hit closer than <paramref name="best"/> (updated with the hit's distance); the hit item's index, or -1.</summary>
    public int Raycast(in RayQuery ray, ref float best, out Vector3 normal)
    {
        normal = default;
        if (nodeCount == 0)
        {
            return -1;
        }

        var hitIndex = -1;
        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if ((node.Layers & ray.Mask) == 0 || !ray.HitsBox(node.Min, node.Max, best))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    ref var item = ref items[i];
                    if (ray.Accepts(item) && ray.HitsBox(item.Min, item.Max, best)
                        && item.Raycast(ray.Origin, ray.Direction, best, out var distance, out var n) && distance < best)
                    {
                        best = distance;
                        normal = n;
                        hitIndex = i;
                    }
                }

                continue;
            }

            // Visit the child nearer along the ray first so that its hit prunes the other.
            var left = node.Start;
            var leftAhead = Vector3.Dot((nodes[left].Min + nodes[left].Max) - (nodes[left + 1].Min + nodes[left + 1].Max), ray.Direction) > 0f;
            stack[top++] = leftAhead ? left : left + 1;
            stack[top++] = leftAhead ? left + 1 : left;
        }

        return hitIndex;
    }

    /// <summary>Adds the index of every item whose box overlaps the given box.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<int> results)
    {
        if (nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (!BoxesOverlap(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (BoxesOverlap(items[i].Min, items[i].Max, min, max))
                    {
                        results.Add(i);
                    }
                }

                continue;
            }

            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private void BuildNode(int slot, int start, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centerMin = new Vector3(float.MaxValue);
        var centerMax = new Vector3(float.MinValue);
        var layers = 0;
        for (var i = start; i < start + count; i++)
        {
            min = Vector3.Min(min, items[i].Min);
            max = Vector3.Max(max, items[i].Max);
            centerMin = Vector3.Min(centerMin, centers[i]);
            centerMax = Vector3.Max(centerMax, centers[i]);
            layers |= items[i].LayerBit;
        }

        nodes[slot] = new Node { Min = min, Max = max, Layers = layers, Start = start, Count = count };
        if (count <= LeafSize)
        {
            return;
        }

        // Median split along the axis where the centres spread most; the two children take
        // consecutive slots so that a node needs only the first one's index.
        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var half = count / 2;
        SelectByAxis(start, start + count - 1, start + half, axis);
        var first = nodeCount;
        nodeCount += 2;
        nodes[slot].Start = first;
        nodes[slot].Count = 0;
        BuildNode(first, start, half);
        BuildNode(first + 1, start + half, count - half);
    }

    /// <summary>Quickselect: partially orders items[from..to] so that the one at <paramref name="nth"/> has the median centre on the axis.</summary>
    private void SelectByAxis(int from, int to, int nth, int axis)
    {
        while (from < to)
        {
            var pivot = centers[(from + to) / 2][axis];
            var i = from;
            var j = to;
            while (i <= j)
            {
                while (centers[i][axis] < pivot)
                {
                    i++;
                }

                while (centers[j][axis] > pivot)
                {
                    j--;
                }

                if (i <= j)
                {
                    (items[i], items[j]) = (items[j], items[i]);
                    (centers[i], centers[j]) = (centers[j], centers[i]);
                    i++;
                    j--;
                }
            }

            if (nth <= j)
            {
                to = j;
            }
            else if (nth >= i)
            {
                from = i;
            }
            else
            {
                return;
            }
        }
    }

    private void EnsureNodes(int needed)
    {
        if (nodes.Length < needed)
        {
            nodes = new Node[Math.Max(needed, nodes.Length * 2)];
        }
    }

    private struct Node
    {
        public Vector3 Min;
        public int Start;
        public Vector3 Max;

        /// <summary>Items in a leaf; 0 for an inner node, whose children sit at Start and Start + 1.</summary>
        public int Count;
        public int Layers;
    }
}
