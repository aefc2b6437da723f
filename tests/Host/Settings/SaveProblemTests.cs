/*
 * Puts a StoredSettings into states in which it cannot save and checks the reason in SaveProblem.
 * The obstacles are files, folders or a second store placed where the store needs its own access,
 * and the trouble shows in properties or in the result of Save, not as an exception.
 */
using Peekaboo.Host.Settings;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>What the store says when values cannot reach the disk: the real reason, never a guess.</summary>
public sealed class SaveProblemTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_lock_file_that_cannot_be_opened_is_an_unwritable_folder_not_a_second_copy()
    {
        // As root file modes do not stop writes; a folder where the lock file goes fails the same open.
        Directory.CreateDirectory(folder.File("settings.lock"));
        using var log = new LogCapture();

        using var store = new StoredSettings(folder.Path);

        Assert.True(store.IsReadOnly);
        Assert.False(store.HeldByAnotherCopy);
        Assert.Equal($"the data folder {folder.Path} cannot be written", store.SaveProblem);
        var line = Assert.Single(log.Containing(folder.File("settings.lock")));
        Assert.DoesNotContain("another copy", line);
    }

    [Fact]
    public void A_second_copy_is_told_apart_from_a_broken_folder()
    {
        using var first = new StoredSettings(folder.Path);
        // The first store is still open and holds the lock, so this one has to find it taken.
        using var second = new StoredSettings(folder.Path);

        Assert.Null(first.SaveProblem);
        Assert.True(second.HeldByAnotherCopy);
        Assert.Equal("another copy of the game is running", second.SaveProblem);
    }

    [Fact]
    public void A_failing_save_is_a_problem_until_saving_works_again()
    {
        using var store = new StoredSettings(folder.Path);
        // A folder with the temporary file's name blocks the write, and the file inside keeps it
        // from being removed as an empty folder.
        var blocker = Directory.CreateDirectory(folder.File("settings.json.tmp")).FullName;
        File.WriteAllText(Path.Combine(blocker, "keep"), "x");

        store.SetInt("Coins", 3);
        Assert.False(store.Save());
        Assert.StartsWith("saving fails (", store.SaveProblem);

        Directory.Delete(blocker, recursive: true);
        // No value is set again, so a working save alone has to clear the problem.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void An_unusable_folder_says_so()
    {
        File.WriteAllText(folder.File("a-file"), "x");

        // A folder cannot be created beneath a regular file, whatever rights the user has.
        using var store = new StoredSettings(Path.Combine(folder.File("a-file"), "settings"));

        Assert.Contains("cannot be used", store.SaveProblem);
    }
}
