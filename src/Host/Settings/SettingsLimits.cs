namespace Peekaboo.Host.Settings;

/// <summary>
/// Bounds on what the store keeps, so that a damaged or hostile file cannot exhaust memory and a
/// store the game filled can always be written and read back.
/// </summary>
internal static class SettingsLimits
{
    /// <summary>Largest settings file read or written, in bytes (8 MiB).</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    public const int MaxKeys = 4096;

    /// <summary>Longest key, in UTF-16 characters.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>
    /// Longest string value, in UTF-16 characters (1 Mi). Generous because the game keeps whole
    /// JSON texts (lists of records) under single keys.
    /// </summary>
    public const int MaxStringLength = 1024 * 1024;

    /// <summary>Deepest JSON nesting accepted in a settings file; the format itself needs 3.</summary>
    public const int MaxJsonDepth = 8;

    /// <summary>Bytes kept free for the file's envelope (format, checksum, counter, braces).</summary>
    public const int EnvelopeReserveBytes = 512;
}
