/*
 * Runs the shipped game content in a TestWorld and checks on which frame each part of a level
 * change happens. Built starts the game and steps until the first level stands; a test then calls
 * ChangeLevel or RestartLevel on the Spawner and steps the world frame by frame. Record collects
 * what the event channels announce: OnChangeLevel as a change begins, OnLevelChanged once the
 * level is built. The frame counts follow from the step of 1/30 s, so changing a delay or the
 * order of the Spawner's stages moves the numbers here.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.Events;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Levels;

/// <summary>
/// Level changes and restarts on the shipped content, stepped at 1/30 s: the frame timeline, the
/// camera's glide, the old level's removal and the sky's blend.
/// </summary>
public sealed class LevelTransitionTests : HolderReset
{
    private const float FrameTime = 1f / 30f;

    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, while Built makes a new
    /// world for each of them.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Fact]
    public void A_change_places_glides_dresses_backs_and_removes_on_its_frames_then_builds_the_level_45_units_on()
    {
        var (world, spawner) = Built(levelNumber: 1);
        // The recorders are attached after Built has returned, so the first level's own
        // announcements are not in the lists.
        var changes = Record(EventManager.OnChangeLevel!);
        var changed = Record(EventManager.OnLevelChanged!);
        var oldLocation = spawner.CurrentLocation!;
        var oldBackground = spawner.CurrentBackground!;
        // A snapshot of the old level's figures, needed because a later search would find the new
        // ones.
        var oldFigures = Figures(world.Scene);
        var camera = world.Scene.FindObjectOfType<CameraController>(includeInactive: true)!;
        var next = LevelRepository.Instance!.AllLevels[1];

        // Frame 0: the first step runs inside the call; the menu raises the stored number after it.
        Scenario.Step("frame 0: the change is announced and the marker moves on", () =>
        {
            spawner.ChangeLevel(next, 2, bonus: false);
            LevelRepository.Instance.CurrentLevelNumber = 2;
            Assert.Equal((next, 2, false), Assert.Single(changes));
            // The marker jumps at once while the old layout is still the current one, so for a
            // frame the two disagree.
            Assert.Equal(Spawner.LocationStep, Spawner.CurrLocationPos.Z);
            Assert.Same(oldLocation, spawner.CurrentLocation);
        });

        var newLocation = Scenario.Step("frame 1: the new layout stands 45 units on and the camera glides to it", () =>
        {
            world.Step();
            var placed = spawner.CurrentLocation!;
            Assert.NotSame(oldLocation, placed);
            Assert.Same(oldLocation, spawner.PreviousLocation);
            Assert.Equal(new Vector3(0f, 0f, 45f), placed.Transform.Position);
            // The camera's goal is 35 up and 20 short of the layout at 45. Looking down at 60
            // degrees from there meets the ground about 35 / 1.73 = 20 units ahead, at the marker.
            Assert.Equal(new Vector3(0f, 35f, 25f), camera.MotionTarget!.Position);
            Assert.True(camera.IsLerping);
            return placed;
        });

        Scenario.Step("frame 2: the new layout is dressed in the level's colours", () =>
        {
            world.Step();
            Assert.Equal(next.ColorScheme!.FloorMaterials, FirstNamed(newLocation, LayoutNames.Floor).GetComponent<Renderer>()!.SharedMaterials);
            // Dressing and the background are separate stages, so the old background is still
            // current here.
            Assert.Same(oldBackground, spawner.CurrentBackground);
        });

        var newBackground = Scenario.Step("frame 3: the new background stands at the marker", () =>
        {
            world.Step();
            var backed = spawner.CurrentBackground!;
            Assert.NotSame(oldBackground, backed);
            Assert.Equal(Spawner.CurrLocationPos, backed.Transform.Position);
            return backed;
        });

        Scenario.Step("a second after the background the old layout and labels go, its figures a frame later", () =>
        {
            // Frame 3 plus 28 is frame 31, just before the wait of a second has run out; four more
            // frames reach 35, by which the layout must be gone.
            world.Step(28);
            Assert.True(oldLocation.IsAlive());
            Assert.All(oldFigures, figure => Assert.True(figure.IsAlive()));
            world.Step(4);
            Assert.False(oldLocation.IsAlive());
            world.Step();
            Assert.All(oldFigures, figure => Assert.False(figure.IsAlive()));
            // The new level must not be announced while the old one is still being cleared away.
            Assert.Empty(changed);
        });

        // Counted from the call: frame 3 plus 30 frames of waiting, two of removal, one for the perk, six of building.
        var frames = Scenario.Step("frame 41: the new level is built and announced", () =>
        {
            var building = world.StepUntil(() => spawner.IsLevelReady, maxFrames: 30);
            // The earlier steps add up to 36 frames, so the build must take exactly 5 more to
            // reach 41.
            Assert.Equal(41, 3 + 28 + 4 + 1 + building);
            Assert.Equal((next, 2, false), Assert.Single(changed));
            // The figures must stand within 20 units of the new layout, between 25 and 65, so none
            // was placed at the old origin.
            Assert.All(Figures(world.Scene), figure => Assert.InRange(figure.Transform.Position.Z, 45f - 20f, 45f + 20f));
            Assert.Equal(content.Value.Match.PlayersCount + 1, Figures(world.Scene).Count);
            // Handed on because the next step continues the same count of frames.
            return building;
        });

        // The glide of 1.5 s ends over the marker, looking down at 60 degrees (the menu's overview of the
        // whole layout takes over from there); the old sky is gone 3 s after frame 3.
        Scenario.Step("the glide ends over the marker and the old sky goes 3 s after frame 3", () =>
        {
            var glide = world.StepUntil(() => Vector3.Distance(new Vector3(0f, 35f, 25f), camera.Transform.Position) <= 0.01f, maxFrames: 30);
            // 1.5 s is 45 frames, and the glide begins at frame 1, so it should end near frame 46;
            // a frame either way is allowed for rounding.
            Assert.InRange(3 + 28 + 4 + 1 + frames + glide, 45, 47);
            Assert.True(Quaternion.Dot(Rotations.Euler(60f, 0f, 0f), camera.Transform.Rotation) > 0.9999f);
            // Tops the count up to 88 frames after frame 3, whatever the glide took. With 5 frames
            // of building and 5 of gliding that is 88 - 43 = 45 steps. The sky is due to go at 90,
            // so it must live at 88 and be gone at 92.
            world.Step(88 - (28 + 4 + 1 + frames + glide));
            Assert.True(oldBackground.IsAlive());
            world.Step(4);
            Assert.False(oldBackground.IsAlive());
            Assert.True(newBackground.IsAlive());
        });
    }

    [Fact]
    public void A_bonus_change_glides_faster_and_builds_only_the_player_announcing_the_level_before_its_match_starts()
    {
        var (world, spawner) = Built(levelNumber: 4);
        var bonusTemplate = new ObjectTemplate("BonusMatch");
        bonusTemplate.Root.AddComponent<ProbeBonusMode>();
        // Set before the change is asked for, so that the probe is the match this bonus level
        // starts.
        spawner.BonusLevelGameModePrefab = bonusTemplate;
        var changed = Record(EventManager.OnLevelChanged!);
        var oldLocation = spawner.CurrentLocation!;
        var camera = world.Scene.FindObjectOfType<CameraController>(includeInactive: true)!;
        var bonusLevel = LevelRepository.Instance!.AllLevels[2];

        ProbeBonusMode? mode = null;
        int? removed = null, glided = null, announced = null, started = null;
        // Runs inside the announcement itself and fails if the bonus match already exists at that
        // moment.
        EventManager.OnLevelChanged!.AddListener((_, _, _) => Assert.Null(world.Scene.FindObjectOfType<ProbeBonusMode>()));
        spawner.ChangeLevel(bonusLevel, 4, bonus: true);
        // Sixty frames are the limit; if the match has not started by then, started stays null and
        // reading its value below fails the test.
        for (var frame = 1; frame <= 60 && started == null; frame++)
        {
            world.Step();
            mode ??= world.Scene.FindObjectOfType<ProbeBonusMode>();
            // Assigning only while the variable is null keeps the first frame on which the
            // condition held. Until then null is stored again and the check repeats on the next
            // frame.
            removed ??= oldLocation.IsAlive() ? null : frame;
            glided ??= camera.IsLerping ? null : frame;
            announced ??= changed.Count > 0 ? frame : null;
            started ??= mode is { Starts: > 0 } ? frame : null;
        }

        // Frame 1 starts a glide of 0.75 s, frame 3 the background; 0.4 s later the old level goes,
        // three frames on the level is announced, and its match starts 0.5 s after that.
        Assert.InRange(glided!.Value, 1 + 22, 1 + 24);
        // 0.4 s is 12 frames, counted from the background at frame 3, so removal falls on frame 15
        // or 16.
        Assert.InRange(removed!.Value, 3 + 12, 3 + 13);
        Assert.Equal(removed + 3, announced);
        // 0.5 s is 15 frames, with one more allowed for the rounding of summed frame times.
        Assert.InRange(started!.Value - announced!.Value, 15, 16);
        Assert.InRange(Vector3.Distance(new Vector3(0f, 35f, 25f), camera.Transform.Position), 0f, 0.01f);
        Assert.Equal((bonusLevel, 4, true), Assert.Single(changed));
        Assert.Equal(1, mode!.Starts);
        // The match must receive the player and nobody else, and the next check makes sure no
        // other figure stands in the scene.
        Assert.Same(spawner.Character, Assert.Single(mode.Players));
        Assert.Same(spawner.Character, Assert.Single(Figures(world.Scene)));
        Assert.Null(world.Scene.FindObjectOfType<HideAndSeekGameMode>());
        Assert.True(spawner.IsLevelReady);
    }

    [Fact]
    public void A_restart_announces_no_level_and_rebuilds_in_place_keeping_background_and_camera()
    {
        var (world, spawner) = Built(levelNumber: 3);
        var changes = Record(EventManager.OnChangeLevel!);
        var changed = Record(EventManager.OnLevelChanged!);
        var level = LevelRepository.Instance!.CurrentLevel!;
        var oldLocation = spawner.CurrentLocation!;
        var background = spawner.CurrentBackground!;
        var camera = world.Scene.FindObjectOfType<CameraController>(includeInactive: true)!;
        var pose = camera.Transform.Position;
        var scheme = level.ColorScheme;

        spawner.RestartLevel();
        // A restart is announced with no level, which is how listeners can tell it from a change;
        // the number stays 3.
        Assert.Equal((null, 3, false), Assert.Single(changes));
        world.Step(2);
        Assert.False(oldLocation.IsAlive());
        // The old layout is already gone by now, yet the camera must not have moved.
        Assert.Equal(pose, camera.Transform.Position);

        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 30);
        // Unlike the opening announcement, the closing one names the real level again.
        Assert.Equal(((Level?)level, 3, false), Assert.Single(changed));
        // The marker does not advance on a restart, so the new layout stands where the old one
        // stood.
        Assert.Equal(Vector3.Zero, Spawner.CurrLocationPos);
        Assert.Equal(Vector3.Zero, spawner.CurrentLocation!.Transform.Position);
        Assert.Same(background, spawner.CurrentBackground);
        Assert.Same(scheme, level.ColorScheme);
        Assert.Same(camera, world.Scene.FindObjectOfType<CameraController>(includeInactive: true));
        // The player's figure was rebuilt, so the kept camera has to be pointed at the new one.
        Assert.Same(spawner.Character!.Transform, camera.MotionTarget);
        Assert.Equal(content.Value.Match.PlayersCount + 1, Figures(world.Scene).Count);
    }

    [Fact]
    public void Five_changes_and_two_restarts_leave_one_layout_one_background_one_marker_and_one_level_of_figures()
    {
        var (world, spawner) = Built(levelNumber: 1);
        var levels = LevelRepository.Instance!;
        var changes = Record(EventManager.OnChangeLevel!);
        for (var step = 0; step < 7; step++)
        {
            // Rounds 2 and 5 restart and the other five change level, so the number goes from 1 to
            // 6 and the marker moves five steps of 45 units, to 225.
            if (step is 2 or 5)
            {
                spawner.RestartLevel();
            }
            else
            {
                var number = levels.CurrentLevelNumber + 1;
                spawner.ChangeLevel(levels.GetLevel(number), number, bonus: false);
                levels.CurrentLevelNumber = number;
            }

            // A second request while this one runs is ignored.
            spawner.RestartLevel();
            // Waits for the change to finish, because a request made while one is running would be
            // ignored and the counts below would fall short.
            world.StepUntil(() => !spawner.IsChangingLevel, maxFrames: 120);
        }

        // The old sky outlives the change by design of the timeline, going 3 s after frame 3, so
        // the last one needs this time to disappear.
        world.StepSeconds(3f);
        // Seven requests took effect; had the extra restart in each round counted, there would be
        // more.
        Assert.Equal(7, changes.Count);
        Assert.Equal(5 * Spawner.LocationStep, Spawner.CurrLocationPos.Z);
        var location = spawner.CurrentLocation!;
        var grounds = new List<Renderer>();
        world.Scene.FindObjectsOfType(grounds);
        // Each figure's splash and trail emitters stand apart from it and go with it.
        var emitters = grounds.Where(r => r.SceneObject.Name is "WaterSplash" or "Footprints").ToList();
        // Two emitters to each living figure; a higher count would mean that emitters of removed
        // figures were left behind.
        Assert.Equal(2 * Figures(world.Scene).Count, emitters.Count);
        // Any other renderer has to hang under the current layout, the current background, a
        // figure or a nickname. Whatever fits none of these is a leftover, and the message names
        // it.
        Assert.All(grounds.Except(emitters), renderer => Assert.True(
            renderer.Transform.IsChildOf(location.Transform) || renderer.Transform.IsChildOf(spawner.CurrentBackground!.Transform) || renderer.GetComponentInParent<Character>() != null || renderer.GetComponentInParent<Project.Development.UI.MeshNickname>() != null,
            $"{renderer.SceneObject.Name} is left over from an earlier level"));
        Assert.Equal(content.Value.Match.PlayersCount + 1, Figures(world.Scene).Count);
        Assert.All(Figures(world.Scene), figure => Assert.InRange(figure.Transform.Position.Z, location.Transform.Position.Z - 20f, location.Transform.Position.Z + 20f));
        Assert.Single(world.Scene.Roots, root => root.Name == "CameraMarker" && !root.IsDestroyed);
        Assert.Equal(6, levels.CurrentLevelNumber);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_old_layout_is_gone_before_the_new_level_is_built_so_a_lookup_by_name_finds_the_new_one(bool restart)
    {
        var (world, spawner) = Built(levelNumber: 1);
        var oldLocation = spawner.CurrentLocation!;
        var oldPlayer = spawner.Character!;
        if (restart)
        {
            spawner.RestartLevel();
        }
        else
        {
            spawner.ChangeLevel(LevelRepository.Instance!.AllLevels[0], 2, bonus: false);
        }

        // The new level's build starts with the player's figure; by then only one ground slab remains.
        world.StepUntil(() => spawner.Character is { } player && player != oldPlayer, maxFrames: 120);
        Assert.False(oldLocation.IsAlive());
        // A search by name could return the old slab if it still existed, so the test also checks
        // that the one found belongs to the current layout.
        var slab = world.Scene.FindObject(LayoutNames.Base);
        Assert.NotNull(slab);
        Assert.True(slab!.Transform.IsChildOf(spawner.CurrentLocation!.Transform));
    }

    [Fact]
    public void A_blend_of_half_a_second_runs_half_a_second_after_its_delay_and_stops_short_of_the_target()
    {
        var (world, spawner) = Built(levelNumber: 1);
        // An eighth of a second is exact in binary, so the blend steps fall on exact quarters and
        // the colours can be compared for equality.
        world.FrameTime = 0.125f;
        var from = new Color(0f, 0f, 0f, 1f);
        var to = new Color(1f, 0.5f, 0.25f, 1f);
        var mat1 = Sky(from);
        var mat2 = Sky(new Color(0f, 1f, 0f, 1f));
        var target = Sky(to);
        var view = world.Scene.FindObjectOfType<CameraController>(includeInactive: true)!.Camera!;

        spawner.StartRoutine(spawner.LerpBackground(mat1, mat2, target, 0.5f));
        var seen = new List<Color>();
        // Twelve frames are 1.5 s, longer than delay and blend together, which leaves room to see
        // that nothing moves afterwards.
        for (var frame = 0; frame < 12; frame++)
        {
            world.Step();
            seen.Add(mat1.GetColor("_Color1_T"));
        }

        // 0.5 s of delay at 0.125 s a frame, then t = 0, 0.25, 0.5, 0.75 on four frames; nothing after.
        var firstMove = seen.FindIndex(c => c != from);
        // The step at t = 0 leaves the colour as it was, so the first visible change is the one at
        // 0.25. If nothing changed, FindIndex gives -1 and the range check fails.
        Assert.InRange(firstMove, 4, 5);
        Assert.Equal(Color.Lerp(from, to, 0.25f), seen[firstMove]);
        Assert.Equal(Color.Lerp(from, to, 0.5f), seen[firstMove + 1]);
        Assert.Equal(Color.Lerp(from, to, 0.75f), seen[firstMove + 2]);
        // The blend ends at three quarters, here 0.75, 0.375, 0.1875, and is never set to the full
        // target.
        Assert.All(seen.Skip(firstMove + 2), c => Assert.Equal(Color.Lerp(from, to, 0.75f), c));
        // The second material blends from its own start, green: its green part falls from 1
        // towards 0.5 and stops at 0.625.
        Assert.Equal(Color.Lerp(new Color(0f, 1f, 0f, 1f), to, 0.75f), mat2.GetColor("_Color1_F"));
        // The camera's background colour ends on the first material's blend, not the second's.
        Assert.Equal(Color.Lerp(from, to, 0.75f), view.BackgroundColor);
    }

    private static (TestWorld World, Spawner Spawner) Built(int levelNumber)
    {
        var world = new TestWorld(seed: 21, frameTime: FrameTime);
        // The level number has to be stored before the game starts, because the start builds the
        // level it names.
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, levelNumber);
        var spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        return (world, spawner);
    }

    /// <summary>
    /// Returns a list that keeps filling as the channel is raised, so callers can take it before
    /// the change and read it after.
    /// </summary>
    private static List<(Level? Level, int Number, bool Bonus)> Record(ChangeLevelEvent channel)
    {
        var seen = new List<(Level?, int, bool)>();
        channel.AddListener((level, number, bonus) => seen.Add((level, number, bonus)));
        return seen;
    }

    /// <summary>
    /// Searches the scene anew on each call; the list does not follow later changes, though its
    /// figures can still be asked whether they are alive.
    /// </summary>
    private static List<Character> Figures(Scene scene)
    {
        var figures = new List<Character>();
        scene.FindObjectsOfType(figures);
        return figures;
    }

    private static SceneObject FirstNamed(SceneObject root, string name) =>
        FindNamed(root, name) ?? throw new InvalidOperationException($"no object named {name} under {root.Name}");

    /// <summary>
    /// Looks at the node itself, then goes down each child in turn to its full depth, and returns
    /// the first match. With several objects of one name the earliest in that order wins; null
    /// means there was none.
    /// </summary>
    private static SceneObject? FindNamed(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            if (FindNamed(node.Transform.GetChild(i).SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives one colour to the sides and the fog alike, so a check may read whichever property it
    /// likes.
    /// </summary>
    private static Material Sky(Color color)
    {
        var material = new Material("sky");
        foreach (var property in new[] { "_Color1_F", "_Color1_B", "_Color1_L", "_Color1_R", "_Color1_T", "_Color1_D", "_Color_Fog" })
        {
            material.WithColor(property, color);
        }

        return material;
    }

    /// <summary>A bonus match that only counts its starts.</summary>
    private sealed class ProbeBonusMode : GameMode
    {
        public int Starts { get; private set; }

        /// <summary>
        /// Does not call the base method, so no ordinary match logic runs and the count is the only
        /// effect.
        /// </summary>
        public override void StartMatch() => Starts++;
    }
}
