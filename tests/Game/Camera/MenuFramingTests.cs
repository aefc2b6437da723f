/*
 * Boots the shipped game into a test world and checks that the menu's camera keeps the whole
 * layout on screen. Start writes the level into the settings, launches the game and waits for the
 * layout. AssertFramed then projects the corners of the layout's meshes through the rig's camera
 * and compares them with the current screen size. The tests change the window, restart or change
 * the level and look again, or start a match to see MenuFraming let go.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CameraScripts;
using Project.Development.Content;
using Project.Development.Levels.Layouts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Camera;

/// <summary>The menu looks down on the whole layout at the window's aspect, the same way at start, after a change and after a restart.</summary>
public sealed class MenuFramingTests : HolderReset
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, while each test still gets a
    /// world of its own from Start.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(7, 540, 960)]
    [InlineData(9, 400, 960)]
    [InlineData(12, 960, 540)]
    public void The_menu_at_start_shows_every_corner_of_the_layout(int level, int width, int height)
    {
        var (world, spawner) = Start(level);
        // The size is set after the game has started, so the framing has to take up the new aspect
        // in the three frames that follow.
        world.Host.UserInterface.Screen.SetSize(width, height);
        world.Step(3);

        AssertFramed(world, spawner);
    }

    [Fact]
    public void A_resized_window_keeps_the_whole_layout_in_view()
    {
        var (world, spawner) = Start(3);
        AssertFramed(world, spawner);

        // 360 x 960 is much narrower than it is high, and a single step must be enough to fit the
        // layout's width again.
        world.Host.UserInterface.Screen.SetSize(360, 960);
        world.Step();
        AssertFramed(world, spawner);
    }

    [Fact]
    public void After_play_again_and_after_a_level_change_the_menu_frames_the_layout_as_at_start()
    {
        var (world, spawner) = Start(2);
        var rig = Rig(world);
        // Noted before the restart, as the camera is about to be pulled off this pose.
        var atStart = (rig.Transform.Position, rig.Transform.Rotation);

        // Play again as the menu does it: restart, then the follow camera's move to the player.
        spawner.RestartLevel();
        rig.Enabled = true;
        rig.MotionTarget = spawner.Character!.Transform;
        // Sends the camera towards the player for half a second, so it ends at the start pose only
        // if the menu framing takes it back.
        rig.LerpCamera(Quaternion.Identity, new Vector3(0f, 13f, -7f), 0.5f, 0f);
        world.StepUntil(() => spawner.IsLevelReady && !spawner.IsChangingLevel, maxFrames: 200);
        // Outlasts the half-second camera move, so the pose is compared after that move is over.
        world.StepSeconds(1.5f);

        Assert.True(Vector3.Distance(atStart.Position, rig.Transform.Position) < 1e-3f, $"after the restart the camera is at {rig.Transform.Position}, at start it was at {atStart.Position}");
        AssertFramed(world, spawner);

        var levels = LevelRepository.Instance!;
        spawner.ChangeLevel(levels.GetLevel(3), 3, bonus: false);
        levels.CurrentLevelNumber = 3;
        // The check reads CurrentLocation, so it has to wait until the new layout is in place; the
        // seconds after that let the camera come to rest.
        world.StepUntil(() => spawner.IsLevelReady && !spawner.IsChangingLevel, maxFrames: 400);
        world.StepSeconds(2.5f);
        AssertFramed(world, spawner);
    }

    [Fact]
    public void A_match_start_lets_the_follow_camera_take_over()
    {
        var (world, spawner) = Start(1);
        var framing = Rig(world).GetComponent<MenuFraming>()!;
        Assert.True(framing.IsHolding);

        // Raises the event directly instead of playing a match. With no subscriber the delegate
        // would be null and the test would throw here.
        Project.Development.Events.EventManager.OnStartMatch!.Invoke(spawner.HideAndSeekGameMode!);

        // No step lies between, so the framing must let go while the event is being handled.
        Assert.False(framing.IsHolding);
    }

    private static (TestWorld World, Spawner Spawner) Start(int level)
    {
        var world = new TestWorld(seed: 4, frameTime: 1f / 30f);
        // Written before the game starts, so that the level is already in the settings when the
        // game comes up.
        world.Host.Settings.SetInt(LevelRepository.CurrentLevelKey, level);
        var spawner = GameBootstrap.Start(world.Host, content.Value).Spawner;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 20);
        world.Step(2);
        return (world, spawner);
    }

    /// <summary>
    /// Inactive objects are searched too, so the rig is found whether or not the follow camera is
    /// active at that moment.
    /// </summary>
    private static CameraController Rig(TestWorld world) => world.Scene.FindObjectOfType<CameraController>(includeInactive: true)!;

    /// <summary>Every corner of every wall, floor and bridge of the layout projects inside the screen.</summary>
    private static void AssertFramed(TestWorld world, Spawner spawner)
    {
        var camera = Rig(world).Camera!;
        var screen = world.Host.UserInterface.Screen;
        var renderers = new List<MeshRenderer>();
        spawner.CurrentLocation!.GetComponentsInChildren(renderers);
        // The object named LayoutNames.Base is left out, so it may reach past the edge of the
        // screen.
        foreach (var renderer in renderers.Where(r => r.SceneObject.Name != LayoutNames.Base))
        {
            var bounds = renderer.GetComponent<MeshFilter>()!.Mesh!.Bounds;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sign on x, y and z, so 0 to 7 give the eight
                // corners. For i = 5 the signs are +, - and +.
                var local = bounds.Center + (new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f) * bounds.Extents);
                // The bounds are in the mesh's own space, so the corner goes through the object's
                // matrix, which brings in its position, turn and scale.
                var corner = Vector3.Transform(local, renderer.Transform.LocalToWorldMatrix);
                // Z is tested along with the pixel, since a point behind the camera can still
                // project to a place inside the screen.
                var pixel = camera.WorldToScreenPoint(corner, screen.Width, screen.Height);
                Assert.True(
                    pixel.Z > 0f && pixel.X >= 0f && pixel.X <= screen.Width && pixel.Y >= 0f && pixel.Y <= screen.Height,
                    $"{renderer.SceneObject.Name} corner {corner} lands at {pixel} on a {screen.Width} x {screen.Height} screen");
            }
        }
    }
}
