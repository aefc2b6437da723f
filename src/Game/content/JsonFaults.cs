/*
 * Rewords a JsonException for the person who edits the content files. PathOf gives the place of
 * the fault, and Explain turns the message into a sentence by matching the serializer's English
 * wording against patterns, tried in a fixed order. Wording that no pattern knows is passed on
 * with only its position suffix removed, so a change in the serializer's texts costs clarity but
 * does not fail.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Peekaboo.Host.Rendering;

namespace Project.Development.Content;

/// <summary>Turns the serializer's mapping faults, which speak of .NET types, into what a person editing the file needs.</summary>
internal static partial class JsonFaults
{
    private static readonly string[] positionSuffixes = [" Path:", " LineNumber:"];

    /// <summary>The fault's place as a path of the file ("skins[2].price"; "" for the whole file).</summary>
    public static string PathOf(JsonException e)
    {
        // A missing path counts as the root. "$.skins[2].price" becomes "skins[2].price", "$[0]"
        // becomes "[0]" and "$" becomes the empty text.
        var path = e.Path ?? "$";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    public static string Explain(JsonException e, string at)
    {
        // The suffix must go first: the missing-keys pattern captures up to the end of the message
        // and would otherwise take the position text for key names.
        var message = WithoutPath(e.Message);
        var shown = at.Length == 0 ? "the file" : $"\"{at}\"";
        if (UnknownKey().Match(message) is { Success: true } unknown)
        {
            return $"unknown key \"{unknown.Groups[1].Value}\"";
        }

        if (MissingKeys().Match(message) is { Success: true } missing)
        {
            return $"{shown} lacks the key(s) {missing.Groups[1].Value.Replace('\'', '"')}";
        }

        if (message.Contains("null", StringComparison.OrdinalIgnoreCase) && message.Contains("allow", StringComparison.Ordinal))
        {
            return $"{shown} cannot be null";
        }

        if (WrongType().Match(message) is { Success: true } wrong)
        {
            return $"{shown} {Expected(wrong.Groups[1].Value)}";
        }

        return message;
    }

    /// <summary>The message without the serializer's own position suffix (the caller gives the line).</summary>
    public static string WithoutPath(string message)
    {
        // Each marker is looked for separately, so a message that carries only the line number is
        // cut as well.
        foreach (var suffix in positionSuffixes)
        {
            var cut = message.IndexOf(suffix, StringComparison.Ordinal);
            if (cut >= 0)
            {
                message = message[..cut];
            }
        }

        return message.TrimEnd();
    }

    /// <summary>
    /// Exact names are tried before partial ones: "System.String" is a text, while a generic list
    /// of System.String fails the exact arms and is caught by "List". The shading names are read
    /// from the enum, so the message follows changes to it.
    /// </summary>
    private static string Expected(string type) => type switch
    {
        "System.Int32" => "must be a whole number",
        "System.Single" => "must be a number",
        "System.Boolean" => "must be true or false",
        "System.String" => "must be a text in quotes",
        _ when type.EndsWith(nameof(MaterialShading), StringComparison.Ordinal) => $"must be one of {string.Join(", ", Enum.GetNames<MaterialShading>())}",
        _ when type.Contains("List", StringComparison.Ordinal) || type.EndsWith("[]", StringComparison.Ordinal) => "must be a list in [ ]",
        _ when type.Contains("Dictionary", StringComparison.Ordinal) => "must be an object in { }",
        _ => "has a value of the wrong kind",
    };

    [GeneratedRegex("The JSON property '(.+?)' could not be mapped")]
    private static partial Regex UnknownKey();

    [GeneratedRegex("missing required properties including: (.+?)\\.?$")]
    private static partial Regex MissingKeys();

    /// <summary>
    /// Captures the type name up to the first space or the end and drops a closing full stop, so
    /// "System.Int32." yields "System.Int32", which the exact comparisons in Expected need.
    /// </summary>
    [GeneratedRegex("could not be converted to (\\S+?)\\.?( |$)")]
    private static partial Regex WrongType();
}
