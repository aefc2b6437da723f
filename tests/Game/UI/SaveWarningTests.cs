/*
 * Drives the save warning through two ways a store stops saving: a second store opened on a folder
 * that a first one holds, and a store whose save call fails. Each test puts its store into the
 * host settings before the warning is instantiated, steps the world, then reads the warning's
 * visibility and message.
 */
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Support;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>The notice that progress will not be saved: shown once, with the reason, then gone.</summary>
public sealed class SaveWarningTests : HolderReset
{
    private readonly TestWorld world = new(seed: 9, frameTime: 0.1f);

    [Fact]
    public void A_second_copy_of_the_game_is_told_once_that_progress_will_not_be_saved()
    {
        using var folder = new TempFolder();
        using var first = new StoredSettings(folder.Path);
        using var second = new StoredSettings(folder.Path);
        world.Host.Settings = second;
        var warning = world.Scene.Instantiate(SaveWarningCanvasTemplate.Build()).GetComponent<SaveWarning>()!;

        world.Step(2);
        Assert.True(warning.IsShowing);
        Assert.Equal("Progress will not be saved: another copy of the game is running.", warning.Message!.Value);

        // Waiting out the full display time hides the notice, and twenty further frames must not
        // bring it back although the first store still holds the folder.
        world.StepSeconds(SaveWarning.ShowSeconds);
        Assert.False(warning.IsShowing);
        world.Step(20);
        Assert.False(warning.IsShowing);
    }

    [Fact]
    public void A_tap_dismisses_it_and_a_working_store_never_shows_it()
    {
        using var folder = new TempFolder();
        using var store = new StoredSettings(folder.Path);
        world.Host.Settings = store;
        var warning = world.Scene.Instantiate(SaveWarningCanvasTemplate.Build()).GetComponent<SaveWarning>()!;
        world.Step(5);
        Assert.False(warning.IsShowing);

        // The disk fills up (a folder where the save's temporary file goes fails the same calls).
        Directory.CreateDirectory(folder.File("settings.json.tmp"));
        // With a file inside, the folder is not empty, so a plain non-recursive delete cannot
        // clear it out of the save's way.
        File.WriteAllText(Path.Combine(folder.File("settings.json.tmp"), "keep"), "x");
        store.SetInt("Coins", 1);
        Assert.False(store.Save());
        world.Step();
        Assert.True(warning.IsShowing);
        Assert.StartsWith("Progress will not be saved: saving fails (", warning.Message!.Value);

        warning.Dismiss!.OnClick.Invoke();
        Assert.False(warning.IsShowing);
    }
}
