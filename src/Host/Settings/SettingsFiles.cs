using System.Globalization;

namespace Peekaboo.Host.Settings;

/// <summary>
/// The files of one settings folder and the few operations done on them. Nothing here rewrites
/// an existing file in place: new contents always go to a fresh temporary file that is renamed
/// over the main one, so every name always points at a complete copy.
/// </summary>
internal sealed class SettingsFiles
{
    public const string DefaultName = "settings";
    public const string MainName = DefaultName + ".json";
    public const string TempName = MainName + ".tmp";
    public const string BackupName = MainName + ".bak";
    public const string LockName = DefaultName + ".lock";

    /// <param name="folder">The data folder the files live in.</param>
    /// <param name="name">The files' base name: "settings" gives settings.json, settings.json.tmp, settings.json.bak and settings.lock.</param>
    public SettingsFiles(string folder, string name = DefaultName)
    {
        Folder = folder;
        MainPath = Path.Combine(folder, name + ".json");
        TempPath = MainPath + ".tmp";
        BackupPath = MainPath + ".bak";
        LockPath = Path.Combine(folder, name + ".lock");
    }

    public string Folder { get; }

    public string MainPath { get; }

    public string TempPath { get; }

    public string BackupPath { get; }

    public string LockPath { get; }

    /// <summary>
    /// Reads a whole file, but never more than one byte past the largest the store writes, so
    /// that an oversized file costs little memory and still fails validation.
    /// </summary>
    public static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[Math.Min(stream.Length, SettingsLimits.MaxFileBytes + 1L)];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new main file: fresh temporary file, flushed to disk,
    /// renamed over the main file (whose previous copy becomes the backup), folder flushed.
    /// </summary>
    public void WriteAtomically(ReadOnlySpan<byte> bytes)
    {
        // A fresh file, never a truncated old one: an old name may share its data with another.
        File.Delete(TempPath);
        using (var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        PromoteTemp();
    }

    /// <summary>Makes the (complete, flushed) temporary file the main one.</summary>
    public void PromoteTemp()
    {
        if (File.Exists(MainPath))
        {
            File.Replace(TempPath, MainPath, BackupPath);
        }
        else
        {
            File.Move(TempPath, MainPath, overwrite: true);
        }

        FolderSync.Flush(Folder);
    }

    /// <summary>Removes what a failed save left behind; the temporary file never holds the only good copy then.</summary>
    public void DiscardTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next save, which replaces it; loading ignores or sets it aside.
        }
    }

    /// <summary>Renames a damaged file to "name.corrupt-yyyyMMddTHHmmssfffZ" (UTC) and returns the new name.</summary>
    public static string SetAside(string path)
    {
        var stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var attempt = 2; File.Exists(target) || Directory.Exists(target); attempt++)
        {
            target = $"{path}.corrupt-{stamp}-{attempt}";
        }

        File.Move(path, target, overwrite: false);
        return Path.GetFileName(target);
    }

    /// <summary>Removes all but the <paramref name="keep"/> newest files set aside from <paramref name="path"/> (their names sort by time).</summary>
    public static void PruneAside(string path, int keep)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            var aside = Directory.GetFiles(folder, Path.GetFileName(path) + ".corrupt-*")
                .Order(StringComparer.Ordinal)
                .ToList();
            foreach (var old in aside.Take(aside.Count - keep))
            {
                File.Delete(old);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Old copies only take room; the next start tries again.
        }
    }
}
