using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.UI;
using Project.Development.Content;
using Project.Development.InputController;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Project.Development.Shell;

/// <summary>
/// The game with its screens, as a player meets it. The start scene holds what lives for the whole
/// run: the holders, the scene loader, the loading screen and the overlays above every scene (pause,
/// save warning, sounds). The first scene, <see cref="FirstScene"/>, is then entered through the
/// scene loader like every later one: the loading screen shows while its roots come, the gameplay
/// canvas with the stick, the level builder and the main canvas with the menu.
/// </summary>
public static class StartScene
{
    /// <summary>The scene of the levels, the one scene the game has.</summary>
    public const string FirstScene = "Game";

    /// <summary>Enters the game with the authored content <paramref name="load"/> gives; false (with the reason logged) when the content is unusable.</summary>
    /// <param name="host">The window's host, its services already open.</param>
    /// <param name="load">Gives the content of <see cref="GameBootstrap.AssetsFolder"/> (the window reads it ahead on a worker), or throws what loading it threw.</param>
    /// <param name="developer">Whether the developer's level jump is shown (--dev).</param>
    public static bool Start(GameHost host, Func<GameContent> load, bool developer = false)
    {
        ArgumentNullException.ThrowIfNull(load);
        GameContent content;
        try
        {
            content = load();
        }
        catch (Exception e) when (e is ContentException or LayoutFileException or IOException)
        {
            Log.Error("Game", $"the game's files cannot be used: {e.Message}");
            return false;
        }

        Enter(host, content);
        ServiceCanvases.Build(host, content.Services, developer);
        return true;
    }

    /// <summary>
    /// Builds the start scene from loaded content and asks the scene loader for <see cref="FirstScene"/>:
    /// its roots are made a few frames on (<see cref="SceneLoader.IsLoading"/> is false from then), and
    /// the level builder builds the level over the frames after. Call once per host, before its first frame.
    /// </summary>
    public static SceneLoader Enter(GameHost host, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(content);
        UiResources.Register(host.Resources);
        GameBootstrap.Prepare(host);
        var scene = host.Scene;
        GameBootstrap.CreateHolders(scene, content);
        GameBootstrap.CreateBonusLevelState(scene);
        foreach (var overlay in new[] { LoadingScreenTemplate.Build(), PauseCanvasTemplate.Build(), SaveWarningCanvasTemplate.Build() })
        {
            scene.KeepAcrossLoads(scene.Instantiate(overlay));
        }

        var sounds = scene.CreateObject("GameSounds");
        sounds.AddComponent<GameSounds>();
        scene.KeepAcrossLoads(sounds);

        // The scene itself holds only the fireworks' holder; its roots come from the loader's templates.
        host.Scenes.Register(FirstScene, static level => level.Instantiate(StartTemplates.Firework()));
        var loader = scene.Instantiate(LoaderTemplate(host, content)).GetComponent<SceneLoader>()
            ?? throw new InvalidOperationException("the scene loader did not come up");
        loader.LoadScene(FirstScene, null);
        return loader;
    }

    /// <summary>
    /// The loader with the scene's roots. The host's interface layer is the event system, so that
    /// template stays empty.
    /// </summary>
    private static ObjectTemplate LoaderTemplate(GameHost host, GameContent content)
    {
        var template = new ObjectTemplate("SceneLoader");
        var loader = template.Root.AddComponent<SceneLoader>();
        loader.GameplayCanvasPrefab = GameplayCanvas();
        loader.SpawnerPrefab = Spawner(host, content);
        loader.MainCanvasPrefab = MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult(), content.Bonus.WheelSectors);
        return template;
    }

    /// <summary>The gameplay canvas carrying the player's input, which reads the canvas's own stick.</summary>
    private static ObjectTemplate GameplayCanvas()
    {
        var template = GameplayCanvasTemplate.Build();
        template.Root.AddComponent<JoystickController>().Joystick = template.Root.GetComponentInChildren<Joystick>(includeInactive: true);
        return template;
    }

    /// <summary>The level builder; the window's matches carry their overlay (countdown, clock, caught indicators).</summary>
    private static ObjectTemplate Spawner(GameHost host, GameContent content)
    {
        var template = GameBootstrap.SpawnerTemplate(host, content);
        if (template.Root.GetComponent<Spawner>()?.GameModePrefab?.Root.GetComponent<GameMode>() is { } mode)
        {
            mode.CanvasPrefab = host.Resources.Load<ObjectTemplate>(HideAndSeekCanvasTemplate.ResourcePath);
        }

        return template;
    }
}
