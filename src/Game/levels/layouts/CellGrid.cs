namespace Project.Development.Levels.Layouts;

/// <summary>Read access to a grid of cells while it is being checked, with neighbour and region walks.</summary>
internal sealed class CellGrid
{
    private static readonly GridPoint[] steps = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
    private readonly LayoutCell[] cells;

    public CellGrid(int width, int height, LayoutCell[] cells)
    {
        Width = width;
        Height = height;
        this.cells = cells;
    }

    public int Width { get; }

    public int Height { get; }

    public LayoutCell this[GridPoint cell] => cells[(cell.Row * Width) + cell.Column];

    public bool IsInside(GridPoint cell) => cell.Column >= 0 && cell.Column < Width && cell.Row >= 0 && cell.Row < Height;

    /// <summary>Whether the cell lies on the outer ring of the grid (the border walls).</summary>
    public bool IsOnRing(GridPoint cell) => cell.Column == 0 || cell.Row == 0 || cell.Column == Width - 1 || cell.Row == Height - 1;

    /// <summary>The neighbouring cell one step toward <paramref name="direction"/> (possibly outside the grid).</summary>
    public static GridPoint Step(GridPoint cell, GridDirection direction)
    {
        var step = steps[(int)direction];
        return new GridPoint(cell.Column + step.Column, cell.Row + step.Row);
    }

    /// <summary>Every cell, row by row from the top, each row from the left.</summary>
    public IEnumerable<GridPoint> All()
    {
        for (var row = 0; row < Height; row++)
        {
            for (var column = 0; column < Width; column++)
            {
                yield return new GridPoint(column, row);
            }
        }
    }

    /// <summary>The 4-connected regions of cells of <paramref name="kind"/>, in the order of their first cell.</summary>
    public List<List<GridPoint>> Regions(CellKind kind)
    {
        var seen = new bool[cells.Length];
        var regions = new List<List<GridPoint>>();
        foreach (var start in All())
        {
            if (seen[Index(start)] || this[start].Kind != kind)
            {
                continue;
            }

            var region = new List<GridPoint> { start };
            seen[Index(start)] = true;
            for (var i = 0; i < region.Count; i++)
            {
                foreach (GridDirection direction in Enum.GetValues<GridDirection>())
                {
                    var next = Step(region[i], direction);
                    if (IsInside(next) && !seen[Index(next)] && this[next].Kind == kind)
                    {
                        seen[Index(next)] = true;
                        region.Add(next);
                    }
                }
            }

            regions.Add(region);
        }

        return regions;
    }

    /// <summary>The smallest rectangle holding every cell of <paramref name="region"/>.</summary>
    public static CellRect Bounds(IReadOnlyList<GridPoint> region)
    {
        int minColumn = int.MaxValue, minRow = int.MaxValue, maxColumn = int.MinValue, maxRow = int.MinValue;
        foreach (var cell in region)
        {
            minColumn = Math.Min(minColumn, cell.Column);
            minRow = Math.Min(minRow, cell.Row);
            maxColumn = Math.Max(maxColumn, cell.Column);
            maxRow = Math.Max(maxRow, cell.Row);
        }

        return new CellRect(minColumn, minRow, maxColumn - minColumn + 1, maxRow - minRow + 1);
    }

    /// <summary>The cells just outside <paramref name="area"/> along its side toward <paramref name="direction"/>.</summary>
    public static IEnumerable<GridPoint> Beside(CellRect area, GridDirection direction)
    {
        switch (direction)
        {
            case GridDirection.North:
            case GridDirection.South:
                var row = direction == GridDirection.North ? area.Row - 1 : area.Row + area.Height;
                for (var column = area.Column; column < area.Column + area.Width; column++)
                {
                    yield return new GridPoint(column, row);
                }

                break;
            default:
                var col = direction == GridDirection.West ? area.Column - 1 : area.Column + area.Width;
                for (var r = area.Row; r < area.Row + area.Height; r++)
                {
                    yield return new GridPoint(col, r);
                }

                break;
        }
    }

    private int Index(GridPoint cell) => (cell.Row * Width) + cell.Column;
}
