using System.Runtime.InteropServices;

namespace Peekaboo.Host.Settings;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. .NET has
/// no API for this; on Linux it is open(O_DIRECTORY) and fsync through libc. Other systems are
/// skipped: Windows commits renames itself and macOS would need F_FULLFSYNC on files as well.
/// </summary>
internal static partial class FolderSync
{
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;
    private const int InvalidArgument = 22;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var descriptor = Open(folder, OpenReadOnly | DirectoryFlag() | OpenCloseOnExec);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open the folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            // EINVAL: the file system cannot sync folders (some network and FUSE mounts); it then
            // orders its renames itself, so there is nothing more to do.
            if (Fsync(descriptor) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument)
            {
                throw new IOException($"cannot flush the folder {folder} (errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    // O_DIRECTORY differs between Linux architectures: ARM and PowerPC use 040000 (octal),
    // the others 0200000.
    private static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le => 0x4000,
        _ => 0x10000,
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
