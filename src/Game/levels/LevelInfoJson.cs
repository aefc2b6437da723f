using System.Text.Json;
using Project.Development.Content;
using Project.Development.Perks;

namespace Project.Development;

/// <summary>The stored text of the per-level records: <c>{"LevelsInfo": [...]}</c>, pretty-printed.</summary>
internal static class LevelInfoJson
{
    /// <summary>Rotations are degrees about the vertical axis; anything beyond a full turn either way is not a layout rotation.</summary>
    public const float MaxRotationMagnitude = 360f;

    private static readonly string[] perkNames = Enum.GetNames<ActivePerkName>();

    public static string Write(LevelInfoWrapper wrapper) => JsonSerializer.Serialize(wrapper, LevelInfoJsonContext.Default.LevelInfoWrapper);

    /// <summary>
    /// Reads stored records. Text that is not the format gives an empty list; records with wrong
    /// types, impossible values or a level number seen before are skipped. Never throws.
    /// </summary>
    /// <param name="text">The stored "levelinfo" text; none or empty gives an empty list.</param>
    /// <param name="report">Null when everything was read, otherwise what was dropped (for one log line).</param>
    public static LevelInfoWrapper Read(string? text, out string? report)
    {
        var records = StoredRecordReader.Read(
            text,
            nameof(LevelInfoWrapper.LevelsInfo),
            LevelInfoJsonContext.Default.LevelInfo,
            Check,
            static info => $"level {info.LevelNumber}",
            out report);
        var wrapper = new LevelInfoWrapper();
        wrapper.LevelsInfo.AddRange(records);
        return wrapper;
    }

    private static string? Check(LevelInfo info, JsonElement stored)
    {
        if (info.LevelNumber < 1)
        {
            return $"level number {info.LevelNumber} is below 1";
        }

        if (info.IsActivePerkAvailable is not (0 or 1) || info.IsActivePerkShown is not (0 or 1))
        {
            return $"level {info.LevelNumber}: perk flags {info.IsActivePerkAvailable} and {info.IsActivePerkShown} are not 0 or 1";
        }

        // The stored number, not the record's: one too large for a float is kept as "not chosen" by the record.
        if (stored.TryGetProperty(nameof(LevelInfo.Rotation), out var rotation)
            && (!rotation.TryGetDouble(out var degrees) || Math.Abs(degrees) > MaxRotationMagnitude))
        {
            return $"level {info.LevelNumber}: rotation {rotation.GetRawText()} is beyond a full turn";
        }

        if (info.ActivePerkName.Length > 0 && Array.IndexOf(perkNames, info.ActivePerkName) < 0)
        {
            return $"level {info.LevelNumber}: \"{info.ActivePerkName}\" is not a perk";
        }

        return null;
    }
}
