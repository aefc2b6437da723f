namespace Project.Development.Levels.Layouts;

/// <summary>The characters of a layout grid, one per 1 x 1 unit cell.</summary>
public static class LayoutLegend
{
    public const char Wall = '#';
    public const char Floor = '.';
    public const char Water = '~';
    public const char Bridge = '=';
    public const char Ramp = '/';
    public const char LowBlock = '_';
    public const char Block = '+';
    public const char TallBlock = '%';
    public const char PerkPlace = '*';
    public const char CoinPlace = '$';

    /// <summary>Spawn points are the digits; 0 is the player's, the bots take 1, 2, ... in order.</summary>
    public const int MaxSpawnPoints = 10;

    /// <summary>Door patterns are 'a', 'b', ...; puddle patterns 'A', 'B', ...</summary>
    public const int MaxPatterns = 26;

    /// <summary>One line per character, for error messages and the format's documentation.</summary>
    public const string Summary =
        "'#' wall, '.' floor, '~' water, '=' bridge deck, '/' ramp, '_' low block, '+' block, '%' tall block, " +
        "'0'-'9' spawn points, '*' perk place, '$' coin place, 'a'-'z' door pattern, 'A'-'Z' puddle pattern";

    /// <summary>The cell a grid character stands for; false for a character outside the legend.</summary>
    public static bool TryRead(char symbol, out LayoutCell cell)
    {
        LayoutCell? read = symbol switch
        {
            Wall => new LayoutCell(CellKind.Wall),
            Floor => new LayoutCell(CellKind.Floor),
            Water => new LayoutCell(CellKind.Water),
            Bridge => new LayoutCell(CellKind.Bridge),
            Ramp => new LayoutCell(CellKind.Ramp),
            LowBlock => new LayoutCell(CellKind.LowBlock),
            Block => new LayoutCell(CellKind.Block),
            TallBlock => new LayoutCell(CellKind.TallBlock),
            PerkPlace => new LayoutCell(CellKind.PerkPlace),
            CoinPlace => new LayoutCell(CellKind.CoinPlace),
            >= '0' and <= '9' => new LayoutCell(CellKind.Spawn, symbol - '0'),
            >= 'a' and <= 'z' => new LayoutCell(CellKind.Door, symbol - 'a'),
            >= 'A' and <= 'Z' => new LayoutCell(CellKind.Puddle, symbol - 'A'),
            _ => null,
        };

        cell = read.GetValueOrDefault();
        return read.HasValue;
    }

    /// <summary>The letter of door pattern <paramref name="index"/> (0 is 'a').</summary>
    public static char DoorLetter(int index) => (char)('a' + index);

    /// <summary>The letter of puddle pattern <paramref name="index"/> (0 is 'A').</summary>
    public static char PuddleLetter(int index) => (char)('A' + index);
}
