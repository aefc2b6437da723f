namespace Peekaboo.Host.Navigation.Baking;

/// <summary>
/// Distance from each cell's centre to the walkable surface's edge (a wall, a drop, the grid's
/// end), along the surface: a cell missing a straight neighbour is half a cell from the edge, one
/// missing only a diagonal neighbour (beside a wall's corner) half a diagonal; the rest are
/// measured by shortest paths over the links, within 8 % of the straight-line distance.
/// </summary>
internal static class ClearanceField
{
    public static float[] Measure(int[] links, int count, float cellSize)
    {
        const int d8 = NavGrid.Directions;
        var distance = new float[count];
        Array.Fill(distance, float.PositiveInfinity);
        var queue = new Search.OpenHeap(count);
        var halfDiagonal = MathF.Sqrt(0.5f);
        for (var c = 0; c < count; c++)
        {
            for (var d = 0; d < d8; d++)
            {
                if (links[(c * d8) + d] < 0)
                {
                    distance[c] = MathF.Min(distance[c], d < 4 ? 0.5f : halfDiagonal);
                }
            }

            if (distance[c] < float.PositiveInfinity)
            {
                queue.Push(distance[c], c);
            }
        }

        while (queue.Count > 0)
        {
            var dc = queue.PeekKey;
            var c = queue.Pop();
            if (dc > distance[c])
            {
                continue;
            }

            for (var d = 0; d < d8; d++)
            {
                var n = links[(c * d8) + d];
                if (n < 0)
                {
                    continue;
                }

                var dn = dc + (d < 4 ? 1f : MathF.Sqrt(2f));
                if (dn < distance[n])
                {
                    distance[n] = dn;
                    queue.Push(dn, n);
                }
            }
        }

        for (var c = 0; c < count; c++)
        {
            distance[c] *= cellSize;
        }

        return distance;
    }
}
