namespace Project.Development.Levels.Layouts;

/// <summary>
/// A generated regular layout with room for many figures, for measuring how the game's cost grows
/// with the bots: a grid of 7 x 7 rooms, each with up to nine spawn points two cells apart, every
/// wall between rooms with two doorways, one blocked in door pattern 'a', the other in 'b', so
/// either pattern leaves every room reachable, and two puddle patterns of two puddles each in the
/// middle rooms of the outer rows. It goes through the same rules as an authored file.
/// </summary>
public static class ArenaLayout
{
    /// <summary>The most figures (player and bots) a generated layout holds: 7 x 7 rooms fill the 57-cell side.</summary>
    public const int MaxFigures = 400;

    private const int Room = 7;
    private const int Pitch = Room + 1;
    private const int SpawnsPerRoom = 9;

    /// <summary>
    /// Fewest rooms on a side: 3 make a 25-unit floor, the size of an authored layout, so that runs
    /// of up to 80 bots share one floor plan and their costs differ by the bots alone.
    /// </summary>
    private const int MinRoomsPerSide = 3;

    /// <summary>The layout for <paramref name="figures"/> figures (the player's spawn point 0, then the bots').</summary>
    public static LayoutDefinition Generate(int figures)
    {
        if (figures is < 2 or > MaxFigures)
        {
            throw new ArgumentOutOfRangeException(nameof(figures), figures, $"a generated layout holds 2 to {MaxFigures} figures");
        }

        var rooms = (figures + SpawnsPerRoom - 1) / SpawnsPerRoom;
        var side = Math.Max(MinRoomsPerSide, (int)Math.Ceiling(Math.Sqrt(rooms)));
        var size = (side * Pitch) + 1;
        var cells = new LayoutCell[size * size];
        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                var wall = row % Pitch == 0 || column % Pitch == 0;
                cells[(row * size) + column] = new LayoutCell(wall ? CellKind.Wall : CellKind.Floor);
            }
        }

        AddDoorways(cells, size, side);
        AddSpawnPoints(cells, size, side, figures);
        AddPerkPlaces(cells, size);
        AddPuddles(cells, size, side);

        var name = $"arena{figures}";
        var source = new LayoutSource(name);
        var grid = new CellGrid(size, size, cells);
        var ramps = LayoutRules.Check(LayoutKind.Regular, grid, source);
        source.ThrowIfAny();
        return new LayoutDefinition(name, $"Arena for {figures}", LayoutKind.Regular, grid, ramps, 1);
    }

    private static void AddDoorways(LayoutCell[] cells, int size, int side)
    {
        // Doorways at the room's second and sixth cell: pattern 'a' shuts the first, 'b' the second.
        for (var line = 1; line < side; line++)
        {
            for (var room = 0; room < side; room++)
            {
                for (var door = 0; door < 2; door++)
                {
                    var along = (room * Pitch) + (door == 0 ? 2 : Room - 1);
                    var cell = new LayoutCell(CellKind.Door, door);
                    cells[(line * Pitch * size) + along] = cell;
                    cells[(along * size) + (line * Pitch)] = cell;
                }
            }
        }
    }

    private static void AddSpawnPoints(LayoutCell[] cells, int size, int side, int figures)
    {
        for (var order = 0; order < figures; order++)
        {
            var room = order % (side * side);
            var slot = order / (side * side);
            var row = ((room / side) * Pitch) + 2 + (2 * (slot / 3));
            var column = ((room % side) * Pitch) + 2 + (2 * (slot % 3));
            cells[(row * size) + column] = new LayoutCell(CellKind.Spawn, order);
        }
    }

    private static void AddPuddles(LayoutCell[] cells, int size, int side)
    {
        // Two puddles per pattern, as an authored layout has, in the middle rooms of the top and the
        // bottom row (pattern 'a' above, 'b' below), away from the crowd in the centre; on odd cells,
        // since spawn points stand on even ones and perk places only in corner rooms.
        var column0 = (side / 2) * Pitch;
        foreach (var (pattern, roomRow) in new[] { (0, 0), (1, side - 1) })
        {
            var row0 = roomRow * Pitch;
            foreach (var (row, column) in new[] { (3, 3), (5, 5) })
            {
                cells[((row0 + row) * size) + column0 + column] = new LayoutCell(CellKind.Puddle, pattern);
            }
        }
    }

    private static void AddPerkPlaces(LayoutCell[] cells, int size)
    {
        // Cell 1 of a room is never a spawn point (those stand at 2, 4 and 6).
        foreach (var (row, column) in new[] { (1, size - 2), (size - 2, 1), (size - 2, size - 2) })
        {
            cells[(row * size) + column] = new LayoutCell(CellKind.PerkPlace);
        }
    }
}
