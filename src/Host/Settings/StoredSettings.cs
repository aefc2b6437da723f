using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Settings;

/// <summary>
/// The player's persistent key-value store: integers, floats and strings held in memory and saved
/// as one file, <c>settings.json</c>, in the data folder.
/// </summary>
/// <remarks>
/// <para>A save is atomic and durable: a crash or power cut at any moment leaves the previous save
/// or the new one, never a mix. Loading takes the newest valid copy of the main, temporary and
/// backup files; damaged files are renamed aside, never deleted, and reported once.</para>
/// <para>No exception leaves this class: bad input is ignored and reported once, a failed save
/// keeps the values in memory and the old file untouched, and <see cref="Save"/> says whether it
/// worked. A second running copy of the game gets a read-only store. Main loop only.</para>
/// </remarks>
public sealed class StoredSettings : IDisposable
{
    private const string Category = SettingsLoader.LogCategory;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly SettingsFiles? files;
    private SettingsLock? writeLock;
    private long counter;
    private long encodedSize;
    private bool dirty;
    private bool saveFailing;

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (see <see cref="DataDirectory"/>), creating the
    /// folder if needed. When the folder cannot be used the store still works, in memory only.
    /// </summary>
    public StoredSettings(string folder)
        : this(folder, SettingsFiles.DefaultName)
    {
    }

    /// <summary>
    /// Opens a store of its own in <paramref name="folder"/> whose files are named after
    /// <paramref name="name"/> ("purchases" keeps purchases.json), with the same guarantees.
    /// </summary>
    public StoredSettings(string folder, string name)
    {
        try
        {
            Folder = Path.GetFullPath(folder);
            files = new SettingsFiles(Folder, name);
            Directory.CreateDirectory(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Folder = folder ?? string.Empty;
            SaveProblem = $"the data folder {Folder} cannot be used";
            Log.Error(Category, $"cannot use the folder \"{folder}\" ({ex.Message}); settings live in memory only and will not be saved");
            return;
        }

        writeLock = SettingsLock.TryAcquire(files.LockPath, out var lockFailure, out var heldElsewhere);
        HeldByAnotherCopy = writeLock is null && heldElsewhere;
        if (HeldByAnotherCopy)
        {
            SaveProblem = "another copy of the game is running";
            Log.Warning(Category, $"{files.LockPath} is held by another copy of the game ({lockFailure}); settings are read-only for this run");
        }
        else if (writeLock is null)
        {
            SaveProblem = $"the data folder {Folder} cannot be written";
            Log.Error(Category, $"{files.LockPath} cannot be opened ({lockFailure}): the data folder cannot be written; settings are read-only for this run");
        }

        try
        {
            Load();
        }
        catch (Exception ex)
        {
            // The loader handles every failure it knows of. After anything else the files may hold
            // more than was read, so this run must not write over them.
            StopWriting("the saved progress could not be read");
            Log.Error(Category, $"loading the settings in {Folder} failed ({ex.Message}); starting from what was read so far, and saving nothing this run");
        }
    }

    private StoredSettings() => Folder = string.Empty;

    /// <summary>A store that never touches the disk (headless tests, tools); <see cref="Save"/> returns false.</summary>
    public static StoredSettings InMemory() => new();

    /// <summary>The folder holding the settings file, as an absolute path.</summary>
    public string Folder { get; }

    /// <summary>
    /// True when this store never writes: another copy of the game holds the lock, the folder
    /// cannot be used, or the store has been disposed. Values can still be set, in memory.
    /// </summary>
    public bool IsReadOnly => writeLock is null;

    /// <summary>True when another running copy of the game holds the data folder (this store is then read-only).</summary>
    public bool HeldByAnotherCopy { get; }

    /// <summary>
    /// Why values do not reach the disk, in a few words a player can read ("another copy of the
    /// game is running"); null while saving works. Cleared when a failing save works again.
    /// </summary>
    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredValueKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredValueKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredValueKind.String, out var value) ? value.Text ?? defaultValue : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing a value of any type. False when refused.</summary>
    public bool SetInt(string key, int value) => Set(key, StoredValue.Of(value), null);

    /// <summary>Stores a finite float; NaN and infinities are refused (reported once per key). Read back bit for bit.</summary>
    public bool SetFloat(string key, float value) => Set(key, StoredValue.Of(value), SettingsValueRules.CheckFloat(value));

