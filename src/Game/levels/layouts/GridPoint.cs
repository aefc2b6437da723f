namespace Project.Development.Levels.Layouts;

/// <summary>A cell of a layout grid: column from the left (0 up), row from the top (0 up).</summary>
public readonly record struct GridPoint(int Column, int Row)
{
    public override string ToString() => $"({Column}, {Row})";
}
