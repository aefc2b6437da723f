namespace Project.Development.Levels.Layouts;

/// <summary>A rectangle of whole cells: its top-left cell and its size in cells (each 1 or more).</summary>
public readonly record struct CellRect(int Column, int Row, int Width, int Height)
{
    public int CellCount => Width * Height;
}
