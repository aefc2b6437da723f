using System.Text.Json;

namespace Project.Development.Content;

/// <summary>
/// Finds the line on which a value of a JSON document starts, from its path ("schemes[1].floor[0]";
/// "" is the root), so that a fault found after reading can still point at its line.
/// </summary>
internal static class JsonLines
{
    private static readonly JsonReaderOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The 1-based line of the value at <paramref name="path"/>; none when the document has no such value.</summary>
    public static long? Find(ReadOnlySpan<byte> utf8, string path)
    {
        var reader = new Utf8JsonReader(utf8, options);
        var frames = new Stack<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        frames.Peek().Name = reader.GetString() ?? string.Empty;
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.Pop();
                        continue;
                }

                var here = PathOfValue(frames);
                if (here == path)
                {
                    return LineAt(utf8, reader.TokenStartIndex);
                }

                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    frames.Push(new Frame(here, reader.TokenType == JsonTokenType.StartArray));
                }
            }
        }
        catch (JsonException)
        {
            // A document that does not read to its end has no line for values past the fault.
        }

        return null;
    }

    private static string PathOfValue(Stack<Frame> frames)
    {
        if (frames.Count == 0)
        {
            return string.Empty;
        }

        var parent = frames.Peek();
        if (parent.IsArray)
        {
            parent.Index++;
            return $"{parent.Path}[{parent.Index}]";
        }

        return parent.Path.Length == 0 ? parent.Name : $"{parent.Path}.{parent.Name}";
    }

    private static long LineAt(ReadOnlySpan<byte> utf8, long offset) =>
        utf8[..(int)offset].Count((byte)'\n') + 1;

    private sealed class Frame(string path, bool isArray)
    {
        public string Path { get; } = path;

        public bool IsArray { get; } = isArray;

        public int Index { get; set; } = -1;

        public string Name { get; set; } = string.Empty;
    }
}
