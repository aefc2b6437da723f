using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Project.Development.Content;

/// <summary>
/// Reads a stored list document, <c>{"key": [record, ...]}</c>, as leniently as is safe: text that
/// is not such a document gives an empty list, and a record that does not map onto the record
/// type, fails its check or repeats an earlier record's key is skipped. Never throws.
/// </summary>
internal static class StoredRecordReader
{
    /// <summary>Nesting beyond this is not a stored list (records are flat objects).</summary>
    private const int MaxDepth = 16;

    /// <summary>Skipped records whose reasons are spelled out in the report; the rest are counted.</summary>
    private const int ReasonsShown = 3;

    // Repeated keys are looked for per record (by the record mapping) and for the list key, so
    // that one damaged record does not take the others with it.
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowDuplicateProperties = true,
    };

    /// <param name="text">The stored text; none or empty gives an empty list.</param>
    /// <param name="listKey">The name of the list in the stored object.</param>
    /// <param name="typeInfo">How one record maps from JSON.</param>
    /// <param name="check">The problem with a mapped record (given with its JSON), or null when it is sound.</param>
    /// <param name="keyOf">The record's identity; a later record with the same identity is skipped.</param>
    /// <param name="report">Null when everything was read; otherwise one sentence saying what was dropped and why.</param>
    public static List<T> Read<T>(string? text, string listKey, JsonTypeInfo<T> typeInfo, Func<T, JsonElement, string?> check, Func<T, string> keyOf, out string? report)
        where T : class
    {
        var records = new List<T>();
        report = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            report = "is empty; starting from an empty list";
            return records;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, documentOptions);
        }
        catch (JsonException e)
        {
            report = $"is not JSON (line {e.LineNumber + 1}: {FirstSentence(e.Message)}); starting from an empty list";
            return records;
        }
        catch (ArgumentException)
        {
            // The text itself holds a lone surrogate and cannot even be turned into UTF-8.
            report = "is not valid Unicode text; starting from an empty list";
            return records;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !TryGetSingle(root, listKey, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                report = $"is not an object with a \"{listKey}\" list; starting from an empty list";
                return records;
            }

            var keys = new HashSet<string>(StringComparer.Ordinal);
            var reasons = new List<string>();
            var skipped = 0;
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                index++;
                var problem = Map(element, typeInfo, check, keyOf, keys, out var record);
                if (problem == null)
                {
                    records.Add(record!);
                    continue;
                }

                skipped++;
                if (reasons.Count < ReasonsShown)
                {
                    reasons.Add($"record {index}: {problem}");
                }
            }

            if (skipped > 0)
            {
                var more = skipped > reasons.Count ? $"; and {skipped - reasons.Count} more" : string.Empty;
                report = $"had {skipped} bad record(s) of {index}, skipped ({string.Join("; ", reasons)}{more})";
            }
        }

        return records;
    }

    private static string? Map<T>(JsonElement element, JsonTypeInfo<T> typeInfo, Func<T, JsonElement, string?> check, Func<T, string> keyOf, HashSet<string> keys, out T? record)
        where T : class
    {
        record = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return $"a {element.ValueKind.ToString().ToLowerInvariant()} instead of an object";
        }

        if (!HasOnlyWholeText(element))
        {
            return "holds text that is not valid Unicode";
        }

        T? mapped;
        try
        {
            mapped = element.Deserialize(typeInfo);
        }
        catch (JsonException e)
        {
            return FirstSentence(e.Message);
        }

        if (mapped == null)
        {
            return "null";
        }

        var problem = check(mapped, element);
        if (problem != null)
        {
            return problem;
        }

        if (!keys.Add(keyOf(mapped)))
        {
            return $"repeats {keyOf(mapped)}";
        }

        record = mapped;
        return null;
    }

    // A lone surrogate reads without complaint but cannot be written back, which would fail every later save.
    private static bool HasOnlyWholeText(JsonElement record)
    {
        foreach (var property in record.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.String && !IsWholeText(property.Value.GetString()!))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsWholeText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryGetSingle(JsonElement obj, string key, out JsonElement value)
    {
        value = default;
        var found = 0;
        foreach (var property in obj.EnumerateObject())
        {
            if (property.NameEquals(key))
            {
                value = property.Value;
                found++;
            }
        }

        return found == 1;
    }

    // The serializer's messages run on with paths and hints; the first sentence says what was wrong.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
