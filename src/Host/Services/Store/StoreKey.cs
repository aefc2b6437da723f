using System.Security.Cryptography;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Services.Store;

/// <summary>
/// The key the local store signs receipts with, kept in "store.key" in the data folder (readable by
/// its owner only). Made on first use; a damaged key file is left as it is for a person to look at, never replaced.
/// </summary>
public static class StoreKey
{
    public const string FileName = "store.key";

    private const int KeyBytes = 32;

    /// <summary>The folder's key; none when it cannot be read or made (the store then stays shut).</summary>
    public static byte[]? Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                var key = Convert.FromBase64String(text);
                if (key.Length == KeyBytes)
                {
                    return key;
                }

                throw new FormatException($"it holds {key.Length} bytes, not {KeyBytes}");
            }

            var fresh = RandomNumberGenerator.GetBytes(KeyBytes);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(path, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(Convert.ToBase64String(fresh));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            return fresh;
        }
        catch (FormatException e)
        {
            Log.Error(Store.LocalStore.Category, $"{path} is damaged ({e.Message}); purchases cannot be checked or made this run");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Store.LocalStore.Category, $"{path} cannot be used ({e.Message}); purchases cannot be checked or made this run");
            return null;
        }
    }
}
