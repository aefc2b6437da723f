using System.Globalization;

namespace Project.Development;

/// <summary>
/// The level order's text: asset numbers separated by ",", white space allowed around each
/// number. Every piece must be a signed 32-bit decimal, so two commas in a row or a comma at
/// either end make the whole order unreadable.
/// </summary>
public static class LevelOrder
{
    private const NumberStyles PieceStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>Parses <paramref name="text"/>; on failure <paramref name="error"/> says which piece is wrong.</summary>
    public static bool TryParse(string? text, out int[] order, out string? error)
    {
        order = [];
        if (text == null)
        {
            error = "there is no level order";
            return false;
        }

        var pieces = text.Split(',');
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], PieceStyle, CultureInfo.InvariantCulture, out numbers[i]))
            {
                var shown = pieces[i].Length <= 20 ? pieces[i] : pieces[i][..20] + "…";
                error = pieces[i].Trim().Length == 0
                    ? $"piece {i + 1} of the level order \"{Shorten(text)}\" is empty"
                    : $"piece {i + 1} of the level order \"{Shorten(text)}\", \"{shown}\", is not a whole number";
                return false;
            }
        }

        order = numbers;
        error = null;
        return true;
    }

    /// <summary>The asset name a level order entry refers to.</summary>
    public static string AssetName(int assetNumber) => "Level" + assetNumber.ToString(CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
