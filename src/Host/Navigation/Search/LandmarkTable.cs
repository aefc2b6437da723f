namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// Walking distances (in cells) from a few landmark cells to every cell, measured when the
/// surface is baked, for a path search's estimate: by the triangle inequality the distance from
/// n to t is at least |d(L, t) - d(L, n)| for every landmark L. In a layout of rooms this sees
/// the walls the straight-line estimate ignores, so a search visits a corridor instead of half
/// the map. Obstacles only remove steps, so the estimate stays a lower bound while they cut.
/// A cell a landmark cannot reach reads 0 from it: a search never leaves its own island, where
/// such a landmark reads 0 everywhere and bounds nothing.
/// </summary>
internal sealed class LandmarkTable
{
    /// <summary>Landmarks per surface: each costs one float per cell and one look-up per estimate.</summary>
    public const int MaxLandmarks = 16;

    /// <summary>Islands smaller than this (in cells) get no landmark of their own: the straight-line estimate serves them.</summary>
    private const int MinIslandCells = 200;

    private const float Diagonal = 1.41421356f;

    private readonly float[] distance;

    public LandmarkTable(NavGrid grid, IslandMap islands)
    {
        var cells = grid.CellCount;
        var nearest = new float[cells];
        Array.Fill(nearest, float.PositiveInfinity);
        var field = new float[cells];
        var queue = new StepQueues(cells);
        var fields = new List<float[]>();
        for (var k = 0; k < MaxLandmarks; k++)
        {
            var next = Farthest(grid, islands, nearest);
            if (next < 0)
            {
                break;
            }

            Measure(grid, next, field, queue);
            fields.Add((float[])field.Clone());
            for (var c = 0; c < cells; c++)
            {
                nearest[c] = MathF.Min(nearest[c], field[c]);
            }
        }

        Count = fields.Count;
        distance = new float[cells * Count];
        for (var k = 0; k < Count; k++)
        {
            var measured = fields[k];
            for (var c = 0; c < cells; c++)
            {
                var d = measured[c];
                distance[(c * Count) + k] = float.IsPositiveInfinity(d) ? 0f : d;
            }
        }
    }

    public int Count { get; }

    /// <summary>Distances of <paramref name="cell"/> to each landmark, in cells (0 where it cannot be reached).</summary>
    public ReadOnlySpan<float> Of(int cell) => new(distance, cell * Count, Count);

    /// <summary>
    /// The next landmark: on an island of some size not yet covered, else the cell farthest from
    /// every landmark so far (farthest-point placement spreads them over the layout's ends).
    /// </summary>
    private static int Farthest(NavGrid grid, IslandMap islands, float[] nearest)
    {
        var best = -1;
        var bestDistance = 0f;
        var bestIslandCells = 0;
        for (var c = 0; c < grid.CellCount; c++)
        {
            var island = islands.IslandOf(c);
            if (island < 0)
            {
                continue;
            }

            var size = islands.Islands[island].CellCount;
            if (size < MinIslandCells)
            {
                continue;
            }

            var d = nearest[c];
            if (float.IsPositiveInfinity(d))
            {
                // Uncovered island: take its first cell; the next landmark goes to its far end.
                if (!float.IsPositiveInfinity(bestDistance) || size > bestIslandCells)
                {
                    best = c;
                    bestDistance = d;
                    bestIslandCells = size;
                }
            }
            else if (d > bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }

        return best;
    }

    private static void Measure(NavGrid grid, int from, float[] field, StepQueues queue)
    {
        Array.Fill(field, float.PositiveInfinity);
        field[from] = 0f;
        queue.Clear();
        queue.Push(0f, from, diagonal: false);
        while (queue.TryPop(out var dc, out var c))
        {
            if (dc > field[c])
            {
                continue;
            }

            int moves = grid.Moves[c];
            for (var d = 0; d < NavGrid.Directions; d++)
            {
                if ((moves & (1 << d)) == 0)
                {
                    continue;
                }

                var n = grid.Links[(c * NavGrid.Directions) + d];
                var dn = dc + (d < 4 ? 1f : Diagonal);
                if (dn < field[n])
                {
                    field[n] = dn;
                    queue.Push(dn, n, diagonal: d >= 4);
                }
            }
        }
    }

    /// <summary>
    /// The open list of a walk with two step lengths: one first-in-first-out queue per length.
    /// Cells come out nearest first, so each queue receives its distances in rising order and
    /// the nearer head is always the nearest open cell: the distances a heap would give (every
    /// cell's is the least over its neighbours), at a constant cost per step.
    /// </summary>
    private sealed class StepQueues(int cells)
    {
        private readonly Fifo straight = new(cells);
        private readonly Fifo diagonal = new(cells);

        public void Clear()
        {
            straight.Clear();
            diagonal.Clear();
        }

        public void Push(float distance, int cell, bool diagonal) => (diagonal ? this.diagonal : straight).Push(distance, cell);

        public bool TryPop(out float distance, out int cell)
        {
            var fromStraight = straight.Count > 0 && (diagonal.Count == 0 || straight.PeekKey <= diagonal.PeekKey);
            if (!fromStraight && diagonal.Count == 0)
            {
                distance = 0f;
                cell = -1;
                return false;
            }

            (fromStraight ? straight : diagonal).Pop(out distance, out cell);
            return true;
        }
    }

    /// <summary>A queue of (distance, cell) in arrays that grow to the longest walk and are reused.</summary>
    private sealed class Fifo(int capacity)
    {
        private float[] keys = new float[Math.Max(capacity, 16)];
        private int[] cells = new int[Math.Max(capacity, 16)];
        private int head;
        private int tail;

        public int Count => tail - head;

        public float PeekKey => keys[head];

        public void Clear() => head = tail = 0;

        public void Push(float key, int cell)
        {
            if (tail == keys.Length)
            {
                Array.Resize(ref keys, keys.Length * 2);
                Array.Resize(ref cells, cells.Length * 2);
            }

            keys[tail] = key;
            cells[tail++] = cell;
        }

        public void Pop(out float key, out int cell)
        {
            key = keys[head];
            cell = cells[head++];
        }
    }
}
