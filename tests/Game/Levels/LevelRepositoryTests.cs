/*
 * Checks the repository that turns level numbers into level assets. An order such as "3,1,2" is
 * parsed into RSLevels, InitLevels maps its positions to assets in Levels, and GetLevel,
 * CurrentLevel and NextLevel look numbers up there with wrap-around. The order comes from the
 * authored text until remote configuration completes, and the authored text is the fallback when
 * the remote one is absent or unreadable. The current number itself lives in the settings.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Levels;

public sealed class LevelRepositoryTests : HolderReset
{
    private readonly TestWorld world = new(seed: 3);

    /// <summary>
    /// The position is the level number less one, wrapped to the length of the order. With 3,1,2
    /// the number 6 gives 5, which wraps to 2 and names asset 2. Numbers below 1 wrap backwards: 0
    /// gives -1, which becomes 2, where the plain C# remainder would stay negative.
    /// </summary>
    [Theory]
    [InlineData("3,1,2", 1, "Level3")]
    [InlineData("3,1,2", 4, "Level3")]
    [InlineData("3,1,2", 6, "Level2")]
    [InlineData("3,1,2", 3, "Level2")]
    [InlineData("3,1,2", 2, "Level1")]
    [InlineData("3,1,2", 3_000_001, "Level3")]
    [InlineData("2", 1, "Level2")]
    [InlineData("2", 2, "Level2")]
    [InlineData("2", 97, "Level2")]
    [InlineData("1,2,3,1", 4, "Level1")]
    [InlineData("3,1,2", 0, "Level2")]
    [InlineData("3,1,2", -1, "Level1")]
    public void A_level_number_maps_onto_the_order_with_wrap_around(string order, int levelNumber, string expected)
    {
        var repository = LevelAssets.AddRepository(world.Scene, order, LevelAssets.Numbered(1, 2, 3));

        Assert.Equal(expected, repository.GetLevel(levelNumber)?.Name);
    }

    [Fact]
    public void Current_and_next_level_follow_the_stored_level_number()
    {
        var repository = LevelAssets.AddRepository(world.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));

        Assert.Equal(1, repository.CurrentLevelNumber);
        Assert.Equal("Level3", repository.CurrentLevel?.Name);
        Assert.Equal("Level1", repository.NextLevel?.Name);

        repository.CurrentLevelNumber = 3;

        Assert.Equal(3, world.Host.Settings.GetInt(LevelRepository.CurrentLevelKey));
        Assert.Equal("Level2", repository.CurrentLevel?.Name);
        // Number 4 is past the end of the three entries and wraps to the first, asset 3.
        Assert.Equal("Level3", repository.NextLevel?.Name);
    }

    [Fact]
    public void The_current_level_number_is_saved_at_once()
    {
        using var folder = new TempFolder();
        // This store is closed before the same folder is opened again, so the 12 read below can
        // only come from what was written there.
        using (var settings = new StoredSettings(folder.Path))
        {
            world.Host.Settings = settings;
            LevelAssets.AddRepository(world.Scene, "1", LevelAssets.Numbered(1)).CurrentLevelNumber = 12;
        }

        using var reopened = new StoredSettings(folder.Path);
        Assert.Equal(12, reopened.GetInt(LevelRepository.CurrentLevelKey));
    }

    /// <summary>
    /// White space around a number and a leading sign are accepted, and repeats are kept. Parsing
    /// does not ask whether an asset exists: 5, 7 and -3 name none here and still come through.
    /// </summary>
    [Theory]
    [InlineData(" 2, 5", new[] { 2, 5 })]
    [InlineData("2,5", new[] { 2, 5 })]
    [InlineData("\t7 ,\t-3 , +4 ", new[] { 7, -3, 4 })]
    [InlineData("2,2,2", new[] { 2, 2, 2 })]
    public void A_readable_order_is_taken_as_it_stands(string order, int[] expected)
    {
        var repository = LevelAssets.AddRepository(world.Scene, "1,2,3", LevelAssets.Numbered(1, 2, 3));

        Assert.Equal(expected, repository.DeserializeLevels(order));
    }

    /// <summary>
    /// One bad entry rejects the whole order instead of being skipped, so "2,,5" does not become
    /// 2,5. The value 2147483648 is one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("2,,5")]
    [InlineData("2,5,")]
    [InlineData(",2,5")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("2;5")]
    [InlineData("2 5")]
    [InlineData("2,five")]
    [InlineData("2,2147483648")]
    [InlineData("1.5")]
    public void An_unreadable_order_is_logged_and_the_authored_order_used(string order)
    {
        using var log = LogCapture.OnThisThread();
        var repository = LevelAssets.AddRepository(world.Scene, "3,1,2", LevelAssets.Numbered(1, 2, 3));

        Assert.Equal(new[] { 3, 1, 2 }, repository.DeserializeLevels(order));

        var line = Assert.Single(log.Containing("using the authored order \"3,1,2\""));
        Assert.Contains("level order", line);
    }

    [Fact]
    public void A_number_that_names_no_asset_leaves_its_position_out()
    {
        using var log = LogCapture.OnThisThread();
        var repository = LevelAssets.AddRepository(world.Scene, "1,9,2", LevelAssets.Numbered(1, 2));

        Assert.Equal(new[] { 1, 9, 2 }, repository.RSLevels);
        Assert.Equal(["Level1", "Level2"], repository.Levels.OrderBy(p => p.Key).Select(p => p.Value.Name));
        // The gap closes up, so numbers wrap at the two levels left and not at the three entries
        // written: 4 less 1 is 3, which wraps to 1, the second remaining level.
        Assert.Equal("Level2", repository.GetLevel(4)?.Name);
        Assert.Single(log.Containing("no level asset for 9"));
    }

    [Fact]
    public void An_order_naming_only_missing_assets_falls_back_to_the_authored_one()
    {
        var repository = LevelAssets.AddRepository(world.Scene, "2,1", LevelAssets.Numbered(1, 2));

        repository.RSLevels = [8, 9];
        repository.InitLevels();
        Assert.Empty(repository.Levels);
        Assert.Null(repository.CurrentLevel);

        // Completion restores the authored 2,1 and rebuilds the map, which ends the state with no
        // level at all.
        repository.OnRemoteConfigCompleted(true, true, 200);

        Assert.Equal(new[] { 2, 1 }, repository.RSLevels);
        Assert.Equal("Level2", repository.CurrentLevel?.Name);
    }

    [Theory]
    [InlineData(" 2, 5", new[] { 2, 5 })]
    [InlineData("2,,5", new[] { 1, 2, 5 })]
    [InlineData("5,", new[] { 1, 2, 5 })]
    public void The_remote_order_replaces_the_authored_one_when_configuration_completes(string remote, int[] expected)
    {
        world.Host.RemoteConfig = new RemoteConfig(world.Host.MainLoop, new Dictionary<string, RemoteValue> { [LevelRepository.LevelsKey] = remote });
        var repository = LevelAssets.AddRepository(world.Scene, "1,2,5", LevelAssets.Numbered(1, 2, 5));
        var completed = false;
        world.Host.RemoteConfig.OnCompleted += (_, _, _) => completed = true;

        // Having a remote value at hand changes nothing yet; the order moves only once the fetch
        // completes.
        Assert.Equal(new[] { 1, 2, 5 }, repository.RSLevels);
        Assert.True(world.Host.RemoteConfig.Fetch());

        // The fetch gathers on a worker and hands its completion to the main loop.
        Assert.True(SpinWait.SpinUntil(() => !world.Host.MainLoop.IsEmpty, TimeSpan.FromSeconds(10)));
        // One step runs the queued completion, and with it the repository's switch to the new
        // order.
        world.Step();

        Assert.True(completed);

        Assert.Equal(expected, repository.RSLevels);
        // Looks levels up by number as well, which shows that the map was rebuilt along with
        // RSLevels: for " 2, 5" numbers 1 and 2 must give Level2 and Level5.
        Assert.Equal(expected.Select(n => "Level" + n), Enumerable.Range(1, expected.Length).Select(n => repository.GetLevel(n)!.Name));
    }

    [Fact]
    public void Without_the_remote_key_the_authored_order_stays()
    {
        var repository = LevelAssets.AddRepository(world.Scene, "2,1", LevelAssets.Numbered(1, 2));
        // Moves away from the authored order first, so that finding 2,1 at the end proves it was
        // put back.
        repository.RSLevels = [1];
        repository.InitLevels();

        repository.OnRemoteConfigCompleted(false, false, 0);

        Assert.Equal(new[] { 2, 1 }, repository.RSLevels);
    }

    [Fact]
    public void A_second_repository_destroys_its_own_object_and_the_first_stays()
    {
        var first = LevelAssets.AddRepository(world.Scene, "1", LevelAssets.Numbered(1));
        var second = LevelAssets.AddRepository(world.Scene, "2", LevelAssets.Numbered(2));
        // The second object is checked after a step, which lets its destruction take effect.
        world.Step();

        Assert.Same(first, LevelRepository.Instance);
        Assert.False(second.SceneObject.IsAlive());
        Assert.Equal("Level1", LevelRepository.Instance!.CurrentLevel?.Name);
    }
}
