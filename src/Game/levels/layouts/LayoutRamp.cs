namespace Project.Development.Levels.Layouts;

/// <summary>A ramp: its cells and the side it rises toward, where the bridge deck begins.</summary>
public readonly record struct LayoutRamp(CellRect Area, GridDirection RisesToward)
{
    /// <summary>Cells along the climb.</summary>
    public int Length => RisesToward is GridDirection.North or GridDirection.South ? Area.Height : Area.Width;

    /// <summary>Cells across the climb.</summary>
    public int Width => RisesToward is GridDirection.North or GridDirection.South ? Area.Width : Area.Height;
}
