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

    /// <summary>
    /// The held lock, or null with the reason; <paramref name="heldElsewhere"/> tells a lock that
    /// another process holds from a file that cannot be opened at all (read-only or full folder, a
    /// folder in its place).
    /// </summary>
    public static SettingsLock? TryAcquire(string path, out string failure, out bool heldElsewhere)
    {
        try
        {
            failure = string.Empty;
            heldElsewhere = false;
            return new SettingsLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            heldElsewhere = ex is IOException && IsLockConflict(ex.HResult);
            return null;
        }
    }

    // Unix reports the held flock as EWOULDBLOCK (11); Windows as a sharing or lock violation.
    private static bool IsLockConflict(int result) =>
        OperatingSystem.IsWindows() ? (result & 0xFFFF) is 32 or 33 : result == 11;

    public void Dispose() => stream.Dispose();
}
