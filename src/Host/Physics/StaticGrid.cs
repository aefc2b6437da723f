using System.Numerics;
using System.Runtime.CompilerServices;

namespace Peekaboo.Host.Physics;

/// <summary>
/// The static colliders' query shapes in a uniform grid over the ground plane (x and z),
/// rebuilt whole when the statics change (a layout of about 100 boxes builds in microseconds).
/// Our layouts are flat and our rays short, so a ray walks the few cells under it in order
/// and stops at the first cell that ends beyond its nearest hit. Shapes spanning a large part
/// of the layout (the floor, outer walls) stay out of the cells in a short list of their own;
/// in the cells they would be listed everywhere.
/// </summary>
internal sealed class StaticGrid
{
    private const float LargeFraction = 0.25f;
    private const int MaxCells = 4096;

    private QueryShape[] items = [];
    private int[] stamps = [];
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int largeCount;
    private int stamp;
    private float minX;
    private float minZ;
    private float cellSize = 1f;
    private float inverseCell = 1f;
    private int columns;
    private int rows;

    public int Count { get; private set; }

    public ref QueryShape this[int index] => ref items[index];

    public void Build(List<Collider> statics)
    {
        Count = statics.Count;
        if (items.Length < Count)
        {
            items = new QueryShape[Math.Max(Count, items.Length * 2)];
            stamps = new int[items.Length];
        }

        var sceneMin = new Vector3(float.MaxValue);
        var sceneMax = new Vector3(float.MinValue);
        foreach (var collider in statics)
        {
            sceneMin = Vector3.Min(sceneMin, collider.Query.Min);
            sceneMax = Vector3.Max(sceneMax, collider.Query.Max);
        }

        // Large shapes first, then the rest; a shape is large when it spans more than a quarter of the layout along x or z.
        var limit = MathF.Max(sceneMax.X - sceneMin.X, sceneMax.Z - sceneMin.Z) * LargeFraction;
        largeCount = 0;
        var rest = Count;
        foreach (var collider in statics)
        {
            var size = collider.Query.Max - collider.Query.Min;
            items[MathF.Max(size.X, size.Z) > limit ? largeCount++ : --rest] = collider.Query;
        }

        Array.Clear(stamps);
        stamp = 0;
        BuildCells();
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

        if (columns == 0 || !ClipToGrid(ray, best, out var enter))
        {
            return hitIndex;
        }

        var query = NextStamp();
        var ox = ray.Origin.X - minX;
        var oz = ray.Origin.Z - minZ;
        var dx = ray.Direction.X;
        var dz = ray.Direction.Z;
        var column = Math.Clamp((int)((ox + (dx * enter)) * inverseCell), 0, columns - 1);
        var row = Math.Clamp((int)((oz + (dz * enter)) * inverseCell), 0, rows - 1);
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = MathF.Abs(dx) > 1e-12f ? cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(dz) > 1e-12f ? cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = MathF.Abs(dx) > 1e-12f ? (((column + (dx > 0f ? 1 : 0)) * cellSize) - ox) / dx : float.PositiveInfinity;
        var nextZ = MathF.Abs(dz) > 1e-12f ? (((row + (dz > 0f ? 1 : 0)) * cellSize) - oz) / dz : float.PositiveInfinity;
        while (true)
        {
            var cell = (row * columns) + column;
            for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
            {
                var index = cellItems[k];
                if (stamps[index] != query)
                {
                    stamps[index] = query;
                    TestItem(ray, index, ref best, ref normal, ref hitIndex);
                }
            }

            // Cells come in ray order: a hit before this cell's far edge cannot be beaten further on.
            var leave = MathF.Min(nextX, nextZ);
            if (best <= leave)
            {
                return hitIndex;
            }

            if (nextX < nextZ)
            {
                column += stepX;
                nextX += deltaX;
            }
            else
            {
                row += stepZ;
                nextZ += deltaZ;
            }

            if ((uint)column >= (uint)columns || (uint)row >= (uint)rows)
            {
                return hitIndex;
            }
        }
    }

