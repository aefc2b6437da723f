namespace Project.Development.Levels.Layouts;

/// <summary>
/// One grid cell: its kind and, for spawn points and pattern cells, an index (the spawn order
/// from 0, or the pattern from 0 for 'a' and 'A'); 0 for every other kind.
/// </summary>
public readonly record struct LayoutCell(CellKind Kind, int Index = 0)
{
    /// <summary>Covered by the floor slab at floor height (water and decks have their own pieces).</summary>
    public bool HasFloorSlab => Kind is not (CellKind.Water or CellKind.Bridge);
}
