namespace Project.Development.Levels.Layouts;

/// <summary>
/// Turns the text of a layout file into a <see cref="LayoutDefinition"/>, or throws a
/// <see cref="LayoutFileException"/> naming the file, line and column of every fault it found.
/// The format: a header ("title:", "kind:", "size:"), a "grid:" line, then one row of
/// <see cref="LayoutLegend"/> characters per line, the far side (+z) first.
/// </summary>
public static class LayoutParser
{
    /// <summary>Parses <paramref name="text"/>; <paramref name="fileName"/> names the layout (without its extension) and its faults.</summary>
    public static LayoutDefinition Parse(string fileName, string text)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(text);
        var source = new LayoutSource(fileName);
        var lines = text.Split('\n');
        var header = LayoutHeaderReader.Read(lines, source);
        source.ThrowIfAny();

        var cells = ReadGrid(lines, header!, source);
        source.ThrowIfAny();

        var grid = new CellGrid(header!.Width, header.Height, cells);
        var ramps = LayoutRules.Check(header.Kind, grid, source);
        source.ThrowIfAny();

        return new LayoutDefinition(Path.GetFileNameWithoutExtension(fileName), header.Title, header.Kind, grid, ramps, source.GridLine + 1);
    }

    private static LayoutCell[] ReadGrid(string[] lines, LayoutHeader header, LayoutSource source)
    {
        var cells = new LayoutCell[header.Width * header.Height];
        var last = lines.Length;
        while (last > source.GridLine && lines[last - 1].Trim().Length == 0)
        {
            last--;
        }

        var rowCount = last - source.GridLine;
        if (rowCount != header.Height)
        {
            source.Add(rowCount > header.Height ? source.GridLine + header.Height + 1 : Math.Max(last, source.GridLine), 0,
                $"the grid has {rowCount} rows; the size says {header.Height}");
        }

        for (var row = 0; row < Math.Min(rowCount, header.Height); row++)
        {
            var lineNumber = source.GridLine + 1 + row;
            var text = lines[lineNumber - 1].TrimEnd();
            if (text.Length != header.Width)
            {
                source.Add(lineNumber, Math.Min(text.Length, header.Width) + 1,
                    $"row {row + 1} is {text.Length} cells wide; the size says {header.Width} (every row must be as wide)");
            }

            for (var column = 0; column < Math.Min(text.Length, header.Width); column++)
            {
                if (LayoutLegend.TryRead(text[column], out var cell))
                {
                    cells[(row * header.Width) + column] = cell;
                }
                else
                {
                    source.Add(lineNumber, column + 1, $"unknown character {Describe(text[column])}; the legend: {LayoutLegend.Summary}");
                }
            }
        }

        return cells;
    }

    private static string Describe(char symbol) => symbol switch
    {
        '\t' => "(a tab)",
        ' ' => "(a space)",
        _ when char.IsControl(symbol) => $"(control character U+{(int)symbol:X4})",
        _ => $"'{symbol}'",
    };
}
