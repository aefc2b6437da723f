using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Settings;

/// <summary>
/// Chooses what a settings folder holds: the valid copy among main, temporary and backup files
/// with the highest save counter. Any fault in reading one copy falls through to the next. A
/// damaged copy is renamed aside (never deleted) and reported once, and only the newest few kept
/// aside are kept; a temporary file that a stop during a save left unfinished holds nothing
/// acknowledged and is removed. A read-only store only reports and leaves the folder untouched.
/// </summary>
internal static class SettingsLoader
{
    public const string LogCategory = "settings";

    /// <summary>Damaged copies kept aside for each of the three names; older ones are removed.</summary>
    public const int KeptAsidePerName = 3;

    /// <summary>
    /// The best copy, where it came from, and whether a damaged main or backup file had to stay
    /// under its own name, where the next save would replace it: the store must not write then.
    /// </summary>
    public static (SettingsSnapshot? Best, SettingsCopy Source, bool DamageLeftInPlace) Load(SettingsFiles files, bool writable)
    {
        SettingsSnapshot? best = null;
        var source = SettingsCopy.Main;
        var damageLeftInPlace = false;
        foreach (var copy in new[] { SettingsCopy.Main, SettingsCopy.Temp, SettingsCopy.Backup })
        {
            var snapshot = Read(files, copy, writable, out var leftInPlace);
            damageLeftInPlace |= leftInPlace && copy != SettingsCopy.Temp;
            if (snapshot is not null && (best is null || snapshot.Counter > best.Counter))
            {
                best = snapshot;
                source = copy;
            }
        }

        return (best, source, damageLeftInPlace);
    }

    public static string PathOf(SettingsFiles files, SettingsCopy copy) => copy switch
    {
        SettingsCopy.Main => files.MainPath,
        SettingsCopy.Temp => files.TempPath,
        _ => files.BackupPath,
    };

    private static SettingsSnapshot? Read(SettingsFiles files, SettingsCopy copy, bool writable, out bool leftInPlace)
    {
        leftInPlace = false;
        var path = PathOf(files, copy);
        if (!File.Exists(path))
        {
            return null;
        }

        string error;
        byte[]? bytes = null;
        try
        {
            bytes = SettingsFiles.ReadBounded(path);
            if (SettingsFileCodec.TryDecode(bytes, out var snapshot, out error))
            {
                return snapshot;
            }
        }
        catch (Exception ex)
        {
            // Whatever goes wrong with one copy, the others may still hold the player's progress.
            error = ex.Message;
        }

        if (copy == SettingsCopy.Temp && bytes is not null && SettingsFileCodec.IsUnfinishedWrite(bytes))
        {
            RemoveUnfinished(path, writable);
            return null;
        }

        leftInPlace = !Report(path, copy, error, writable);
        return null;
    }

    private static void RemoveUnfinished(string path, bool writable)
    {
        if (!writable)
        {
            return;
        }

        try
        {
            File.Delete(path);
            Log.Info(LogCategory, $"removed {path}, what a stop during a save left unfinished");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogCategory, $"cannot remove the unfinished save {path} ({ex.Message}); the next save replaces it");
        }
    }

    // True when the damaged file no longer stands under its own name.
    private static bool Report(string path, SettingsCopy copy, string error, bool writable)
    {
        var what = copy == SettingsCopy.Temp ? "an unfinished save" : "a damaged copy";
        if (!writable)
        {
            Log.Warning(LogCategory, $"{path} cannot be read ({error}): {what}, left in place by this read-only copy of the game");
            return false;
        }

        try
        {
            var asideName = SettingsFiles.SetAside(path);
            Log.Warning(LogCategory, $"{path} cannot be read ({error}): {what}, kept as {asideName}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogCategory, $"{path} cannot be read ({error}): {what}, and cannot be renamed aside ({ex.Message})");
            return false;
        }

        SettingsFiles.PruneAside(path, KeptAsidePerName);
        return true;
    }
}
