namespace Peekaboo.Host.Settings;

/// <summary>
/// What a key or value must be to be stored. The same rules guard the setters and the loader, so
/// a file only ever holds what the setters accept.
/// </summary>
internal static class SettingsValueRules
{
    /// <summary>Null when <paramref name="key"/> is acceptable, otherwise the reason it is not.</summary>
    public static string? CheckKey(string? key)
    {
        if (key is null)
        {
            return "a null key";
        }

        if (key.Length == 0)
        {
            return "an empty key";
        }

        if (key.Length > SettingsLimits.MaxKeyLength)
        {
            return $"a key of {key.Length} characters (at most {SettingsLimits.MaxKeyLength})";
        }

        return IsWellFormed(key) ? null : "a key with a broken surrogate pair";
    }

    public static string? CheckString(string? value)
    {
        if (value is null)
        {
            return "a null string";
        }

        if (value.Length > SettingsLimits.MaxStringLength)
        {
            return $"a string of {value.Length} characters (at most {SettingsLimits.MaxStringLength})";
        }

        // A lone surrogate cannot be written as UTF-8: the JSON writer would swap it for U+FFFD
        // and the value would come back changed.
        return IsWellFormed(value) ? null : "a string with a broken surrogate pair";
    }

    public static string? CheckFloat(float value) =>
        float.IsFinite(value) ? null : $"a non-finite float ({value})";

    /// <summary>
    /// An upper bound on the bytes <paramref name="text"/> takes in the file, quotes included:
    /// printable ASCII is written as is, anything else may become a six-byte \u escape of four hex digits.
    /// </summary>
    public static long EncodedSizeBound(string text)
    {
        long size = 2;
        foreach (var c in text)
        {
            size += c is >= ' ' and <= '~' and not '"' and not '\\' ? 1 : 6;
        }

        return size;
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }

                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }
}
