/*
 * Checks how the spawner builds a level from the shipped content: what stands after each stage,
 * how bots are named and moved, and how looks are kept per level number. Starting the game creates
 * the spawner, but the level is built only as frames are stepped, so a test can change settings,
 * records or names between the start and the first step. Some tests call the spawner's own steps
 * directly instead of waiting for a whole build. The helpers at the end find bots, spawn points
 * and layout parts in the scene.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.BotScripts;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.InputController;
using Project.Development.Levels.Layouts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>
/// The level builder on the shipped content: the first frame and the seven frames of the level
/// build, bots and their names, the looks kept per level number, and the patterns.
/// </summary>
public sealed class SpawnerTests : HolderReset
{
    /// <summary>
    /// Loaded once, on first use, and shared by the tests here, while each of them makes its own
    /// world.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    private static GameContent Content => content.Value;

    [Fact]
    public void The_level_stands_after_its_seven_frames_with_player_match_bots_labels_and_a_baked_surface()
    {
        var world = new TestWorld(seed: 5, frameTime: 1f / 30f);
        var start = GameBootstrap.Start(world.Host, Content);
        var spawner = start.Spawner;
        Assert.Same(spawner, Spawner.Instance);
        Assert.NotNull(spawner.PlayerProfile);
        Assert.Equal(Content.Nicknames, spawner.Nicknames);

        // Frame 1 runs the first frame and the routine's first step; six more frames finish it.
        world.Step(6);
        Assert.False(spawner.IsLevelReady);
        world.Step();
        Assert.True(spawner.IsLevelReady);

        var location = spawner.CurrentLocation!;
        // Order matters: the first point belongs to the player and point i + 1 to bot i.
        var spawnPoints = SpawnPoints(location);
        var player = spawner.Character!;
        Assert.Equal(Tags.Player, player.SceneObject.Tag);
        // Height is left out, as a character may settle a little after being placed; sideways only
        // 0.05 is allowed.
        Assert.InRange(Vector3.Distance(Flat(spawnPoints[0].Transform.Position), Flat(player.Transform.Position)), 0f, 0.05f);
        Assert.Same(start.Joystick, player.InputController);
        Assert.NotNull(player.CameraController);
        // The player's camera exists by now but is still switched off.
        Assert.False(player.CameraController!.Enabled);

        var mode = spawner.HideAndSeekGameMode!;
        Assert.Equal(Content.Match.PlayersCount, mode.PlayersCount);
        Assert.Equal(Content.Match.MatchTime, mode.MatchTime);
        var bots = Bots(world.Scene);
        // The players count of the match means bots only; the player comes on top of it.
        Assert.Equal(mode.PlayersCount, bots.Count);
        for (var i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            Assert.InRange(Vector3.Distance(Flat(spawnPoints[i + 1].Transform.Position), Flat(bot.Transform.Position)), 0f, 0.05f);
            Assert.NotNull(bot.GetComponent<BotController>());
            Assert.IsType<MockInputController>(bot.InputController);
            var label = spawner.CharacterMeshNicknames[bot.SceneObject];
            Assert.Equal(bot.GetComponent<MockPlayerProfile>()!.Name, label.TextMesh!.Text);
            Assert.Same(bot.Transform, label.Target);
            Assert.Equal(Spawner.NicknameOffset, label.Offset);
            // The bot's effects hold the very text shown by its label, so what they do to the name
            // is seen on the label.
            Assert.Same(label.TextMesh, Assert.Single(bot.GetComponent<Effects>()!.NicknameRenderers!));
        }

        // A layout holds its patterns side by side, and one of each set is left active.
        Assert.Single(ActiveChildren(location, LayoutNames.DoorPatterns));
        Assert.Single(ActiveChildren(location, LayoutNames.PuddlePatterns));
        Assert.True(NavSurface.For(world.Host).IsBaked);
        // The last spawn point must be found on the baked surface within 0.5, which shows the bake
        // covers the layout and is not just marked as done.
        Assert.True(NavSurface.For(world.Host).SamplePosition(spawnPoints[^1].Transform.Position, 0.5f, out _));

        // Labels follow their bots in the after-update pass.
        var first = bots[0];
        // Moved by hand, so only the label's own following can bring the two together again. The
        // bot's position is read after the frame, which allows for a small move of its own.
        first.Transform.Position += new Vector3(1f, 0f, 0f);
        world.Step();
        Assert.Equal(first.Transform.Position + Spawner.NicknameOffset, spawner.CharacterMeshNicknames[first.SceneObject].Transform.Position);
    }

    [Fact]
    public void The_layout_wears_its_scheme_and_the_background_and_ground_slab_share_a_copy_of_the_sky()
    {
        var world = new TestWorld(seed: 8, frameTime: 1f / 30f);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        // The layout and its background are there after a single frame; the player and the camera
        // come later in the build.
        world.Step();
        var level = LevelRepository.Instance!.CurrentLevel!;
        var scheme = level.ColorScheme!;
        var location = spawner.CurrentLocation!;

        Assert.Equal(scheme.FloorMaterials, Renderer(location, LayoutNames.Floor).SharedMaterials);
        Assert.Equal(scheme.WallMaterials, Renderer(location, LayoutNames.Wall).SharedMaterials);
        // The border takes only the first wall material, even when the walls use several.
        Assert.Equal([scheme.WallMaterials[0]], Renderer(location, LayoutNames.Border).SharedMaterials);
        var sky = spawner.CurrentBackground!.GetComponentInChildren<Renderer>()!.SharedMaterial!;
        // A copy with the same name: changing the sky on screen must not change the level's asset.
        Assert.NotSame(level.BackgroundMaterial, sky);
        Assert.Equal(level.BackgroundMaterial!.Name, sky.Name);
        // Here the very same object is required, so that a change to the sky shows on the ground
        // slab too.
        Assert.Same(sky, Renderer(location, LayoutNames.Base).SharedMaterial);

        // Completes the seven frames, since the camera is reached through the player.
        world.Step(6);
        var camera = spawner.Character!.CameraController!.Camera!;
        Assert.Equal(level.BackgroundMaterial.GetColor(Spawner.ColorFog), camera.BackgroundColor);
    }

    /// <summary>
    /// Five is the last slow level and six the first at normal speed, so the two rows sit on either
    /// side of the limit.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Bots_walk_slower_up_to_level_five(int levelNumber, bool slow)
    {
        var world = Built(levelNumber, seed: 3);
        var expected = slow ? Content.Match.MoveSpeedOnFirstLevels : CharacterRepository.Instance!.MoveSpeed;
        // Were the two speeds equal, both rows would pass whatever the spawner did.
        Assert.NotEqual(Content.Match.MoveSpeedOnFirstLevels, CharacterRepository.Instance!.MoveSpeed);
        Assert.All(Bots(world.Scene), bot => Assert.Equal(expected, bot.MovementController.MoveSpeed));
        // The player keeps the normal speed on the slow levels as well.
        Assert.Equal(CharacterRepository.Instance.MoveSpeed, Spawner.Instance!.Character!.MovementController.MoveSpeed);
    }

    [Fact]
    public void A_bot_walks_without_gravity_of_its_own_and_always_grounded_yet_is_not_carried_off_the_level()
    {
        var world = Built(levelNumber: 6, seed: 12);
        var spawner = Spawner.Instance!;
        var floor = spawner.Character!.Transform.Position;
        // Set 0.8 above the player's position, as if it had just left a ramp.
        var bot = spawner.SpawnBotCharacter(spawner.CharacterPrefab!, floor + new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, bot.MovementController.Gravity);
        Assert.True(bot.MovementController.AlwaysGrounded);
        bot.MovementController.CanMove = true;
        var brain = (MockInputController)bot.InputController!;
        // Walking and facing get the same direction, and movement has to be allowed first.
        brain.MovingResultVector = brain.RotationResultVector = Vector3.UnitX;

        // As past a ramp's top: walking on with an upward push.
        world.Step();
        bot.GetComponent<Peekaboo.Host.Physics.Rigidbody>()!.Velocity = new Vector3(4f, 1.5f, 0f);
        // If the push were never countered, 1.5 seconds at 1.5 upward would lift the bot by 2.25,
        // to about 3.05 above the floor. The limit of 1.2 below catches that.
        world.StepSeconds(1.5f);

        Assert.InRange(bot.Transform.Position.Y, floor.Y - 0.1f, floor.Y + 1.2f);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void No_two_bots_of_a_level_share_a_name_even_when_there_are_just_enough_names(ulong seed)
    {
        var world = new TestWorld(seed, frameTime: 1f / 30f);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        // Exactly as many names as bots, so a single repeat would leave one name unused and the
        // sorted lists would differ.
        var names = Content.Nicknames.Take(Content.Match.PlayersCount).ToArray();
        // The names are replaced before the first frame, because the bots are named during the
        // build.
        spawner.NicknamesFile = string.Join('\n', names);
        spawner.LoadNicknames();
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);

        var given = Bots(world.Scene).Select(bot => bot.GetComponent<MockPlayerProfile>()!.Name).ToArray();
        Assert.Equal(names.Order(), given.Order());
    }

    /// <summary>
    /// Lines are split at the line feed alone: a carriage return stays at the end of its name, as
    /// in the second row. Empty lines give no name, so a closing line feed adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Ann\nBob\n\nCid\n", new[] { "Ann", "Bob", "Cid" })]
    [InlineData("Ann\r\nBob", new[] { "Ann\r", "Bob" })]
    [InlineData("\n\n", new string[0])]
    [InlineData("", new string[0])]
    public void Nicknames_are_the_file_lines_without_the_empty_ones(string text, string[] expected) =>
        Assert.Equal(expected, NicknameList.Parse(text));

    [Fact]
    public void A_level_number_keeps_its_rotation_and_colours_while_another_number_on_the_same_asset_draws_its_own()
    {
        // This asset is handed straight to the spawner's methods and is not put in the repository,
        // so the level being shown does not matter.
        var level = OneAsset([0f, 90f, 180f]);
        var world = new TestWorld(seed: 11, frameTime: 1f / 30f);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        var records = LevelRepository.Instance!.LevelsInfo;

        // Number 1 was shown before with a turn the asset cannot draw (so a kept value is recognisable).
        var first = records.InitLevelInfo(1);
        first.Rotation = -180f;
        // The second sky of the second scheme, so a choice that simply took the first of each
        // would be noticed.
        first.ColorSchemeName = level.ColorSchemes[1].Name;
        first.BackgroundMaterialName = level.ColorSchemes[1].BackgroundMaterials[1].Name;
        spawner.InitLevelInfo(1);
        // The choice is stored on the shared asset, which therefore shows the number loaded last;
        // the lasting answer is in the record.
        spawner.LoadColorSchemes(level, 1);
        Assert.Equal(-180f, spawner.GetLevelRotation(level, 1));
        Assert.Same(level.ColorSchemes[1], level.ColorScheme);
        Assert.Same(level.ColorSchemes[1].BackgroundMaterials[1], level.BackgroundMaterial);

        // Eight more numbers on the same asset. Each must draw from the asset's own turns and
        // write its turn, scheme and sky to its own record.
        for (var number = 2; number <= 9; number++)
        {
            spawner.InitLevelInfo(number);
            spawner.LoadColorSchemes(level, number);
            var turn = spawner.GetLevelRotation(level, number);
            var record = records.Find(number)!;
            Assert.Contains(turn, level.Rotations);
            Assert.Equal(turn, record.Rotation);
            Assert.Equal(level.ColorScheme!.Name, record.ColorSchemeName);
            Assert.Equal(level.BackgroundMaterial!.Name, record.BackgroundMaterialName);

            // Shown again, the number looks the same.
            spawner.LoadColorSchemes(level, number);
            Assert.Equal(turn, spawner.GetLevelRotation(level, number));
            Assert.Equal(record.ColorSchemeName, level.ColorScheme!.Name);
        }

        // Eight other numbers have used the asset since, and the record of number 1 is still as it
        // was set.
        Assert.Equal(-180f, records.Find(1)!.Rotation);
        Assert.Equal(level.ColorSchemes[1].Name, records.Find(1)!.ColorSchemeName);
    }

    /// <summary>
    /// The limit itself counts as stored, and half a degree below it does not. The upper row shows
    /// that a kept turn need not be one of the asset's: 270 is used although only 0 and 90 can be
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(-180f, true)]
    [InlineData(-180.5f, false)]
    [InlineData(-300f, false)]
    [InlineData(270f, true)]
    public void A_stored_rotation_counts_from_minus_180_on(float stored, bool used)
    {
        var level = OneAsset([0f, 90f]);
        var world = new TestWorld(seed: 4, frameTime: 1f / 30f);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        LevelRepository.Instance!.LevelsInfo.InitLevelInfo(7).Rotation = stored;

        var rotation = spawner.GetLevelRotation(level, 7);

        if (used)
        {
            Assert.Equal(stored, rotation);
        }
        else
        {
            Assert.Contains(rotation, level.Rotations);
            // The new draw replaces the refused value in the record, so the next call finds a
            // valid turn.
            Assert.Equal(rotation, LevelRepository.Instance.LevelsInfo.Find(7)!.Rotation);
        }
    }

    [Fact]
    public void The_layout_is_placed_turned_by_the_rotation_of_the_current_level_number()
    {
        var world = new TestWorld(seed: 9, frameTime: 1f / 30f);
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, 4);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        // Set after the start, when the repository exists, and before the first frame, which
        // places the layout. A later change would come too late for this build.
        LevelRepository.Instance!.LevelsInfo.InitLevelInfo(4).Rotation = 90f;
        world.Step();

        var yaw = spawner.CurrentLocation!.Transform.EulerAngles.Y;
        Assert.Equal(90f, yaw, 2);
        Assert.Equal(90f, LevelRepository.Instance.LevelsInfo.Find(4)!.Rotation);
    }

    [Fact]
    public void A_layout_with_too_few_spawn_points_gets_as_many_bots_as_fit()
    {
        var world = new TestWorld(seed: 2, frameTime: 1f / 30f);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        // Three points for five bots: the first is kept for the player, so 3 - 1 = 2 bots can be
        // placed and the other three are left out.
        var points = new List<SceneObject> { world.Create("p0"), world.Create("p1"), world.Create("p2") };
        points[1].Transform.Position = new Vector3(2f, 0f, 0f);
        points[2].Transform.Position = new Vector3(4f, 0f, 0f);

        var bots = spawner.SpawnBots(5, points);

        Assert.Equal(2, bots.Length);
        // Labels are made only for bots that were placed.
        Assert.Equal(2, spawner.CharacterMeshNicknames.Count);
        Assert.Equal(bots[0].GetComponent<MockPlayerProfile>()!.Name, spawner.CharacterMeshNicknames[bots[0].SceneObject].TextMesh!.Text);
        Assert.NotEqual(bots[0].GetComponent<MockPlayerProfile>()!.Name, bots[1].GetComponent<MockPlayerProfile>()!.Name);
    }

    [Fact]
    public void A_shown_puddle_pattern_lies_flat_at_the_puddle_scale_with_a_whole_degree_heading_in_a_colour_pair_of_the_catalogue()
    {
        var world = Built(levelNumber: 1, seed: 6);
        var puddles = ActiveChildren(Spawner.Instance!.CurrentLocation!, LayoutNames.PuddlePatterns).Single().Transform;
        // Without this check an empty pattern would pass, as the loop would have nothing to look
        // at.
        Assert.True(puddles.ChildCount > 0);
        for (var i = 0; i < puddles.ChildCount; i++)
        {
            var puddle = puddles.GetChild(i);
            Assert.Equal(new Vector3(LayoutGeometry.PuddleScale), puddle.LocalScale);
            var angles = puddle.LocalEulerAngles;
            // A turn of 270 about X is a quarter turn back, which lays an upright shape flat.
            Assert.Equal(270f, angles.X, 2);
            // The heading equals its own rounded value to two decimals, so it is a whole number of
            // degrees.
            Assert.Equal(MathF.Round(angles.Y), angles.Y, 2);
            var coloured = puddle.SceneObject.GetComponent<Puddle>()!;
            // Both materials must come from one entry of the catalogue; a puddle from one pair
            // with the footprints of another would fail.
            Assert.Contains(Content.Puddles, pair => pair.PuddleMaterial == coloured.Material && pair.FootstepMaterial == coloured.FootprintsMaterial);
        }
    }

    [Fact]
    public void A_second_spawner_destroys_itself()
    {
        var world = new TestWorld(seed: 1, frameTime: 1f / 30f);
        var first = GameBootstrap.Start(world.Host, Content).Spawner;
        var second = world.Create("Spawner again").AddComponent<Spawner>();
        // The extra spawner is gone after one frame, and the shared instance still points to the
        // first.
        world.Step();

        Assert.Same(first, Spawner.Instance);
        Assert.False(second.IsAlive());
    }

    /// <summary>
    /// The level number goes into the settings before the start, so that the build uses it. Callers
    /// get the world only and reach the spawner through its shared instance.
    /// </summary>
    private static TestWorld Built(int levelNumber, ulong seed)
    {
        var world = new TestWorld(seed, frameTime: 1f / 30f);
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, levelNumber);
        var spawner = GameBootstrap.Start(world.Host, Content).Spawner;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        return world;
    }

    /// <summary>A fresh asset of the shipped first layout with the given turns and two schemes of two skies.</summary>
    private static Level OneAsset(float[] rotations) => new(
        "Level1",
        LevelRepository.Instance?.AllLevels[0].Location ?? Content.Levels.AllLevels[0].Location,
        [LevelAssets.Scheme("Meadow", "Day", "Dusk"), LevelAssets.Scheme("Desert", "Noon", "Dawn")],
        rotations);

    /// <summary>
    /// Characters without the player's tag count as bots, which includes any that a test spawned
    /// itself.
    /// </summary>
    private static List<Character> Bots(Scene scene)
    {
        var characters = new List<Character>();
        scene.FindObjectsOfType(characters);
        return characters.Where(c => !c.CompareTag(Tags.Player)).ToList();
    }

    /// <summary>
    /// The location only leads to its scene: the tag is searched in the whole scene, and the points
    /// come in the order of that search.
    /// </summary>
    private static List<SceneObject> SpawnPoints(SceneObject location)
    {
        var points = new List<SceneObject>();
        location.Scene!.FindObjectsWithTag(Tags.Respawn, points);
        return points;
    }

    /// <summary>
    /// Looks at the direct children of the named set; the layout has to contain that set.
    /// </summary>
    private static List<SceneObject> ActiveChildren(SceneObject location, string setName)
    {
        var set = location.Transform.Find(setName)!;
        return Enumerable.Range(0, set.ChildCount).Select(i => set.GetChild(i).SceneObject).Where(o => o.ActiveSelf).ToList();
    }

    /// <summary>
    /// Takes the first renderer whose object has this name, and throws if the location has none.
    /// </summary>
    private static Renderer Renderer(SceneObject location, string name)
    {
        var renderers = new List<Renderer>();
        location.GetComponentsInChildren(renderers);
        return renderers.First(r => r.SceneObject.Name == name);
    }

    /// <summary>
    /// Drops the height, so that distances are measured along the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
