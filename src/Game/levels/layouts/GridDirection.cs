namespace Project.Development.Levels.Layouts;

/// <summary>
/// A direction on the grid, clockwise from north; each value is that many quarter turns of yaw
/// from +z. North is up the page (toward the first row), which is +z in the layout; east is
/// toward higher columns, +x.
/// </summary>
public enum GridDirection
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
