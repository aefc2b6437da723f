namespace Peekaboo.Host.Navigation;

/// <summary>What a piece of bake input does to the walkable surface.</summary>
public enum NavGeometryKind
{
    /// <summary>Solid whose upward faces within the slope limit can be walked on (floors, ramps, bridges).</summary>
    Walkable = 0,

    /// <summary>Solid that blocks but is never walked on, even on top (walls).</summary>
    Obstacle = 1,

    /// <summary>Not solid: marks the walkable cells inside it with its area (a water volume over its bed).</summary>
    AreaVolume = 2,
}
