/*
 * Converts between the in-memory settings and the bytes of one file, without touching the disk.
 * Encode serialises the body first, hashes it and wraps both in an envelope, for
 * StoredSettings.Save to write. TryDecode goes the other way in stages, each relying on the one
 * before: size, envelope, checksum, strict deserialisation, then the value rules that the setters
 * also apply. When it rejects a temporary file, SettingsLoader asks IsUnfinishedWrite whether to
 * delete the file or keep it aside as damaged. The class holds no mutable state, so calls are
 * independent of each other.
 */
using System.Buffers;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Peekaboo.Host.Settings;

/// <summary>
/// Turns a snapshot into file bytes and back. The file is
/// <c>{"format":1,"sha256":"…","body":{"counter":…,"ints":{…},"floats":{…},"strings":{…}}}</c>;
/// the checksum covers the body's exact bytes, counter included, so a damaged copy can never win
/// the choice between main, temporary and backup files.
/// </summary>
internal static class SettingsFileCodec
{
    /// <summary>
    /// TryReadEnvelope accepts exactly this number, so raising it alone makes every file already
    /// saved under 1 fail to load.
    /// </summary>
    public const int FormatVersion = 1;

    private const string FormatField = "format";
    private const string ChecksumField = "sha256";
    private const string BodyField = "body";

