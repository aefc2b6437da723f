/*
 * Turns the ramp cells of a grid into LayoutRamp values, then tests the decks against them. Both
 * passes add their faults to the same LayoutSource and carry on, so one run can report several.
 * FindRamps has to go first because CheckDecksHaveRamps takes its list; a ramp refused there is
 * absent from it, so a deck served by that ramp alone is reported as well.
 */
namespace Project.Development.Levels.Layouts;

/// <summary>
/// Finds the ramps of a grid and checks them: each region of '/' cells is a rectangle that meets
/// one bridge deck along one whole side (it rises toward it) and no deck elsewhere; each deck has
/// at least one ramp leading onto it.
/// </summary>
internal static class RampRules
{
    public static List<LayoutRamp> FindRamps(CellGrid grid, LayoutSource source)
    {
        var ramps = new List<LayoutRamp>();
        foreach (var region in grid.Regions(CellKind.Ramp))
        {
            var area = CellGrid.Bounds(region);
            // A gap makes the bounds larger than the region: three cells in an L have 2 by 2
            // bounds, and 4 is not 3.
            if (area.CellCount != region.Count)
            {
                source.AddAt(region[0], $"the ramp cells '{LayoutLegend.Ramp}' starting here do not form a rectangle; make each ramp a rectangle");
                continue;
            }

            var full = new List<GridDirection>();
            var touched = 0;
            foreach (var direction in Enum.GetValues<GridDirection>())
            {
                var beside = CellGrid.Beside(area, direction).ToList();
                // IsInside guards the lookup, so cells past the grid's edge count as no deck.
                var decks = beside.Count(cell => grid.IsInside(cell) && grid[cell].Kind == CellKind.Bridge);
                if (decks > 0)
                {
                    touched++;
                }

                // With deck beside two cells of a three-cell side, the side is touched but not
                // full.
                if (decks == beside.Count)
                {
                    full.Add(direction);
                }
            }

            var corner = new GridPoint(area.Column, area.Row);
            if (touched == 0)
            {
                source.AddAt(corner, $"this ramp touches no bridge deck '{LayoutLegend.Bridge}': a ramp rises toward the deck beside it");
            }
            else if (touched > 1)
            {
                source.AddAt(corner, "this ramp touches bridge decks on more than one side; it can rise toward one only");
            }
            else if (full.Count != 1)
            {
                source.AddAt(corner, "this ramp meets its bridge deck along part of its side only; the deck must run along the ramp's whole top edge");
            }
            else
            {
                ramps.Add(new LayoutRamp(area, full[0]));
            }
        }

        return ramps;
    }

    public static void CheckDecksHaveRamps(CellGrid grid, IReadOnlyList<LayoutRamp> ramps, LayoutSource source)
    {
        foreach (var deck in grid.Regions(CellKind.Bridge))
        {
            // One shared cell is enough here, since FindRamps kept only ramps whose whole rising
            // side is deck.
            var reached = ramps.Any(ramp => CellGrid.Beside(ramp.Area, ramp.RisesToward).Any(deck.Contains));
            if (!reached)
            {
                source.AddAt(deck[0], $"this bridge deck has no ramp '{LayoutLegend.Ramp}' leading onto it, so no one can climb it");
            }
        }
    }
}
