/*
 * Collects the header's values together with their line numbers, then checks and converts them in
 * a second step. Read walks the lines and, at the grid marker, hands what it gathered to Finish,
 * which makes the LayoutHeader. Faults go into the shared LayoutSource rather than being thrown,
 * so one pass can report several. LayoutParser runs this before it touches the grid, because the
 * rows are located from the GridLine set here.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Project.Development.Levels.Layouts;

/// <summary>
/// Reads the header of a layout file: "title:", "kind:" and "size:" lines (any order, each once),
/// comment lines starting with ';' and blank lines, up to the "grid:" line.
/// </summary>
internal static partial class LayoutHeaderReader
{
    public const string GridMarker = "grid:";
    public const char CommentMark = ';';

    /// <summary>Smallest and largest grid side, in cells.</summary>
    public const int MinSide = 8;
    public const int MaxSide = 64;

    private static readonly string[] keys = ["title", "kind", "size"];

    /// <summary>
    /// The header, with <see cref="LayoutSource.GridLine"/> set to the "grid:" line; null (with
    /// the faults in <paramref name="source"/>) when the header is not usable.
    /// </summary>
    public static LayoutHeader? Read(IReadOnlyList<string> lines, LayoutSource source)
    {
        var values = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Count; i++)
        {
            var lineNumber = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == CommentMark)
            {
                continue;
            }

            // Tested before the split at the colon, since "grid:" would otherwise be taken for an
            // unknown key. The number stored counts from 1, so it is also the zero-based index of
            // the first row in the lines.
            if (line == GridMarker)
            {
                source.GridLine = lineNumber;
                return Finish(values, lineNumber, source);
            }

            // Only the first colon splits, so "title: Maze: East" keeps "Maze: East" as its value.
            // No colon (-1) and an empty key (0) both end the reading, while an unknown or
            // repeated key is noted and reading goes on.
            var colon = line.IndexOf(':');
            if (colon <= 0)
            {
                source.Add(lineNumber, 0, values.Count == 0
                    ? "missing header: a layout file begins with the lines 'title: ...', 'kind: regular' (or 'bonus') and 'size: W x H', then 'grid:' and the rows"
                    : $"expected a header line 'key: value' or '{GridMarker}', found '{Shorten(line)}'");
                return null;
            }

            var key = line[..colon].Trim();
            if (!keys.Contains(key))
            {
                source.Add(lineNumber, 1, $"unknown header key '{key}'; the keys are {string.Join(", ", keys)}");
            }
            else if (values.TryGetValue(key, out var earlier))
            {
                source.Add(lineNumber, 1, $"'{key}' is given twice (first on line {earlier.Line})");
            }
            else
            {
                values[key] = (line[(colon + 1)..].Trim(), lineNumber);
            }
        }

        source.Add(0, 0, values.Count == 0
            ? "missing header and grid: the file holds no 'title:', 'kind:', 'size:' or 'grid:' line"
            : $"no '{GridMarker}' line: the rows of the layout follow a line '{GridMarker}' after the header");
        return null;
    }

    private static LayoutHeader? Finish(Dictionary<string, (string Value, int Line)> values, int gridLine, LayoutSource source)
    {
        foreach (var key in keys)
        {
            if (!values.ContainsKey(key))
            {
                source.Add(gridLine, 0, $"the header has no '{key}:' line");
            }
        }

        // Also true for unknown or repeated keys noted by Read. Leaving here guarantees that the
        // three lookups below find their keys.
        if (source.HasErrors)
        {
            return null;
        }

        var title = values["title"];
        if (title.Value.Length == 0)
        {
            source.Add(title.Line, 0, "the title is empty");
        }

        var kindText = values["kind"];
        // The default equals Regular, but a bad kind never gets out as such: its fault makes the
        // last line return null.
        LayoutKind kind = default;
        switch (kindText.Value)
        {
            case "regular":
                kind = LayoutKind.Regular;
                break;
            case "bonus":
                kind = LayoutKind.Bonus;
                break;
            default:
                source.Add(kindText.Line, 0, $"kind must be 'regular' or 'bonus', not '{Shorten(kindText.Value)}'");
                break;
        }

        var sizeText = values["size"];
        var size = SizePattern().Match(sizeText.Value);
        int width = 0, height = 0;
        // The pattern lets through digits of other scripts, which TryParse with NumberStyles.None
        // refuses, so they too are reported as a malformed size.
        if (!size.Success
            || !int.TryParse(size.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(size.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            source.Add(sizeText.Line, 0, $"size must read 'W x H' in cells, such as '30 x 24', not '{Shorten(sizeText.Value)}'");
        }
        else if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
        {
            source.Add(sizeText.Line, 0, $"size {width} x {height} is out of range: each side takes {MinSide} to {MaxSide} cells");
        }

        return source.HasErrors ? null : new LayoutHeader(title.Value, kind, width, height);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");

    /// <summary>
    /// At most three digits a side: "100 x 20" matches and is then out of range, whereas "1000 x
    /// 20" is reported as malformed. "30x24" is accepted, a capital X is not.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,3})\s*x\s*(\d{1,3})$", RegexOptions.CultureInvariant)]
    private static partial Regex SizePattern();
}
