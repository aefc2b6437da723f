using System.Globalization;

namespace Project.Development.Content;

/// <summary>
/// Reads and checks "bots/nicknames.txt": one bot name per line, blank lines ignored. Either line
/// ending is accepted; the names are handed on as plain text with line feeds.
/// </summary>
internal static class NicknamesLoader
{
    public const string FileName = "bots/nicknames.txt";

    /// <summary>Longest name, in characters: more does not fit the label over a figure.</summary>
    public const int MaxNameLength = 16;

    /// <param name="assetsFolder">The assets folder holding the nickname list.</param>
    /// <param name="botsPerLevel">Bots of one level, each needing a name of its own.</param>
    public static IReadOnlyList<string> Load(string assetsFolder, int botsPerLevel)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var text = file.ReadText();
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        var names = new List<string>();
        var firstLine = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = i + 1;
            var name = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (name.Length == 0)
            {
                continue;
            }

            if (name.Trim().Length != name.Length)
            {
                throw Fault(file, line, $"the name \"{name}\" has spaces at its start or end");
            }

            if (name.Any(char.IsControl))
            {
                throw Fault(file, line, "the name holds a control character (a tab?)");
            }

            if (new StringInfo(name).LengthInTextElements > MaxNameLength)
            {
                throw Fault(file, line, $"the name \"{name}\" is longer than {MaxNameLength} characters");
            }

            if (firstLine.TryGetValue(name, out var earlier))
            {
                throw Fault(file, line, $"the name \"{name}\" is already on line {earlier} (two bots of one level would share it)");
            }

            firstLine.Add(name, line);
            names.Add(name);
        }

        if (names.Count < botsPerLevel)
        {
            throw new ContentException(file.ShownName, null, $"the file lists {names.Count} names, fewer than the {botsPerLevel} bots of a level (match.json)");
        }

        return names;
    }

    private static ContentException Fault(ContentFile file, int line, string reason) => new(file.ShownName, line, reason);
}
