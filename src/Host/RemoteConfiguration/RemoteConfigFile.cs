/*
 * Loads the local file's values by checking its size, reading it into memory and handing the bytes
 * to RemoteConfigParser along with the defaults. Null means there is no usable file.
 */
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.RemoteConfiguration;

/// <summary>The local configuration file: optional, and ignored with one log line when it cannot be used.</summary>
internal static class RemoteConfigFile
{
    public static IReadOnlyDictionary<string, RemoteValue>? Read(string? path, IReadOnlyDictionary<string, RemoteValue> defaults)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return null;
        }

        string error;
        try
        {
            // Sharing write and delete access lets another program hold the file open, or replace
            // it, during the read.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > RemoteConfig.MaxDocumentBytes)
            {
                error = $"it is larger than {RemoteConfig.MaxDocumentBytes} bytes";
            }
            else
            {
                var bytes = new byte[stream.Length];
                // Throws EndOfStreamException, which is an IOException, if the file shrinks after
                // its length was taken, so a short read ends in the log line below.
                stream.ReadExactly(bytes);
                if (RemoteConfigParser.TryParse(bytes, defaults, out var values, out error))
                {
                    return values;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
        }

        Log.Warning(RemoteConfig.LogCategory, $"ignored the configuration file {path}: {error}");
        return null;
    }
}
