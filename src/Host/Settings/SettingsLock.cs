namespace Peekaboo.Host.Settings;

/// <summary>
/// Keeps a second running copy of the game from writing the same settings. The lock file is opened
/// without sharing (an flock on Linux, an exclusive open on Windows) for the store's lifetime; the
/// operating system releases it when the process ends, even by a crash. The file is never
/// deleted: removing it would let a third copy lock a fresh file while the first still writes.
/// </summary>
internal sealed class SettingsLock : IDisposable
{
    private readonly FileStream stream;

    private SettingsLock(FileStream stream) => this.stream = stream;

    /// <summary>The held lock, or null with the reason when another process holds it or it cannot be opened.</summary>
    public static SettingsLock? TryAcquire(string path, out string failure)
    {
        try
        {
            failure = string.Empty;
            return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