    // The file is never embedded in a web page, so non-ASCII text can stay readable UTF-8.
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Checks no limits itself: a snapshot with too many keys or a non-finite float must be kept
    /// out beforehand, as the setters do. Sorting by ordinal key makes equal contents give equal
    /// bytes whatever order the keys were set in.
    /// </summary>
    public static byte[] Encode(SettingsSnapshot snapshot)
    {
        var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var floats = new SortedDictionary<string, float>(StringComparer.Ordinal);
        var strings = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in snapshot.Values)
        {
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    ints.Add(key, value.Int);
                    break;
                case StoredValueKind.Float:
                    floats.Add(key, value.Float);
                    break;
                default:
                    // A null text is written as an empty string, because CheckString would reject
                    // a null on load and with it the whole file.
                    strings.Add(key, value.Text ?? string.Empty);
                    break;
            }
        }

        var body = new SettingsFileBody { Counter = snapshot.Counter, Ints = ints, Floats = floats, Strings = strings };
        // The body gets its own buffer because the checksum precedes it in the file and must cover
        // its finished bytes.
        var bodyBuffer = new ArrayBufferWriter<byte>();
        using (var bodyWriter = new Utf8JsonWriter(bodyBuffer, writerOptions))
        {
            JsonSerializer.Serialize(bodyWriter, body, SettingsJsonContext.Default.SettingsFileBody);
        }

        // Only a starting capacity, to avoid regrowing: the envelope adds 96 bytes around the
        // body, 64 of them checksum digits.
        var fileBuffer = new ArrayBufferWriter<byte>(bodyBuffer.WrittenCount + 128);
        using (var writer = new Utf8JsonWriter(fileBuffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatField, FormatVersion);
            // Lowercase matters, since TryDecode compares the digits ordinally and would take
            // uppercase ones for a mismatch.
            writer.WriteString(ChecksumField, Convert.ToHexStringLower(SHA256.HashData(bodyBuffer.WrittenSpan)));
            writer.WritePropertyName(BodyField);
            // Copies the hashed bytes unchanged; serialising the body a second time could produce
            // bytes the checksum does not match. Validation is skipped because the serializer has
            // just produced them.
            writer.WriteRawValue(bodyBuffer.WrittenSpan, skipInputValidation: true);
            writer.WriteEndObject();
        }

        return fileBuffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads and fully validates a file; on failure <paramref name="error"/> says why in a few words.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out SettingsSnapshot? snapshot, out string error)
    {
        snapshot = null;
        if (bytes.IsEmpty)
        {
            error = "it is empty";
            return false;
        }

        // ReadBounded stops one byte past the limit, so a file of any greater size arrives with
        // 8,388,609 bytes and is refused here before any parsing or hashing.
        if (bytes.Length > SettingsLimits.MaxFileBytes)
        {
            error = $"it is larger than {SettingsLimits.MaxFileBytes} bytes";
            return false;
        }

        try
        {
            if (!TryReadEnvelope(bytes, out var checksum, out var bodyRange, out error))
            {
                return false;
            }

            var body = bytes[bodyRange];
            if (!string.Equals(checksum, Convert.ToHexStringLower(SHA256.HashData(body)), StringComparison.Ordinal))
            {
                error = "its checksum does not match";
                return false;
            }

            // The context's strict options make an unknown, missing or repeated property throw
            // JsonException, which the catch below turns into an ordinary failure.
            var decoded = JsonSerializer.Deserialize(body, SettingsJsonContext.Default.SettingsFileBody);
            if (decoded is null)
            {
                error = "its body is null";
                return false;
            }

            return TryCollect(decoded, out snapshot, out error);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            error = $"it is not valid settings JSON ({ex.Message})";
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="bytes"/> are what a save stopped part way leaves: nothing, zeros
    /// (space the file system gave but never filled), or the start of a JSON object cut short.
    /// </summary>
    public static bool IsUnfinishedWrite(ReadOnlySpan<byte> bytes)
    {
        // Zeros can also follow real data, so {"format":1 with a zero-filled tail counts as cut
        // short.
        var written = bytes.TrimEnd((byte)0);
        if (written.IsEmpty)
        {
            return true;
        }

        // With isFinalBlock false, running out of data makes Read return false instead of
        // throwing, which separates a truncated file from a malformed one.
        var reader = new Utf8JsonReader(written, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { MaxDepth = SettingsLimits.MaxJsonDepth }));
        try
        {
            if (!reader.Read())
            {
                // Not even a whole first token, which must open an object.
                return written[0] == (byte)'{';
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }

            while (reader.Read())
            {
                // The outermost object closed, so the write did finish and whatever made decoding
                // fail is damage. A nested object's end, such as that of "ints", has a depth above
                // 0 and does not stop the loop.
                if (reader.CurrentDepth == 0 && reader.TokenType == JsonTokenType.EndObject)
                {
                    return false;
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Walks the outer object once, accepting its three fields in any order, and locates the body
    /// without interpreting it. The out values are meaningful only when it returns true.
    /// </summary>
    private static bool TryReadEnvelope(ReadOnlySpan<byte> bytes, out string? checksum, out Range bodyRange, out string error)
    {
        checksum = null;
        bodyRange = default;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = SettingsLimits.MaxJsonDepth });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            error = "it is not a JSON object";
            return false;
        }

        int? format = null;
        var hasBody = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var field = reader.GetString();
            reader.Read();
            switch (field)
            {
                // The guards let each field match once: a second "format", or one holding a
                // string, falls to the default case and fails the file.
                case FormatField when format is null && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value):
                    format = value;
                    break;
                case ChecksumField when checksum is null && reader.TokenType == JsonTokenType.String:
                    checksum = reader.GetString();
                    break;
                case BodyField when !hasBody && reader.TokenType == JsonTokenType.StartObject:
                    // The range runs from the opening brace to just past the matching closing one.
                    // In a file from Encode with a body of 200 bytes, the brace is at offset 95
                    // and the range is 95..295.
                    var start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    bodyRange = start..(int)reader.BytesConsumed;
                    hasBody = true;
                    break;
                default:
                    error = $"its field \"{field}\" is unexpected, repeated or of the wrong type";
                    return false;
            }
        }

        // Anything after the closing brace other than white space makes Read throw.
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            error = "it does not end where its object ends";
            return false;
        }

        if (format != FormatVersion || checksum is null || !hasBody)
        {
            // A format of 2 is reported as unknown, while an absent one stays null and is reported
            // as a missing field.
            error = format is { } other && other != FormatVersion ? $"its format {other} is unknown" : "a field is missing";
            return false;
        }

        error = string.Empty;
        return true;
    }

    private static bool TryCollect(SettingsFileBody body, out SettingsSnapshot? snapshot, out string error)
    {
        snapshot = null;

        // A checksum only proves the bytes are the ones written, not that they came from this store.
        if (body.Ints is null || body.Floats is null || body.Strings is null)
        {
            // JsonRequired demands that the property is present but lets an explicit null through.
            error = "a map of its values is null";
            return false;
        }

        // Save increments the counter before encoding, so even a new store's first file carries 1.
        if (body.Counter < 1)
        {
            error = $"its save counter {body.Counter} is not positive";
            return false;
        }

        var total = body.Ints.Count + body.Floats.Count + body.Strings.Count;
        if (total > SettingsLimits.MaxKeys)
        {
            error = $"it holds {total} keys (at most {SettingsLimits.MaxKeys})";
            return false;
        }

        var values = new Dictionary<string, StoredValue>(total, StringComparer.Ordinal);
        // The first problem ends the chain and the remaining maps are not read. Any int is valid,
        // hence the check that returns null.
        var problem = Add(values, body.Ints, StoredValue.Of, _ => null)
            ?? Add(values, body.Floats, StoredValue.Of, SettingsValueRules.CheckFloat)
            ?? Add(values, body.Strings, StoredValue.Of, SettingsValueRules.CheckString);
        if (problem is not null)
        {
            error = problem;
            return false;
        }

        snapshot = new SettingsSnapshot(body.Counter, values);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Returns null on success or the first problem found. Entries added before a problem stay in
    /// the dictionary, which TryCollect then drops, so a file loads whole or not at all.
    /// </summary>
    private static string? Add<T>(Dictionary<string, StoredValue> values, IReadOnlyDictionary<string, T> source, Func<T, StoredValue> wrap, Func<T, string?> check)
    {
        foreach (var (key, value) in source)
        {
            var problem = SettingsValueRules.CheckKey(key) ?? check(value);
            if (problem is not null)
            {
                return $"it holds {problem}";
            }

            // With "volume" in both ints and floats, the float pass fails here, as the key is
            // already present from the int pass.
            if (!values.TryAdd(key, wrap(value)))
            {
                return $"its key \"{key}\" has two types";
            }
        }

        return null;
    }
}
