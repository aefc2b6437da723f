namespace Peekaboo.Host.Navigation.Search;

/// <summary>
/// The open list of a path search: a binary min-heap of (estimate, cell). A cell may be pushed
/// again with a better estimate; the search skips the stale entry when it comes up. The arrays
/// start at the grid's size, grow only when re-pushed cells overflow them, and are reused.
/// </summary>
internal sealed class OpenHeap
{
    private float[] keys;
    private int[] cells;

    /// <param name="capacity">Entries held before the arrays grow: the grid's cell count covers a search that reaches every cell once.</param>
    public OpenHeap(int capacity)
    {
        keys = new float[capacity];
        cells = new int[capacity];
    }

    public int Count { get; private set; }

    /// <summary>The smallest key, the one <see cref="Pop"/> takes next.</summary>
    public float PeekKey => keys[0];

    public void Clear() => Count = 0;

    public void Push(float key, int cell)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref cells, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            keys[i] = keys[parent];
            cells[i] = cells[parent];
            i = parent;
        }

        keys[i] = key;
        cells[i] = cell;
    }

    public int Pop()
    {
        var top = cells[0];
        var last = --Count;
        if (last > 0)
        {
            var key = keys[last];
            var cell = cells[last];
            var i = 0;
            while (true)
            {
                var child = (i * 2) + 1;
                if (child >= last)
                {
                    break;
                }

                if (child + 1 < last && keys[child + 1] < keys[child])
                {
                    child++;
                }

                if (keys[child] >= key)
                {
                    break;
                }

                keys[i] = keys[child];
                cells[i] = cells[child];
                i = child;
            }

            keys[i] = key;
            cells[i] = cell;
        }

        return top;
    }
}
