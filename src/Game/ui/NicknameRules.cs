using System.Globalization;
using System.Text;

namespace Project.Development.UI;

/// <summary>What a nickname may be: trimmed, printable characters only, at most <see cref="MaxLength"/> letters; an empty result keeps the old name.</summary>
public static class NicknameRules
{
    /// <summary>Longest nickname, in text elements: it must fit a result row and a floating label.</summary>
    public const int MaxLength = 16;

    /// <summary>The nickname to store for <paramref name="typed"/>: <paramref name="current"/> when nothing printable is left.</summary>
    public static string Clean(string? typed, string current)
    {
        var printable = new StringBuilder();
        foreach (var rune in (typed ?? string.Empty).EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                continue;
            }

            printable.Append(rune.IsAscii || !Rune.IsWhiteSpace(rune) ? rune.ToString() : " ");
        }

        var trimmed = printable.ToString().Trim();
        var elements = StringInfo.GetTextElementEnumerator(trimmed);
        var kept = new StringBuilder();
        for (var count = 0; count < MaxLength && elements.MoveNext(); count++)
        {
            kept.Append(elements.GetTextElement());
        }

        var result = kept.ToString().TrimEnd();
        return result.Length == 0 ? current : result;
    }
}
