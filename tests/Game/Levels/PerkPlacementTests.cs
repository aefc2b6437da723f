/*
 * Checks where the spawner puts perk pickups, by starting the game in a test world with a chosen
 * seed, current level and stored perk level. The helpers write those numbers to the settings,
 * start the game and step frames until the level is ready; a test then compares the spawner's list
 * of pickups with the level's record. Restarts and level changes go through the spawner again, so
 * what survives them must come from the record or the settings. Draws are tested by collecting
 * results over several seeds.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Content;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>
/// Perk pickups on the shipped levels: which level gets one, where it stands and which kind it
/// is, kept in the level's record through restarts, level changes and new starts of the game.
/// </summary>
public sealed class PerkPlacementTests : HolderReset
{
    /// <summary>
    /// Thirty frames a second of game time, so the three frames a player needs to touch a pickup
    /// below last 0.1 seconds.
    /// </summary>
    private const float FrameTime = 1f / 30f;

    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, because the content is the
    /// same for each start while the worlds are not.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Fact]
    public void The_first_start_draws_2_3_or_4_as_the_perk_level_and_level_1_has_no_perk()
    {
        // Tries seeds until three different levels have turned up, twelve at the most. Seeds are
        // fixed numbers, so a run does not depend on chance.
        var drawn = new HashSet<int>();
        for (ulong seed = 1; seed <= 12 && drawn.Count < 3; seed++)
        {
            // Null leaves the perk level out of the settings, which forces a draw.
            var (world, spawner) = Built(seed, level: 1, nextPerkLevel: null);
            drawn.Add(spawner.NextActivePerkLevel);
            Assert.Empty(spawner.ActivePerkPickups);
            Assert.Equal(string.Empty, spawner.LevelsInfo!.Find(1)!.ActivePerkPlace);
            // Inactive objects are searched too, since a pickup is hidden until the match starts
            // and would otherwise be missed.
            Assert.Null(world.Scene.FindObjectOfType<ActivePerkPickup>(includeInactive: true));
        }

        // Comparing the sorted set proves both halves: 2, 3 and 4 can all be drawn, and none of
        // the seeds tried gave anything else.
        Assert.Equal([2, 3, 4], drawn.Order());
    }

    [Fact]
    public void The_perk_level_gets_one_hidden_pickup_on_a_place_of_its_layout_shown_when_the_match_starts()
    {
        var (world, spawner) = Built(seed: 3, level: 3, nextPerkLevel: 3);

        var pickup = Assert.Single(spawner.ActivePerkPickups);
        Assert.False(pickup.SceneObject.ActiveSelf);
        var info = spawner.LevelsInfo!.Find(3)!;
        // The record holds the kind as text, 1 for still available and 0 for not yet shown.
        Assert.Equal((pickup.ActivePerkName.ToString(), 1, 0), (info.ActivePerkName, info.IsActivePerkAvailable, info.IsActivePerkShown));
        var place = Place(world, info.ActivePerkPlace);
        // The place sits two steps below the layout, inside a group object, hence the parent of
        // its parent.
        Assert.Same(spawner.CurrentLocation!.Transform, place.Transform.Parent!.Parent);
        Assert.Equal(place.Transform.Position, pickup.Transform.Position);

        spawner.ShowActivePerks();

        Assert.True(pickup.SceneObject.ActiveSelf);
        Assert.Equal(1, info.IsActivePerkShown);
    }

    [Fact]
    public void A_restart_before_the_pickup_rebuilds_the_same_perk_in_the_same_place_and_after_it_none()
    {
        var (world, spawner) = Built(seed: 4, level: 3, nextPerkLevel: 3);
        var first = spawner.ActivePerkPickups[0];
        // Copied now because the restart destroys this pickup and builds a new one to compare
        // with.
        var (kind, position) = (first.ActivePerkName, first.Transform.Position);
        spawner.ShowActivePerks();

        Restart(world, spawner);
        var again = Assert.Single(spawner.ActivePerkPickups);
        Assert.False(first.IsAlive());
        Assert.Equal((kind, position), (again.ActivePerkName, again.Transform.Position));

        // Revealed by the earlier match start, it shows at once.
        Assert.True(again.SceneObject.ActiveSelf);

        // The player walks into it.
        var player = spawner.Character!;
        // Moving the player onto the pickup stands in for walking; the following frames let the
        // contact be noticed.
        player.Transform.Position = again.Transform.Position;
        world.Step(3);
        Assert.False(again.SceneObject.ActiveSelf);
        Assert.IsType(ActivePerk.GetTypeByName(kind)!, player.GetComponent<ActivePerkController>()!.CurrentActivePerk);
        Assert.Equal(0, spawner.LevelsInfo!.Find(3)!.IsActivePerkAvailable);

        // The record now says 0 for available, so this second restart must build nothing, not even
        // a hidden pickup.
        Restart(world, spawner);
        Assert.Empty(spawner.ActivePerkPickups);
        Assert.Null(world.Scene.FindObjectOfType<ActivePerkPickup>(includeInactive: true));
    }

    [Fact]
    public void Leaving_the_perk_level_draws_one_to_three_on_so_two_perk_levels_can_follow_each_other()
    {
        var drawn = new HashSet<int>();
        for (ulong seed = 1; seed <= 16 && drawn.Count < 3; seed++)
        {
            // The stored perk level equals the current one, so the run starts on a perk level
            // without a draw, and leaving it is what triggers the next one.
            var (world, spawner) = Built(seed, level: 7, nextPerkLevel: 7);
            Assert.Single(spawner.ActivePerkPickups);

            NextLevel(world, spawner, 8);

            var next = spawner.NextActivePerkLevel;
            drawn.Add(next);
            // The draw may hit the level just entered. With 8 drawn, level 8 has its pickup at
            // once; with 9 or 10 it stays empty and its record has no place.
            Assert.Equal(next == 8 ? 1 : 0, spawner.ActivePerkPickups.Count);
            Assert.Equal(next == 8, spawner.LevelsInfo!.Find(8)!.ActivePerkPlace.Length > 0);
        }

        Assert.Equal([8, 9, 10], drawn.Order());
    }

    [Fact]
    public void A_level_between_perk_levels_gets_none_and_the_drawn_level_is_kept()
    {
        var (world, spawner) = Built(seed: 2, level: 5, nextPerkLevel: 7);
        Assert.Empty(spawner.ActivePerkPickups);

        // Level 6 is still before the stored 7, so passing through it must not cause a new draw.
        NextLevel(world, spawner, 6);

        Assert.Equal(7, spawner.NextActivePerkLevel);
        Assert.Empty(spawner.ActivePerkPickups);
    }

    [Fact]
    public void A_layout_without_perk_places_gets_no_perk_and_its_record_stays_unplaced()
    {
        // Uses Start rather than Built, because the levels have to be swapped before the first
        // frame begins to build one.
        var world = Start(seed: 6, level: 3, nextPerkLevel: 3, out var spawner);
        var levels = LevelRepository.Instance!;
        // Eight rows of ten characters, matching the size line of the definition below.
        var rows = new[] { "##########", "#0..1....#", "#........#", "#..2...3.#", "#........#", "#4..5..6.#", "#.....7..#", "##########" };
        var definition = LayoutParser.Parse("bare.txt", string.Join("\n", new[] { "title: Bare", "kind: regular", "size: 10 x 8", "grid:" }.Concat(rows)) + "\n");
        levels.AllLevels = [new Level("Level1", new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(definition), [LevelAssets.Scheme("Plain", "Day")], [0f])];
        levels.RSLevels = [1];
        levels.InitLevels();
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);

        Assert.Empty(spawner.ActivePerkPickups);
        var info = spawner.LevelsInfo!.Find(3)!;
        // Available stays 1 although nothing was placed, so that number alone does not mean a
        // pickup exists; the empty place and name tell the difference.
        Assert.Equal((string.Empty, string.Empty, 1), (info.ActivePerkPlace, info.ActivePerkName, info.IsActivePerkAvailable));

        // Revealing finds nothing to show and only records the match start.
        spawner.ShowActivePerks();
        Assert.Equal(1, info.IsActivePerkShown);
        Assert.Empty(spawner.ActivePerkPickups);
    }

    [Fact]
    public void Reopening_the_game_on_a_perk_level_after_its_match_started_shows_the_same_pickup_at_once()
    {
        using var folder = new TempFolder();
        (ActivePerkName Kind, System.Numerics.Vector3 Position) seen;
        // This block closes the first settings before the same folder is opened again, as a real
        // exit would.
        using (var settings = new StoredSettings(folder.Path))
        {
            var (_, spawner) = Built(seed: 8, level: 4, nextPerkLevel: 4, settings);
            spawner.ShowActivePerks();
            var pickup = spawner.ActivePerkPickups[0];
            seen = (pickup.ActivePerkName, pickup.Transform.Position);
            // Records live in memory until a save point, so without this call the second run would
            // find no perk to rebuild.
            ApplicationLifecycle.NotifyQuit();
        }

        using var reopened = new StoredSettings(folder.Path);
        // Another seed and no given perk level: the 4 and the matching pickup can then only come
        // from the folder.
        var (_, again) = Built(seed: 77, level: 4, nextPerkLevel: null, reopened);

        Assert.Equal(4, again.NextActivePerkLevel);
        var shown = Assert.Single(again.ActivePerkPickups);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(seen, (shown.ActivePerkName, shown.Transform.Position));
    }

    [Fact]
    public void A_bonus_level_never_carries_a_perk()
    {
        var (world, spawner) = Built(seed: 9, level: 4, nextPerkLevel: 4);
        // A template with a mode that does nothing is enough for the bonus level to be built
        // without playing a match.
        var bonusTemplate = new ObjectTemplate("BonusMatch");
        bonusTemplate.Root.AddComponent<IdleBonusMode>();
        spawner.BonusLevelGameModePrefab = bonusTemplate;
        Assert.Single(spawner.ActivePerkPickups);

        spawner.ChangeLevel(LevelRepository.Instance!.BonusLevels[0], 5, bonus: true);
        // Waits for the bonus mode itself to appear, then runs twenty more frames so that a pickup
        // placed late would be caught too.
        world.StepUntil(() => world.Scene.FindObjectOfType<IdleBonusMode>() != null, maxFrames: 60);
        world.Step(20);

        // Leaving perk level 4 draws one to three levels on, so 5 to 7, even when a bonus level
        // comes next.
        Assert.InRange(spawner.NextActivePerkLevel, 5, 7);
        Assert.Empty(spawner.ActivePerkPickups);
        Assert.Null(world.Scene.FindObjectOfType<ActivePerkPickup>(includeInactive: true));
        // The bonus level was given number 5, yet no record is made under it; the regular level 5
        // can still start fresh.
        Assert.Null(spawner.LevelsInfo!.Find(5));
    }

    /// <summary>
    /// A bad place, an unknown word and a bare number in the place of a name. A number is refused
    /// just like a word that names no perk.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        // stored perk, stored place (empty: the real one), words of the log line
        { "Acceleration", "PerkPlace layout99 1", "no perk place \"PerkPlace layout99 1\"" },
        { "Flying", string.Empty, "\"Flying\" names no perk" },
        { "1", string.Empty, "\"1\" names no perk" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_stored_perk_that_cannot_be_rebuilt_is_skipped_with_one_log_line(string perk, string place, string logged)
    {
        // The level is first built properly and its record spoiled afterwards, so the restart is
        // what has to cope with it.
        var (world, spawner) = Built(seed: 10, level: 3, nextPerkLevel: 3);
        var info = spawner.LevelsInfo!.Find(3)!;
        info.ActivePerkName = perk;
        if (place.Length > 0)
        {
            info.ActivePerkPlace = place;
        }

        // Capturing starts after the first build, which keeps its log lines out of the count.
        using var log = LogCapture.OnThisThread();
        Restart(world, spawner);

        Assert.Empty(spawner.ActivePerkPickups);
        Assert.Single(log.Containing(logged));
        // The unreadable name is left in the record and not replaced by a new draw.
        Assert.Equal(perk, info.ActivePerkName);
    }

    /// <summary>
    /// The current level is 5, so a valid draw lies in 6 to 8. The values 2 and -5 are behind it,
    /// and 9 is just one past the furthest draw, which tests the upper edge.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-5)]
    [InlineData(9)]
    [InlineData(1_000_000)]
    public void A_stored_perk_level_behind_the_current_level_or_far_ahead_is_drawn_again(int stored)
    {
        // Opened before the start, because the line about the stored number is logged while the
        // game starts and builds.
        using var log = LogCapture.OnThisThread();
        var (_, spawner) = Built(seed: 11, level: 5, nextPerkLevel: stored);

        Assert.InRange(spawner.NextActivePerkLevel, 6, 8);
        Assert.Single(log.Containing("\"nextperklevel\""));
    }

    /// <summary>
    /// Starts the game and runs it until the level stands; a null perk level leaves that setting
    /// unwritten.
    /// </summary>
    private static (TestWorld World, Spawner Spawner) Built(ulong seed, int level, int? nextPerkLevel, StoredSettings? settings = null)
    {
        var world = Start(seed, level, nextPerkLevel, out var spawner, settings);
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        return (world, spawner);
    }

    /// <summary>
    /// Settings must be in place before the game starts, so the store is swapped first and the
    /// numbers written into it after. No frame is run here, which lets a caller still change the
    /// levels.
    /// </summary>
    private static TestWorld Start(ulong seed, int level, int? nextPerkLevel, out Spawner spawner, StoredSettings? settings = null)
    {
        var world = new TestWorld(seed, FrameTime);
        if (settings != null)
        {
            world.Host.Settings = settings;
        }

        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, level);
        if (nextPerkLevel is { } next)
        {
            world.Host.Settings.SetInt(Spawner.NextActivePerkLevelKey, next);
        }

        spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
        return world;
    }

    /// <summary>The menu's next-level action: the change, then the stored number raised after its first step.</summary>
    private static void NextLevel(TestWorld world, Spawner spawner, int number)
    {
        spawner.ChangeLevel(LevelRepository.Instance!.GetLevel(number), number, bonus: false);
        LevelRepository.Instance.CurrentLevelNumber = number;
        // One frame first lets the change begin, so the wait below is not met by the readiness of
        // the level being left.
        world.Step();
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 120);
    }

    private static void Restart(TestWorld world, Spawner spawner)
    {
        spawner.RestartLevel();
        world.Step();
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 60);
    }

    /// <summary>
    /// Finds a perk place by the name kept in a record. It fails on two matches as well as on none,
    /// since a name has to point to one place.
    /// </summary>
    private static SceneObject Place(TestWorld world, string name)
    {
        var places = new List<SceneObject>();
        world.Scene.FindObjectsWithTag(Tags.PerkPlace, places);
        return Assert.Single(places, p => p.Name == name);
    }

    /// <summary>
    /// Starts nothing; its presence in the scene is the sign that a bonus level was built.
    /// </summary>
    private sealed class IdleBonusMode : GameMode
    {
        public override void StartMatch()
        {
        }
    }
}