    /// <summary>Stores a string of at most 1 Mi UTF-16 characters; null and broken surrogate pairs are refused.</summary>
    public bool SetString(string key, string value) => Set(key, StoredValue.Of(value), SettingsValueRules.CheckString(value));

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key, out var old))
        {
            encodedSize -= EntrySize(key, old);
            dirty = true;
        }
    }

    /// <summary>
    /// Writes every value to disk if anything changed since the last save. True when the file now
    /// holds the values in memory; false when the store is read-only or the write failed (the old
    /// file is then left as it was, and the first failure is logged).
    /// </summary>
    public bool Save()
    {
        // A read-only store said so once when it opened.
        if (files is null || writeLock is null)
        {
            return false;
        }

        if (!dirty)
        {
            return true;
        }

        // Every attempt takes a new counter, so two different files never share one.
        counter++;
        try
        {
            files.WriteAtomically(SettingsFileCodec.Encode(new SettingsSnapshot(counter, values)));
        }
        catch (Exception ex)
        {
            // Any failure (disk full, read-only folder, a name taken by a folder) must leave the
            // game running with its values in memory.
            files.DiscardTemp();
            SaveProblem = $"saving fails ({ex.Message})";
            if (!saveFailing)
            {
                Log.Error(Category, $"cannot save {files.MainPath} ({ex.Message}); the previous save is kept and values stay in memory");
                saveFailing = true;
            }

            return false;
        }

        dirty = false;
        if (saveFailing)
        {
            SaveProblem = null;
            Log.Info(Category, $"saving {files.MainPath} works again");
            saveFailing = false;
        }

        return true;
    }

    /// <summary>Saves pending changes and releases the lock; the store is read-only afterwards.</summary>
    public void Dispose()
    {
        if (writeLock is null)
        {
            return;
        }

        Save();
        writeLock.Dispose();
        writeLock = null;
    }

    private bool TryGet(string key, StoredValueKind kind, out StoredValue value) =>
        values.TryGetValue(key ?? string.Empty, out value) && value.Kind == kind;

    private bool Set(string key, StoredValue value, string? valueProblem)
    {
        var problem = SettingsValueRules.CheckKey(key) ?? valueProblem;
        if (problem is null)
        {
            var isNew = !values.TryGetValue(key, out var old);
            var newSize = encodedSize + EntrySize(key, value) - (isNew ? 0 : EntrySize(key, old));
            if (isNew && values.Count >= SettingsLimits.MaxKeys)
            {
                problem = $"a new key beyond the {SettingsLimits.MaxKeys} the store holds";
            }
            else if (newSize > SettingsLimits.MaxFileBytes - SettingsLimits.EnvelopeReserveBytes)
            {
                problem = $"a value that would make the file larger than {SettingsLimits.MaxFileBytes} bytes";
            }
            else
            {
                values[key] = value;
                encodedSize = newSize;
                dirty = true;
                return true;
            }
        }

        var shownKey = key is null ? "(null)" : $"\"{Shorten(key)}\"";
        ReportOnce($"{problem}|{key}", $"ignored {problem} for the key {shownKey}");
        return false;
    }

    private void Load()
    {
        if (files is null)
        {
            return;
        }

        var writable = !IsReadOnly;
        var (best, source, damageLeftInPlace) = SettingsLoader.Load(files, writable);
        if (damageLeftInPlace && writable)
        {
            // A save would replace the damaged file that could not be renamed aside.
            StopWriting("a damaged save could not be moved aside");
            Log.Error(Category, $"a damaged copy in {Folder} could not be kept aside; settings are read-only for this run");
            writable = false;
        }

        if (best is null)
        {
            return;
        }

        foreach (var (key, value) in best.Values)
        {
            values[key] = value;
            encodedSize += EntrySize(key, value);
        }

        counter = best.Counter;
        if (source == SettingsCopy.Main || !writable)
        {
            return;
        }

        Log.Info(Category, $"loaded save {counter} from {SettingsLoader.PathOf(files, source)}");
        if (source == SettingsCopy.Temp)
        {
            CompleteInterruptedSave();
        }
        else
        {
            dirty = true;
            Save();
        }
    }

    // The temporary file was complete and flushed when the last run stopped short of renaming it.
    private void CompleteInterruptedSave()
    {
        try
        {
            files!.PromoteTemp();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            Log.Warning(Category, $"cannot finish the interrupted save in {files!.TempPath} ({ex.Message}); the next save writes it again");
        }
    }

    private void StopWriting(string problem)
    {
        writeLock?.Dispose();
        writeLock = null;
        SaveProblem = problem;
    }

    private void ReportOnce(string topic, string message)
    {
        if (reported.Add(topic))
        {
            Log.Warning(Category, message);
        }
    }

    // "key":value, — quotes, colon and comma around the key and value bounds.
    private static long EntrySize(string key, StoredValue value) =>
        SettingsValueRules.EncodedSizeBound(key) + 2 + value.EncodedSizeBound;

    private static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";
}
