/*
 * Tests a fully read grid against the layout rules and finds its ramps on the way. Check runs the
 * rules one after another; each adds its faults to the shared LayoutSource and none stops the
 * next, so a later rule cannot rely on an earlier one having passed. The ramps are returned even
 * when faults were added, and LayoutParser looks at the source before it uses them.
 */
namespace Project.Development.Levels.Layouts;

/// <summary>
/// The checks a grid must pass beyond its characters: a closed border, spawn points numbered
/// from 0, pattern letters without gaps, puddles apart, coins only in bonus layouts, and ramps
/// that are rectangles leading onto a bridge deck (and decks that have one).
/// </summary>
internal static class LayoutRules
{
    /// <summary>Checks <paramref name="grid"/>, adding its faults to <paramref name="source"/>; returns the ramps it found.</summary>
    public static IReadOnlyList<LayoutRamp> Check(LayoutKind kind, CellGrid grid, LayoutSource source)
    {
        CheckBorder(grid, source);
        CheckSpawnPoints(grid, source);
        CheckPatternLetters(grid, CellKind.Door, "door", LayoutLegend.DoorLetter, source);
        CheckPatternLetters(grid, CellKind.Puddle, "puddle", LayoutLegend.PuddleLetter, source);
        CheckPuddlesApart(grid, source);
        CheckCoins(kind, grid, source);
        // The ramps must be found first, because the deck check takes them as input.
        var ramps = RampRules.FindRamps(grid, source);
        RampRules.CheckDecksHaveRamps(grid, ramps, source);
        return ramps;
    }

    private static void CheckBorder(CellGrid grid, LayoutSource source)
    {
        foreach (var cell in grid.All())
        {
            if (grid.IsOnRing(cell) && grid[cell].Kind != CellKind.Wall)
            {
                source.AddAt(cell, $"the outer ring must be wall '{LayoutLegend.Wall}': it is the layout's border");
            }
        }
    }

    private static void CheckSpawnPoints(CellGrid grid, LayoutSource source)
    {
        // A file marks at most the ten digits; a generated layout numbers as many as it needs.
        var marked = new GridPoint?[SpawnCapacity(grid)];
        foreach (var cell in grid.All())
        {
            if (grid[cell].Kind != CellKind.Spawn)
            {
                continue;
            }

            // Always within the array, which SpawnCapacity sized to the highest order plus one. On
            // a duplicate the first cell keeps the place, so a third one is also reported against
            // the first.
            var order = grid[cell].Index;
            if (marked[order] is { } first)
            {
                source.AddAt(cell, $"spawn point {order} is marked twice (also at {source.Where(first)})");
            }
            else
            {
                marked[order] = cell;
            }
        }

        // Gives -1 when nothing is marked, also for the empty array of a grid without spawn
        // points.
        var highest = Array.FindLastIndex(marked, static m => m.HasValue);
        if (highest < 0)
        {
            source.Add(source.GridLine, 0, "no spawn points: mark them with the digits 0 to 9 (0 is the player's, then the bots' in order)");
            return;
        }

        // Each gap is reported at the highest marked cell, as a missing number has no cell of its
        // own. With 0, 1 and 4 marked, 2 and 3 give two faults, both at the cell of 4.
        for (var order = 0; order < highest; order++)
        {
            if (!marked[order].HasValue)
            {
                source.AddAt(marked[highest]!.Value, $"spawn point {order} is missing: spawn points are numbered from 0 without gaps ({highest} is marked)");
            }
        }
    }

    /// <summary>One more than the highest spawn order on <paramref name="grid"/>.</summary>
    public static int SpawnCapacity(CellGrid grid) =>
        grid.All().Where(cell => grid[cell].Kind == CellKind.Spawn).Select(cell => grid[cell].Index + 1).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Unlike a spawn digit, a letter may stand in many cells, so only its first cell is kept, to
    /// give a fault a position. A grid without such letters passes: highest is then -1 and the loop
    /// does not run. With 'a' and 'c' used, index 1 is empty and 'b' is reported at the first 'c'.
    /// </summary>
    private static void CheckPatternLetters(CellGrid grid, CellKind kind, string what, Func<int, char> letter, LayoutSource source)
    {
        var firstCell = new GridPoint?[LayoutLegend.MaxPatterns];
        foreach (var cell in grid.All())
        {
            if (grid[cell].Kind == kind)
            {
                firstCell[grid[cell].Index] ??= cell;
            }
        }

        var highest = Array.FindLastIndex(firstCell, static c => c.HasValue);
        for (var index = 0; index < highest; index++)
        {
            if (!firstCell[index].HasValue)
            {
                source.AddAt(firstCell[highest]!.Value,
                    $"{what} pattern '{letter(index)}' is missing: {what} patterns run '{letter(0)}', '{letter(1)}', ... without gaps ('{letter(highest)}' is used)");
            }
        }
    }

    private static void CheckPuddlesApart(CellGrid grid, LayoutSource source)
    {
        foreach (var cell in grid.All())
        {
            if (grid[cell].Kind != CellKind.Puddle)
            {
                continue;
            }

            // Two directions are enough: a neighbour to the west or north is compared when the
            // loop reaches that cell, so a touching pair is reported once. Diagonal neighbours are
            // not compared.
            foreach (var direction in new[] { GridDirection.East, GridDirection.South })
            {
                var next = CellGrid.Step(cell, direction);
                // The bounds test comes first because a puddle can still stand on the outer ring
                // here, as a border fault does not end the checks.
                if (grid.IsInside(next) && grid[next] == grid[cell])
                {
                    source.AddAt(next, $"puddle cells of pattern '{LayoutLegend.PuddleLetter(grid[cell].Index)}' touch: one cell is one puddle, so leave a cell between two puddles");
                }
            }
        }
    }

    /// <summary>
    /// Adds at most one fault: a regular layout with many coin places is reported at the first, and
    /// a bonus layout without any at the "grid:" line, having no cell to point to.
    /// </summary>
    private static void CheckCoins(LayoutKind kind, CellGrid grid, LayoutSource source)
    {
        var coins = grid.All().Where(cell => grid[cell].Kind == CellKind.CoinPlace).ToList();
        if (kind == LayoutKind.Regular && coins.Count > 0)
        {
            source.AddAt(coins[0], $"coin places '{LayoutLegend.CoinPlace}' belong to bonus layouts ('kind: bonus')");
        }
        else if (kind == LayoutKind.Bonus && coins.Count == 0)
        {
            source.Add(source.GridLine, 0, $"a bonus layout needs coin places '{LayoutLegend.CoinPlace}'");
        }
    }
}
