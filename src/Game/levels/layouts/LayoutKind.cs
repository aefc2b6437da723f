namespace Project.Development.Levels.Layouts;

public enum LayoutKind
{
    /// <summary>A hide-and-seek layout: spawn points, perk places, door and puddle patterns.</summary>
    Regular = 0,

    /// <summary>An open arena of the bonus coin level, with coin places.</summary>
    Bonus = 1,
}
