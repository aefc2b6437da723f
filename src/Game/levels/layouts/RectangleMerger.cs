namespace Project.Development.Levels.Layouts;

/// <summary>
/// Covers the chosen cells of a grid with few rectangles, so that a run of wall cells becomes
/// one box: from each uncovered cell, in reading order, grow right as far as possible, then
/// down while the whole run below is chosen and uncovered. Not always the fewest rectangles, but
/// close for the straight walls and blocks of a layout, and the same for the same grid.
/// </summary>
public static class RectangleMerger
{
    public static List<CellRect> Merge(int width, int height, Func<GridPoint, bool> chosen)
    {
        var covered = new bool[width * height];
        var rects = new List<CellRect>();
        bool Free(int column, int row) => !covered[(row * width) + column] && chosen(new GridPoint(column, row));

        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                if (!Free(column, row))
                {
                    continue;
                }

                var runWidth = 1;
                while (column + runWidth < width && Free(column + runWidth, row))
                {
                    runWidth++;
                }

                var runHeight = 1;
                while (row + runHeight < height && Enumerable.Range(column, runWidth).All(c => Free(c, row + runHeight)))
                {
                    runHeight++;
                }

                for (var r = row; r < row + runHeight; r++)
                {
                    Array.Fill(covered, true, (r * width) + column, runWidth);
                }

                rects.Add(new CellRect(column, row, runWidth, runHeight));
            }
        }

        return rects;
    }
}
