/*
 * Drives StoredSettings into states where it cannot write and compares settings.json byte for byte
 * with a copy read beforehand. Each test breaks one thing in its own folder (a blocked file name,
 * a read-only folder, a path below a plain file, a folder another store holds), then checks memory
 * and disk separately. The read-only case relies on the helpers at the end, which run system
 * commands and probe whether they took effect. A store must be disposed before another on the same
 * folder may write, so tests that reopen close the first one beforehand.
 */
using System.Diagnostics;
using Peekaboo.Host.Settings;
using Xunit.Abstractions;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>Saves that cannot happen and a second copy of the game: the old file stays as it was and the game keeps going.</summary>
public sealed class StoredSettingsFailureTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Tests run as root, where file modes do not stop writes; a folder standing where the save
    // needs a file fails the same system calls a full or read-only disk would.
    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.bak")]
    public void A_failed_save_leaves_the_old_file_byte_identical_and_the_values_in_memory(string blockedName)
    {
        using var log = new LogCapture();
        using var store = new StoredSettings(folder.Path);
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        store.SetInt("Coins", 2);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(folder.File("settings.json"));

        // File.Delete does nothing when the file is absent, so this works for both names whatever
        // the two saves left behind.
        File.Delete(folder.File(blockedName));
        var blocker = Directory.CreateDirectory(folder.File(blockedName)).FullName;
        // A folder with something in it also withstands a plain delete or a rename over it, so the
        // name stays blocked.
        File.WriteAllText(Path.Combine(blocker, "keep"), "x");
        store.SetInt("Coins", 3);
        Assert.False(store.Save());
        // Fails a second time with another key pending; the single log line asserted below shows
        // that a repeated failure is not logged again.
        store.SetString("Nickname", "Ann");
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(folder.File("settings.json")));
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Single(log.Containing("cannot save " + folder.File("settings.json")));

        Directory.Delete(blocker, recursive: true);
        Assert.True(store.Save());
        Assert.Single(log.Containing("saving " + folder.File("settings.json") + " works again"));
        // Lets go of the folder before the next store opens it. The using declaration disposes
        // this store again at the end, so Dispose must tolerate a second call.
        store.Dispose();
        using var reopened = new StoredSettings(folder.Path);
        Assert.Equal(3, reopened.GetInt("Coins"));
        Assert.Equal("Ann", reopened.GetString("Nickname"));
    }

    [Fact]
    public void A_read_only_folder_leaves_the_old_file_byte_identical()
    {
        using var store = new StoredSettings(folder.Path);
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(folder.File("settings.json"));

        // Where neither command takes effect the test ends early and passes, leaving only a note
        // in the output.
        if (!TryMakeReadOnly(folder.Path))
        {
            output.WriteLine("this system cannot make a folder read-only for this user; covered by the blocked-name cases");
            return;
        }

        try
        {
            store.SetInt("Coins", 2);
            Assert.False(store.Save());
            Assert.Equal(2, store.GetInt("Coins"));
        }
        finally
        {
            // Runs even when an assert throws, because a folder left immutable could not be
            // removed afterwards; the last save below needs write access too.
            MakeWritable(folder.Path);
        }

        Assert.Equal(before, File.ReadAllBytes(folder.File("settings.json")));
        Assert.True(store.Save());
    }

    [Fact]
    public void An_unusable_folder_gives_a_working_store_in_memory_only()
    {
        // A plain file stands where the path needs a parent folder, so the settings folder can
        // never be created.
        File.WriteAllText(folder.File("a-file"), "x");

        using var store = new StoredSettings(Path.Combine(folder.File("a-file"), "settings"));

        Assert.True(store.IsReadOnly);
        Assert.True(store.SetInt("Coins", 4));
        Assert.Equal(4, store.GetInt("Coins"));
        Assert.False(store.Save());
    }

    [Fact]
    public void A_second_store_on_the_same_folder_is_read_only_and_never_writes()
    {
        using var log = new LogCapture();
        using var first = new StoredSettings(folder.Path);
        first.SetInt("Coins", 5);
        Assert.True(first.Save());
        var before = File.ReadAllBytes(folder.File("settings.json"));

        using (var second = new StoredSettings(folder.Path))
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(5, second.GetInt("Coins"));
            second.SetInt("Coins", 6);
            Assert.False(second.Save());
            // Two refused saves, yet only one log line names the lock file. The byte comparison
            // comes after the block, so it also covers what disposing the second store does.
            Assert.False(second.Save());
        }

        Assert.Equal(before, File.ReadAllBytes(folder.File("settings.json")));
        Assert.Single(log.Containing(folder.File("settings.lock")));
        Assert.False(first.IsReadOnly);
        first.SetInt("Coins", 7);
        Assert.True(first.Save());
        // Gives up the folder; without this the third store would be read-only like the second.
        first.Dispose();

        using var third = new StoredSettings(folder.Path);
        Assert.False(third.IsReadOnly);
        Assert.Equal(7, third.GetInt("Coins"));
    }

    /// <summary>
    /// Returns true only if a write into the folder really fails, since a command that exits with 0
    /// does not prove that.
    /// </summary>
    private static bool TryMakeReadOnly(string path)
    {
        // Root ignores mode bits, so a privileged process needs the immutable flag, while an
        // ordinary user can only drop the write permission.
        var made = Environment.IsPrivilegedProcess ? Run("chattr", "+i", path) : Run("chmod", "a-w", path);
        if (!made)
        {
            return false;
        }

        try
        {
            File.WriteAllText(Path.Combine(path, "probe"), "x");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }

        // The probe got through, so its file and the useless flag are both taken back before
        // reporting failure.
        File.Delete(Path.Combine(path, "probe"));
        MakeWritable(path);
        return false;
    }

    /// <summary>
    /// Must choose its command by the same test as TryMakeReadOnly, or the flag that was set would
    /// stay on.
    /// </summary>
    private static void MakeWritable(string path)
    {
        if (Environment.IsPrivilegedProcess)
        {
            Run("chattr", "-i", path);
        }
        else
        {
            Run("chmod", "u+w", path);
        }
    }

    /// <summary>
    /// Gives false for a non-zero exit code and also for a program that cannot be started, such as
    /// chattr on a system without it.
    /// </summary>
    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
            {
                return false;
            }

            // Drained before waiting: a child that fills the error pipe would otherwise block and
            // never exit.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
