using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// A* over a grid's walkable cells: eight neighbours, straight steps cost 1 and diagonal ones
/// √2 (in cells); the estimate is the larger of the octile distance and the landmarks' bound,
/// worked out once per cell a search reaches. Per-cell state is stamped with the search number
/// instead of cleared, so a search costs only the cells it touches and allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    // Estimates a hair above the true distance break ties toward the goal, so that open ground
    // costs a line of cells instead of a diamond; paths stay within 0.1 % of the shortest.
    private const float TieBreak = 1.001f;

    private readonly NavGrid grid;
    private readonly LandmarkTable landmarks;
    private readonly float[] goalLandmarks;
    private readonly OpenHeap open;
    private readonly Node[] nodes;
    private int stamp;

    public PathSearch(NavGrid grid, LandmarkTable landmarks)
    {
        this.grid = grid;
        this.landmarks = landmarks;
        goalLandmarks = new float[landmarks.Count];
        nodes = new Node[grid.CellCount];
        open = new OpenHeap(grid.CellCount);
    }

    /// <summary>Cells taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds the cheapest cell path from <paramref name="start"/> to <paramref name="goal"/>, both
    /// walkable, into <paramref name="path"/> (cleared first, start first). False when none exists.
    /// </summary>
    public bool Find(int start, int goal, List<int> path)
    {
        path.Clear();
        NextStamp();
        var links = grid.Links;
        var moves = grid.Moves;
        var xs = grid.X;
        var zs = grid.Z;
        int gx = xs[goal], gz = zs[goal];
        landmarks.Of(goal).CopyTo(goalLandmarks);
        open.Clear();
        ref var first = ref nodes[start];
        first.Seen = stamp;
        first.Cost = 0f;
        first.Parent = -1;
        first.Estimate = Estimate(start, xs[start] - gx, zs[start] - gz);
        open.Push(first.Estimate, start);
        var expanded = 0;
        var found = false;
        while (open.Count > 0)
        {
            var c = open.Pop();
            ref var here = ref nodes[c];
            if (here.Closed == stamp)
            {
                continue;
            }

            here.Closed = stamp;
            expanded++;
            if (c == goal)
            {
                found = true;
                break;
            }

            var baseIndex = c * NavGrid.Directions;
            var costHere = here.Cost;
            int open8 = moves[c];
            while (open8 != 0)
            {
                var d = BitOperations.TrailingZeroCount(open8);
                open8 &= open8 - 1;
                var n = links[baseIndex + d];
                ref var next = ref nodes[n];
                if (next.Closed == stamp)
                {
                    continue;
                }

                var cost = costHere + (d < 4 ? 1f : Diagonal);
                if (next.Seen == stamp)
                {
                    if (cost >= next.Cost)
                    {
                        continue;
                    }
                }
                else
                {
                    next.Seen = stamp;
                    next.Estimate = Estimate(n, xs[n] - gx, zs[n] - gz);
                }

                next.Cost = cost;
                next.Parent = c;
                open.Push(cost + next.Estimate, n);
            }
        }

        LastExpanded = expanded;
        if (!found)
        {
            return false;
        }

        for (var c = goal; c >= 0; c = nodes[c].Parent)
        {
            path.Add(c);
        }

        path.Reverse();
        return true;
    }

    private float Estimate(int cell, int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        var (low, high) = dx < dz ? (dx, dz) : (dz, dx);
        var best = high + ((Diagonal - 1f) * low);
        var here = landmarks.Of(cell);
        var k = 0;
        if (Vector.IsHardwareAccelerated && here.Length >= Vector<float>.Count)
        {
            var goalRows = MemoryMarshal.Cast<float, Vector<float>>(goalLandmarks);
            var hereRows = MemoryMarshal.Cast<float, Vector<float>>(here);
            var widest = Vector<float>.Zero;
            for (var i = 0; i < hereRows.Length; i++)
            {
                widest = Vector.Max(widest, Vector.Abs(goalRows[i] - hereRows[i]));
            }

            best = MathF.Max(best, WidestLane(widest));

            k = hereRows.Length * Vector<float>.Count;
        }

        for (; k < here.Length; k++)
        {
            best = MathF.Max(best, MathF.Abs(goalLandmarks[k] - here[k]));
        }

        return best * TieBreak;
    }

    // The largest of the lanes, halving the vector each step instead of reading the lanes one by one.
    private static float WidestLane(Vector<float> lanes)
    {
        if (Vector<float>.Count == Vector256<float>.Count)
        {
            var half = Vector128.Max(lanes.AsVector256().GetLower(), lanes.AsVector256().GetUpper());
            half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
            half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
            return half.ToScalar();
        }

        var widest = 0f;
        for (var i = 0; i < Vector<float>.Count; i++)
        {
            widest = MathF.Max(widest, lanes[i]);
        }

        return widest;
    }

    private void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 0;
        }

        stamp++;
    }

    /// <summary>What one search knows of a cell; valid only where <see cref="Seen"/> is the current stamp.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Node
    {
        public int Seen;
        public int Closed;
        public float Cost;
        public float Estimate;
        public int Parent;
    }
}
