using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Project.Development.Content;

/// <summary>One authored JSON file: read whole, mapped onto its format, and able to name its lines in errors.</summary>
internal sealed class ContentFile
{
    /// <summary>Authored files are small; anything larger is not one of ours.</summary>
    private const long MaxBytes = 16L * 1024 * 1024;

    private static readonly JsonDocumentOptions syntaxOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] bytes;

    private ContentFile(string shownName, byte[] bytes)
    {
        ShownName = shownName;
        this.bytes = bytes;
    }

    /// <summary>The file as people see it, relative to the folder above the assets folder ("assets/skins.json").</summary>
    public string ShownName { get; }

    /// <summary>Reads <paramref name="relativePath"/> under <paramref name="assetsFolder"/>.</summary>
    /// <param name="assetsFolder">The assets folder.</param>
    /// <param name="relativePath">The file's path under it.</param>
    /// <param name="listedIn">Where the file was named, for the message when it is missing.</param>
    public static ContentFile Open(string assetsFolder, string relativePath, string? listedIn = null)
    {
        var path = Path.Combine(assetsFolder, relativePath);
        var shown = ShowName(assetsFolder, path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ContentException(shown, null, listedIn == null ? "the file is missing" : $"the file is missing (it is listed in {listedIn})");
            }

            if (info.Length > MaxBytes)
            {
                throw new ContentException(shown, null, $"the file is larger than {MaxBytes / (1024 * 1024)} MiB");
            }

            return new ContentFile(shown, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, null, $"the file cannot be read ({e.Message})", e);
        }
    }

    /// <summary>Maps the whole file onto <typeparamref name="T"/>; a syntax fault, a wrong type, an unknown or missing key is reported with its line.</summary>
    public T Read<T>(JsonTypeInfo<T> format)
    {
        // Bytes first, then syntax: the reader's own line is exact, while a mapping fault is best placed by its path.
        ReadText();
        try
        {
            using var syntax = JsonDocument.Parse(bytes, syntaxOptions);
            RefuseNullItems(syntax.RootElement, string.Empty);
        }
        catch (JsonException e)
        {
            throw new ContentException(ShownName, e.LineNumber + 1, JsonFaults.WithoutPath(e.Message), e);
        }

        try
        {
            return JsonSerializer.Deserialize(bytes, format) ?? throw Fail(string.Empty, "the file holds null instead of an object");
        }
        catch (JsonException e)
        {
            var at = JsonFaults.PathOf(e);
            throw new ContentException(ShownName, JsonLines.Find(bytes, at) ?? e.LineNumber + 1, JsonFaults.Explain(e, at), e);
        }
    }

    /// <summary>The file as strict UTF-8 text, for the plain-text kinds; bytes that are not UTF-8 are reported with their line.</summary>
    public string ReadText()
    {
        try
        {
            return strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            var line = 1 + bytes.AsSpan(0, Math.Clamp(e.Index, 0, bytes.Length)).Count((byte)'\n');
            throw new ContentException(ShownName, line, "the text is not UTF-8", e);
        }
    }

    /// <summary>An error about the value at <paramref name="path"/> ("schemes[1].floor"), with its line when it can be found.</summary>
    public ContentException Fail(string path, string reason) => new(ShownName, JsonLines.Find(bytes, path), reason);

    /// <summary>"file line N" for the value at <paramref name="path"/>, or just the file.</summary>
    public string Locate(string path) => JsonLines.Find(bytes, path) is { } line ? $"{ShownName} line {line}" : ShownName;

    // The serializer refuses null for a key that may not hold it, but lets it through as an item of
    // a list, where no authored format allows it (and as a value of a map, which its reader checks).
    private void RefuseNullItems(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var itemPath = $"{path}[{index++}]";
                    if (item.ValueKind == JsonValueKind.Null)
                    {
                        throw Fail(itemPath, $"\"{itemPath}\" cannot be null");
                    }

                    RefuseNullItems(item, itemPath);
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    RefuseNullItems(member.Value, path.Length == 0 ? member.Name : $"{path}.{member.Name}");
                }

                break;
        }
    }

    private static string ShowName(string assetsFolder, string path)
    {
        var above = Path.GetDirectoryName(Path.GetFullPath(assetsFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? string.Empty;
        return Path.GetRelativePath(above, Path.GetFullPath(path)).Replace(Path.DirectorySeparatorChar, '/');
    }
}
