using System.Numerics;
using System.Runtime.CompilerServices;

namespace Peekaboo.Host.Physics;

/// <summary>
/// A flat bounding-volume hierarchy over the static colliders' query shapes, rebuilt whole when
/// the statics change (a layout of about 100 boxes builds in microseconds). Children of a node
/// sit side by side; each node knows which layers lie below it, so masked-out subtrees are skipped.
/// Shapes spanning a large part of the layout (the floor, outer walls) stay out of the tree in a
/// short list of their own: in the tree they would stretch every node above them over the whole
/// layout, and short rays would visit all of those.
/// </summary>
internal sealed class StaticBvh
{
    private const int LeafSize = 2;
    private const int StackDepth = 64;
    private const float LargeFraction = 0.25f;

    private Node[] nodes = new Node[16];
    private QueryShape[] items = [];
    private Vector3[] centers = [];
    private int nodeCount;
    private int largeCount;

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

        var sceneMin = new Vector3(float.MaxValue);
        var sceneMax = new Vector3(float.MinValue);
        foreach (var collider in statics)
        {
            sceneMin = Vector3.Min(sceneMin, collider.Query.Min);
            sceneMax = Vector3.Max(sceneMax, collider.Query.Max);
        }

        // Large shapes first, then the rest; a shape is large when it spans more than a quarter of the layout along some axis.
        var span = sceneMax - sceneMin;
        var limit = MathF.Max(span.X, MathF.Max(span.Y, span.Z)) * LargeFraction;
        largeCount = 0;
        var rest = Count;
        foreach (var collider in statics)
        {
            var size = collider.Query.Max - collider.Query.Min;
            var slot = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > limit ? largeCount++ : --rest;
            items[slot] = collider.Query;
            centers[slot] = (collider.Query.Min + collider.Query.Max) * 0.5f;
        }

        nodeCount = 0;
        if (Count > largeCount)
        {
            EnsureNodes(2 * (Count - largeCount));
            nodeCount = 1;
            BuildNode(0, largeCount, Count - largeCount);
        }
    }

    /// <summary>The nearest hit closer than <paramref name="best"/> (updated with the hit's distance); the hit item's index, or -1.</summary>
    public int Raycast(in RayQuery ray, ref float best, out Vector3 normal)
    {
        normal = default;
        var hitIndex = -1;
        for (var i = 0; i < largeCount; i++)
        {
            TestItem(ray, i, ref best, ref normal, ref hitIndex);
        }

        if (nodeCount == 0)
        {
            return hitIndex;
        }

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
                    TestItem(ray, i, ref best, ref normal, ref hitIndex);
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
        for (var i = 0; i < largeCount; i++)
        {
            if (BoxesOverlap(items[i].Min, items[i].Max, min, max))
            {
                results.Add(i);
            }
        }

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestItem(in RayQuery ray, int index, ref float best, ref Vector3 normal, ref int hitIndex)
    {
        ref var item = ref items[index];
        if (ray.Accepts(item) && ray.HitsBox(item.Min, item.Max, best)
            && item.Raycast(ray.Origin, ray.Direction, best, out var distance, out var n) && distance < best)
        {
            best = distance;
            normal = n;
            hitIndex = index;
        }
    }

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
