/*
 * Turns UTF-8 JSON bytes into a dictionary of values in one forward pass. TryParse walks the
 * object's properties, has ReadValue convert each one, and stops at the first problem with the
 * reason in error. After a false result, values may still hold the entries read before the
 * failure, so use it only on true.
 */
using System.Text.Json;

namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>
/// Reads a remote configuration document: one flat JSON object of keys to numbers, strings and
/// flags. The document is taken whole or not at all, so a half-valid reply never mixes with the
/// values beneath it.
/// </summary>
internal static class RemoteConfigParser
{
    public static bool TryParse(
        ReadOnlySpan<byte> json,
        IReadOnlyDictionary<string, RemoteValue> defaults,
        out Dictionary<string, RemoteValue> values,
        out string error)
    {
        values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 4 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                error = "it is not a JSON object";
                return false;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                // A property name without a value makes Read throw, so its result needs no check
                // here.
                reader.Read();
                var value = ReadValue(ref reader);
                // None covers null, nested objects and arrays, and numbers too large for a finite
                // double, such as 1e999.
                if (value.Kind == RemoteValueKind.None)
                {
                    error = $"\"{key}\" is not a number, a string or a flag";
                    return false;
                }

                // A key with no default, or whose default is None, may have any kind. With a
                // numeric default for move_speed, a document giving it "5" in quotes is refused.
                if (defaults.TryGetValue(key, out var authored) && authored.Kind != RemoteValueKind.None && authored.Kind != value.Kind)
                {
                    error = $"\"{key}\" is a {Describe(value.Kind)} where a {Describe(authored.Kind)} is expected";
                    return false;
                }

                // Keys compare ordinally, so "Speed" and "speed" are two keys, not a repeat.
                if (!values.TryAdd(key, value))
                {
                    error = $"\"{key}\" appears twice";
                    return false;
                }
            }

            // Text after the closing brace makes Read throw.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                error = "it does not end where its object ends";
                return false;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            error = $"it is not valid JSON ({ex.Message})";
            return false;
        }

        error = string.Empty;
        return true;
    }

    private static RemoteValue ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetDouble(out var number):
                return RemoteValue.FromNumber(number);
            case JsonTokenType.String:
                return reader.GetString()!;
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return default;
        }
    }

    /// <summary>
    /// The last arm stands for Bool, since both calls come after None is ruled out.
    /// </summary>
    private static string Describe(RemoteValueKind kind) => kind switch
    {
        RemoteValueKind.Number => "number",
        RemoteValueKind.String => "string",
        _ => "flag",
    };
}
