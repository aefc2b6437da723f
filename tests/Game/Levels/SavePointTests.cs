/*
 * Checks when the level and skin records are written to the stored settings, and that they bring
 * back the same looks after a restart. Notify raises one named occasion, and Prepare gives a level
 * number its looks the way a level build does. Restarts are played by closing the settings on a
 * temporary folder and opening them in a second world with a different seed, so equal results
 * cannot come from equal draws. Repositories have to exist before an occasion is raised, because
 * they are what listens.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.Match;
using Peekaboo.Tests.Game.Progression;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>The in-memory records reach the stored settings at the application's save points, and come back after a restart.</summary>
public sealed class SavePointTests : HolderReset
{
    /// <summary>
    /// Name of the occasion, then whether it writes the level records and the skin records. Levels
    /// are written on all but a gained focus; skins only on quit and lost focus.
    /// </summary>
    public static TheoryData<string, bool, bool> Occasions => new()
    {
        { "quit", true, true },
        { "focus lost", true, true },
        { "focus gained", false, false },
        { "pause", true, false },
        { "resume", true, false },
        { "level changed", true, false },
        { "match finished", true, false },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void Each_occasion_writes_the_records_it_is_a_save_point_for(string occasion, bool levelsWritten, bool skinsWritten)
    {
        var world = new TestWorld(seed: 1);
        var levels = LevelAssets.AddRepository(world.Scene, "1", LevelAssets.Numbered(1));
        // Gives the repository one record to save.
        levels.LevelsInfo.InitLevelInfo(1);
        SkinAssets.AddRepository(world.Scene);

        Notify(occasion, world);

        // The key is missing in a new world, so its presence shows that the occasion wrote it, and
        // its absence that nothing earlier did.
        Assert.Equal(levelsWritten, world.Host.Settings.HasKey(LevelRepository.LevelsInfoKey));
        Assert.Equal(skinsWritten, world.Host.Settings.HasKey(SkinRepository.SkinsDataKey));
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_saving()
    {
        var world = new TestWorld(seed: 1);
        // Added ahead of the repository, so it runs first. A plain call of the combined listeners
        // would stop at this exception and the records would not be saved.
        ApplicationLifecycle.OnQuit += static () => throw new IOException("disk gone");
        LevelAssets.AddRepository(world.Scene, "1", LevelAssets.Numbered(1));
        using var log = LogCapture.OnThisThread();

        ApplicationLifecycle.NotifyQuit();

        Assert.True(world.Host.Settings.HasKey(LevelRepository.LevelsInfoKey));
        // The exception is reported once in the log and does not reach the caller.
        Assert.Single(log.Containing("disk gone"));
    }

    [Fact]
    public void A_destroyed_repository_no_longer_saves()
    {
        var world = new TestWorld(seed: 1);
        var levels = LevelAssets.AddRepository(world.Scene, "1", LevelAssets.Numbered(1));
        world.Scene.Destroy(levels.SceneObject);
        // Runs a frame so that the destruction is complete before the quit is raised.
        world.Step();

        ApplicationLifecycle.NotifyQuit();

        Assert.False(world.Host.Settings.HasKey(LevelRepository.LevelsInfoKey));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("focus lost")]
    [InlineData("pause")]
    [InlineData("level changed")]
    public void After_a_save_point_and_a_restart_every_level_looks_as_before(string occasion)
    {
        using var folder = new TempFolder();
        // Collects what the first run displayed, to be compared with the second run number by
        // number.
        var shown = new List<(int Number, string Scheme, string Background, float Rotation)>();
        using (var settings = new StoredSettings(folder.Path))
        {
            var first = new TestWorld(seed: 21);
            first.Host.Settings = settings;
            var levels = LevelAssets.AddRepository(first.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));
            // Seven numbers share three assets, so only a record kept per number can tell their
            // looks apart.
            for (var number = 1; number <= 7; number++)
            {
                shown.Add(Prepare(levels, number, first.Host.Random));
            }

            // Available 0 and shown 1 are the opposite of an untouched record, so a record made
            // anew after the restart would not pass.
            var pickedUp = levels.LevelsInfo.Find(2)!;
            pickedUp.ActivePerkName = "Acceleration";
            pickedUp.ActivePerkPlace = "PerkPlace (1)";
            pickedUp.IsActivePerkShown = 1;
            pickedUp.IsActivePerkAvailable = 0;
            Notify(occasion, first);
        }

        // A restart: nothing of the first run but the settings folder.
        using var reopened = new StoredSettings(folder.Path);
        // The seed differs from the first run's 21; looks drawn again would very likely differ.
        var second = new TestWorld(seed: 99);
        second.Host.Settings = reopened;
        var again = LevelAssets.AddRepository(second.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));

        // The numbers are prepared in the same order while the comparison runs, and each result
        // has to come from the loaded record.
        Assert.Equal(shown, Enumerable.Range(1, 7).Select(number => Prepare(again, number, second.Host.Random)));
        // Still seven after preparing all of them again: the loaded records were found and none
        // was added beside them.
        Assert.Equal(7, again.LevelsInfo.LevelsInfo.Count);
        var perk = again.LevelsInfo.Find(2)!;
        Assert.Equal(("Acceleration", "PerkPlace (1)", 1, 0), (perk.ActivePerkName, perk.ActivePerkPlace, perk.IsActivePerkShown, perk.IsActivePerkAvailable));
    }

    [Fact]
    public void Looks_chosen_after_the_last_save_point_are_drawn_again_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var settings = new StoredSettings(folder.Path))
        {
            var first = new TestWorld(seed: 21);
            first.Host.Settings = settings;
            var levels = LevelAssets.AddRepository(first.Scene, "1", LevelAssets.Numbered(1));
            Prepare(levels, 1, first.Host.Random);
            // Saves the record of number 1. Number 2 is prepared later and no save point follows,
            // so closing the settings must lose it.
            ApplicationLifecycle.NotifyFocusChanged(false);
            Prepare(levels, 2, first.Host.Random);
        }

        using var reopened = new StoredSettings(folder.Path);
        var second = new TestWorld(seed: 5);
        second.Host.Settings = reopened;
        var again = LevelAssets.AddRepository(second.Scene, "1", LevelAssets.Numbered(1));

        Assert.NotNull(again.LevelsInfo.Find(1));
        Assert.Null(again.LevelsInfo.Find(2));
    }

    /// <summary>
    /// The record has to exist first, since both the colours and the rotation are read from it or
    /// drawn into it. The level asset then carries the chosen scheme and sky, which are read back
    /// here as names.
    /// </summary>
    private static (int, string, string, float) Prepare(LevelRepository levels, int number, GameRandom random)
    {
        var level = levels.GetLevel(number)!;
        var record = levels.LevelsInfo.InitLevelInfo(number);
        LevelLooks.LoadColorSchemes(level, record, random);
        var rotation = LevelLooks.GetLevelRotation(level, record, random);

        // The material shown is the asset's own, found again by name.
        Assert.Contains(level.BackgroundMaterial!, level.ColorScheme!.BackgroundMaterials);
        return (number, level.ColorScheme.Name, level.BackgroundMaterial!.Name, rotation);
    }

    /// <summary>
    /// The two game events are invoked directly and are null without a listener, so a repository
    /// must have been added before. Any name not listed, such as "resume", ends in the last case.
    /// </summary>
    private static void Notify(string occasion, TestWorld world)
    {
        switch (occasion)
        {
            case "level changed":
                EventManager.OnLevelChanged!.Invoke(LevelAssets.Make(1), 2, false);
                break;
            case "match finished":
                EventManager.OnMatchFinished!.Invoke(world.Add<ClockMode>("Match"), Result.Lose);
                break;
            case "quit":
                ApplicationLifecycle.NotifyQuit();
                break;
            case "focus lost":
                ApplicationLifecycle.NotifyFocusChanged(false);
                break;
            case "focus gained":
                ApplicationLifecycle.NotifyFocusChanged(true);
                break;
            case "pause":
                ApplicationLifecycle.NotifyPauseChanged(true);
                break;
            default:
                ApplicationLifecycle.NotifyPauseChanged(false);
                break;
        }
    }
}