    /// <summary>Adds the index of every item whose box overlaps the given box, each once.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<int> results)
    {
        for (var i = 0; i < largeCount; i++)
        {
            if (BoxesOverlap(items[i].Min, items[i].Max, min, max))
            {
                results.Add(i);
            }
        }

        if (columns == 0)
        {
            return;
        }

        var query = NextStamp();
        var c0 = Math.Clamp((int)MathF.Floor((min.X - minX) * inverseCell), 0, columns - 1);
        var c1 = Math.Clamp((int)MathF.Floor((max.X - minX) * inverseCell), 0, columns - 1);
        var r0 = Math.Clamp((int)MathF.Floor((min.Z - minZ) * inverseCell), 0, rows - 1);
        var r1 = Math.Clamp((int)MathF.Floor((max.Z - minZ) * inverseCell), 0, rows - 1);
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
            {
                var cell = (row * columns) + column;
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    var index = cellItems[k];
                    if (stamps[index] != query)
                    {
                        stamps[index] = query;
                        if (BoxesOverlap(items[index].Min, items[index].Max, min, max))
                        {
                            results.Add(index);
                        }
                    }
                }
            }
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
            && item.Raycast(ray.Origin, ray.Direction, best, ray.HitExits, out var distance, out var n) && distance < best)
        {
            best = distance;
            normal = n;
            hitIndex = index;
        }
    }

    /// <summary>Where the ray enters the grid's rectangle on the ground plane, if it does within <paramref name="length"/>.</summary>
    private bool ClipToGrid(in RayQuery ray, float length, out float enter)
    {
        enter = 0f;
        var exit = length;
        return Slab(ray.Origin.X - minX, ray.Direction.X, columns * cellSize, ref enter, ref exit)
            && Slab(ray.Origin.Z - minZ, ray.Direction.Z, rows * cellSize, ref enter, ref exit);
    }

    private static bool Slab(float origin, float direction, float size, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= 0f && origin <= size;
        }

        var t0 = -origin / direction;
        var t1 = (size - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t0, t1));
        exit = MathF.Min(exit, MathF.Max(t0, t1));
        return enter <= exit;
    }

    private int NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 0;
        }

        return ++stamp;
    }

    private void BuildCells()
    {
        var restCount = Count - largeCount;
        columns = 0;
        rows = 0;
        if (restCount == 0)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = largeCount; i < Count; i++)
        {
            min = Vector2.Min(min, new Vector2(items[i].Min.X, items[i].Min.Z));
            max = Vector2.Max(max, new Vector2(items[i].Max.X, items[i].Max.Z));
        }

        // About one shape per cell by area, then coarser if that makes too many cells.
        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        cellSize = Math.Clamp(MathF.Sqrt(extent.X * extent.Y / restCount), 0.5f, 1000f);
        while (CellsAlong(extent.X) * CellsAlong(extent.Y) > MaxCells)
        {
            cellSize *= 1.5f;
        }

        inverseCell = 1f / cellSize;
        minX = min.X;
        minZ = min.Y;
        columns = CellsAlong(extent.X);
        rows = CellsAlong(extent.Y);
        var cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
        }

        Array.Clear(cellStart, 0, cells + 1);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = largeCount; i < Count; i++)
            {
                var c0 = CellOf(items[i].Min.X - minX, columns);
                var c1 = CellOf(items[i].Max.X - minX, columns);
                var r0 = CellOf(items[i].Min.Z - minZ, rows);
                var r1 = CellOf(items[i].Max.Z - minZ, rows);
                for (var row = r0; row <= r1; row++)
                {
                    for (var column = c0; column <= c1; column++)
                    {
                        var cell = (row * columns) + column;
                        if (pass == 0)
                        {
                            cellStart[cell + 1]++;
                        }
                        else
                        {
                            cellItems[cellStart[cell]++] = i;
                        }
                    }
                }
            }

            if (pass == 0)
            {
                // Counts to starts; the fill pass then advances each start to its cell's end.
                for (var cell = 0; cell < cells; cell++)
                {
                    cellStart[cell + 1] += cellStart[cell];
                }

                if (cellItems.Length < cellStart[cells])
                {
                    cellItems = new int[cellStart[cells]];
                }
            }
        }

        // Each start now holds its cell's end, which is the next cell's start: shift them back.
        for (var cell = cells; cell > 0; cell--)
        {
            cellStart[cell] = cellStart[cell - 1];
        }

        cellStart[0] = 0;
    }

    private int CellsAlong(float extent) => Math.Max(1, (int)MathF.Ceiling(extent / cellSize));

    private int CellOf(float offset, int count) => Math.Clamp((int)(offset * inverseCell), 0, count - 1);
}
