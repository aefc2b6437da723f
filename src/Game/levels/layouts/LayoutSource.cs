namespace Project.Development.Levels.Layouts;

/// <summary>Where a layout's grid stands in its file, so that faults of a cell name its line and column.</summary>
internal sealed class LayoutSource
{
    /// <summary>More faults than this are left out: the first ones are what an editor fixes first.</summary>
    public const int MaxErrors = 20;

    private readonly List<LayoutError> errors = new();

    public LayoutSource(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>The line of the "grid:" marker; the first row is on the next line.</summary>
    public int GridLine { get; set; }

    public bool HasErrors => errors.Count > 0;

    public void Add(int line, int column, string message)
    {
        if (errors.Count < MaxErrors)
        {
            errors.Add(new LayoutError(FileName, line, column, message));
        }
    }

    /// <summary>A fault of one cell, located at its character in the file.</summary>
    public void AddAt(GridPoint cell, string message) => Add(LineOf(cell), cell.Column + 1, message);

    public int LineOf(GridPoint cell) => GridLine + 1 + cell.Row;

    /// <summary>"line 12, column 5", for messages that point at a second place.</summary>
    public string Where(GridPoint cell) => $"line {LineOf(cell)}, column {cell.Column + 1}";

    /// <summary>Throws every fault collected so far, if there is one.</summary>
    public void ThrowIfAny()
    {
        if (errors.Count > 0)
        {
            throw new LayoutFileException(errors.ToArray());
        }
    }
}
