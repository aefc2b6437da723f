using System.Diagnostics.CodeAnalysis;
using Peekaboo.Host.Core;

namespace Project.Development.Levels.Layouts;

/// <summary>
/// Every layout file of a folder, read, checked and built into templates once at load. Level
/// assets name their layout by file name ("layout01.txt"; the extension may be left out).
/// </summary>
public sealed class LayoutLibrary
{
    public const string FileExtension = ".txt";

    private readonly Dictionary<string, (LayoutDefinition Definition, ObjectTemplate Template)> entries;

    private LayoutLibrary(Dictionary<string, (LayoutDefinition, ObjectTemplate)> entries, IReadOnlyList<LayoutDefinition> layouts)
    {
        this.entries = entries;
        Layouts = layouts;
    }

    /// <summary>The layouts in file-name order.</summary>
    public IReadOnlyList<LayoutDefinition> Layouts { get; }

    /// <summary>
    /// Reads every "*.txt" file of <paramref name="folder"/>. Throws one
    /// <see cref="LayoutFileException"/> listing the faults of every bad file, so that one run
    /// shows all there is to fix.
    /// </summary>
    public static LayoutLibrary Load(string folder, LayoutBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!Directory.Exists(folder))
        {
            throw new LayoutFileException([new LayoutError(folder, 0, 0, "the layout folder does not exist")]);
        }

        var files = Directory.GetFiles(folder, "*" + FileExtension).Order(StringComparer.Ordinal).ToArray();
        var errors = new List<LayoutError>();
        var entries = new Dictionary<string, (LayoutDefinition, ObjectTemplate)>(StringComparer.Ordinal);
        var layouts = new List<LayoutDefinition>();
        foreach (var file in files)
        {
            try
            {
                var definition = ReadFile(file);
                entries[definition.Name] = (definition, builder.Build(definition));
                layouts.Add(definition);
            }
            catch (LayoutFileException e)
            {
                errors.AddRange(e.Errors);
            }
        }

        if (errors.Count > 0)
        {
            throw new LayoutFileException(errors);
        }

        return new LayoutLibrary(entries, layouts);
    }

    /// <summary>Reads and checks one layout file; a file that cannot be read is reported as a fault of that file.</summary>
    public static LayoutDefinition ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutFileException([new LayoutError(Path.GetFileName(path), 0, 0, $"cannot be read: {e.Message}")], e);
        }

        return LayoutParser.Parse(Path.GetFileName(path), text);
    }

    /// <summary>The layout read from <paramref name="fileName"/>, if the folder had it.</summary>
    public bool TryGet(string fileName, [MaybeNullWhen(false)] out LayoutDefinition definition, [MaybeNullWhen(false)] out ObjectTemplate template)
    {
        var found = entries.TryGetValue(Path.GetFileNameWithoutExtension(fileName), out var entry);
        (definition, template) = entry;
        return found;
    }
}
