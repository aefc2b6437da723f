/*
 * Enters the game by its start scene with the shipped content and steps it towards a playable
 * match. StartScene.Enter returns a loader that is already at work. The tests step until it is
 * idle, then, where they need the level, until the spawner reports it ready, and only after that
 * press a menu button through CampaignScreens. The spawner comes with the load, so its static
 * instance is read after the load has ended. The tests share one parsed content but build a world
 * each.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Content;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;
using Project.Development.Shell;
using Project.Development.Simulation;
using Project.Development.UI;
using SceneLoader = Project.Development.Shell.SceneLoader;

namespace Peekaboo.Tests.Game.Shell;

/// <summary>The game entered with its screens: the first scene through the scene loader, under its loading screen, then a match from the menu.</summary>
public sealed class StartSceneTests : HolderReset
{
    private const float FrameTime = 1f / 30f;

    /// <summary>
    /// Loaded when the first test asks for it and then reused, which saves reading the assets
    /// again. Since several worlds receive the same object, a test must not change it.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => GameBootstrap.LoadContent(AssetFolders.Shipped()));

    [Fact]
    public void The_first_scene_comes_through_the_loader_under_the_loading_screen_and_its_menu_then_starts_a_match()
    {
        var world = new TestWorld(seed: 3, frameTime: FrameTime);
        // Stored before Enter, so that anything reading the key while the scene starts up finds 0.
        world.Host.Settings.SetInt(FTUE.FTUEKey, 0);
        var loader = StartScene.Enter(world.Host, content.Value);
        var holders = world.Scene.FindObject("GameHolders");
        var screen = world.Scene.FindObjectOfType<ScreenLoader>()!;
        var rootsAtLoaded = new List<string>();
        // Added after Enter, yet in time: the load only moves on when the world is stepped, so its
        // end has not been announced.
        EventManager.OnSceneLoaded!.AddListener(scene => rootsAtLoaded.Add(scene + ": " + string.Join(",", Roots(world))));

        Assert.Same(loader, SceneLoader.Instance);
        Assert.True(loader.IsLoading);
        Assert.Empty(Roots(world));

        world.StepUntil(() => !loader.IsLoading, maxFrames: 10);
        // One entry means one announcement, and the three roots already stand when it is made.
        Assert.Equal([StartScene.FirstScene + ": GameplayCanvas,Spawner,MainCanvas"], rootsAtLoaded);
        Assert.False(holders!.IsDestroyed);
        Assert.True(screen.SceneObject.ActiveSelf);

        // The player's input reads the stick of the gameplay canvas copy, not the template's.
        var input = world.Scene.FindObjectOfType<JoystickController>()!;
        Assert.Same(world.Scene.FindObjectOfType<Joystick>(), input.Joystick);

        // Read only now because the spawner is one of the roots made by the load.
        var spawner = Spawner.Instance!;
        world.StepUntil(() => spawner.IsLevelReady, maxFrames: 30);
        Assert.Same(input, spawner.Character!.InputController);
        var screens = new CampaignScreens(world.Host, world.Scene.FindObjectOfType<MainMenuUI>()!);
        Assert.True(screen.SceneObject.ActiveSelf);
        // The button counts as not shown while the loading screen is still up, even though the
        // level is ready.
        Assert.Null(screens.Shown(MenuAction.StartSeekMode));

        // A whole loading time on top of the frames already spent takes the screen past its time,
        // and the level is ready, so both conditions for hiding are met.
        world.StepSeconds(LoadingScreenTemplate.LoadingTime);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.True(screens.Press(screens.Shown(MenuAction.StartSeekMode)));
        world.Step();
        var mode = spawner.HideAndSeekGameMode!;
        Assert.Same(spawner.Character.SceneObject, mode.Seeker!.SceneObject);
        // PlayersCount does not include the seeker: here the player seeks, and the hiders alone
        // make up the count.
        Assert.Equal(mode.PlayersCount, mode.Hiders.Count);
        Assert.Same(spawner.Character!.Transform, spawner.Character.CameraController!.MotionTarget);
    }

    [Fact]
    public void On_frames_too_slow_for_the_level_the_loading_screen_stays_until_the_level_stands()
    {
        // Three frames outlast the loading time, while the level takes several frames to build.
        var world = new TestWorld(seed: 3, frameTime: 0.2f);
        var loader = StartScene.Enter(world.Host, content.Value);
        var screen = world.Scene.FindObjectOfType<ScreenLoader>()!;
        world.StepUntil(() => !loader.IsLoading, maxFrames: 10);
        var spawner = Spawner.Instance!;
        Assert.False(spawner.IsLevelReady);

        // Counts frames for the failure message and caps the wait at 60, so a level that never
        // gets ready fails the check after the loop instead of hanging the test.
        var covered = 0;
        while (!spawner.IsLevelReady && covered < 60)
        {
            // Checked before each step, so it covers precisely the frames on which the level was
            // not ready.
            Assert.True(screen.SceneObject.ActiveSelf, $"the loading screen hid {covered} frames after the load, before the level stood");
            world.Step();
            covered++;
        }

        Assert.True(spawner.IsLevelReady);
        // The screen has one frame after the level becomes ready in which to hide.
        world.Step();
        Assert.False(screen.SceneObject.ActiveSelf);
        var screens = new CampaignScreens(world.Host, world.Scene.FindObjectOfType<MainMenuUI>()!);
        Assert.True(screens.Press(screens.Shown(MenuAction.StartSeekMode)));
    }

    [Fact]
    public void The_start_scene_and_the_windows_canvases_outlive_the_first_load_once_each()
    {
        var world = new TestWorld(seed: 3, frameTime: FrameTime);
        var loader = StartScene.Enter(world.Host, content.Value);
        // Built while the first load is still running, so these canvases have to come through the
        // change of scene as well.
        ServiceCanvases.Build(world.Host, content.Value.Services, developer: true);
        world.StepUntil(() => !loader.IsLoading, maxFrames: 10);

        // The last three names are made by the load itself; the ones before them have to survive
        // it.
        foreach (var name in new[] { "GameHolders", "BonusLevelState", "SceneLoader", "LoadingScreen", "PauseCanvas", "SaveWarningCanvas", "GameSounds", "ConsentCanvas", "FPSDisplay", "DevCanvas", "Firework", "GameplayCanvas", "Spawner", "MainCanvas" })
        {
            var made = new List<SceneObject>();
            // Walks the scene's roots instead of looking a name up, because a lookup returns one
            // object and could not show a duplicate.
            foreach (var root in world.Scene.Roots)
            {
                if (root.Name == name && !root.IsDestroyed)
                {
                    made.Add(root);
                }
            }

            // A count of 0 in the message means the root was lost or never made, and 2 or more
            // that it was made again.
            Assert.True(made.Count == 1, $"{made.Count} live roots named {name}");
        }
    }

    /// <summary>
    /// Lists live roots in the fixed order of the names below, so the result shows which ones exist
    /// and not the order they were made in.
    /// </summary>
    private static List<string> Roots(TestWorld world)
    {
        var found = new List<string>();
        foreach (var name in new[] { "GameplayCanvas", "Spawner", "MainCanvas" })
        {
            if (world.Scene.FindObject(name) is { IsDestroyed: false })
            {
                found.Add(name);
            }
        }

        return found;
    }
}
