namespace Project.Development.Levels.Layouts;

/// <summary>
/// One fault of a layout file: where it is (line and column from 1; 0 when the fault concerns
/// the whole file or the whole line) and what is wrong.
/// </summary>
public readonly record struct LayoutError(string FileName, int Line, int Column, string Message)
{
    public override string ToString() => (Line, Column) switch
    {
        (0, _) => $"{FileName}: {Message}",
        (_, 0) => $"{FileName}:{Line}: {Message}",
        _ => $"{FileName}:{Line}:{Column}: {Message}",
    };
}
