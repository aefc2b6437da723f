namespace Project.Development.Levels.Layouts;

/// <summary>What one 1 x 1 unit cell of a layout grid holds.</summary>
public enum CellKind
{
    Floor = 0,
    Wall = 1,

    /// <summary>A sunken floor under a "Water" trigger volume.</summary>
    Water = 2,

    /// <summary>A raised bridge deck, reached by ramps.</summary>
    Bridge = 3,

    /// <summary>A ramp rising toward the bridge deck it touches.</summary>
    Ramp = 4,

    /// <summary>A knee-high block (bench, bed): stops walking, not sight.</summary>
    LowBlock = 5,

    /// <summary>A block taller than eye height (crate, cupboard): hides a figure.</summary>
    Block = 6,

    /// <summary>A block almost as tall as a wall (shelf, hedge).</summary>
    TallBlock = 7,

    /// <summary>Floor with a spawn point; <see cref="LayoutCell.Index"/> is its order.</summary>
    Spawn = 8,

    /// <summary>Floor where a perk pickup may stand.</summary>
    PerkPlace = 9,

    /// <summary>Floor where a bonus layout's coin lies.</summary>
    CoinPlace = 10,

    /// <summary>A wall block present only in one door pattern; <see cref="LayoutCell.Index"/> is the pattern.</summary>
    Door = 11,

    /// <summary>Floor with a puddle in one puddle pattern; <see cref="LayoutCell.Index"/> is the pattern.</summary>
    Puddle = 12,
}
