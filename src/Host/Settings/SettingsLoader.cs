using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Settings;

/// <summary>
/// Chooses what a settings folder holds: the valid copy among main, temporary and backup files
/// with the highest save counter. A copy that cannot be read is renamed aside (never deleted) and
/// reported once; a read-only store only reports it and leaves the folder untouched.
/// </summary>
internal static class SettingsLoader
{
    public const string LogCategory = "settings";

    public static (SettingsSnapshot? Best, SettingsCopy Source) Load(SettingsFiles files, bool writable)
    {
        SettingsSnapshot? best = null;
        var source = SettingsCopy.Main;
        foreach (var copy in new[] { SettingsCopy.Main, SettingsCopy.Temp, SettingsCopy.Backup })
        {
            var snapshot = Read(files, copy, writable);
            if (snapshot is not null && (best is null || snapshot.Counter > best.Counter))
            {
                best = snapshot;
                source = copy;
            }
        }

        return (best, source);
    }

    public static string PathOf(SettingsFiles files, SettingsCopy copy) => copy switch
    {
        SettingsCopy.Main => files.MainPath,
        SettingsCopy.Temp => files.TempPath,
        _ => files.BackupPath,
    };

    private static SettingsSnapshot? Read(SettingsFiles files, SettingsCopy copy, bool writable)
    {
        var path = PathOf(files, copy);
        if (!File.Exists(path))
        {
            return null;
        }

        string error;
        try
        {
            if (SettingsFileCodec.TryDecode(SettingsFiles.ReadBounded(path), out var snapshot, out error))
            {
                return snapshot;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
        }

        Report(path, copy, error, writable);
        return null;
    }

    private static void Report(string path, SettingsCopy copy, string error, bool writable)
    {
        // A damaged temporary file is what a crash during a save leaves: the save never finished,
        // so nothing acknowledged is in it.
        var what = copy == SettingsCopy.Temp ? "an unfinished save" : "a damaged copy";
        if (!writable)
        {
            Log.Warning(LogCategory, $"{path} cannot be read ({error}): {what}, left in place by this read-only copy of the game");
            return;
        }

        try
        {
            var asideName = SettingsFiles.SetAside(path);
            Log.Warning(LogCategory, $"{path} cannot be read ({error}): {what}, kept as {asideName}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogCategory, $"{path} cannot be read ({error}): {what}, and cannot be renamed aside ({ex.Message})");
        }
    }
}
