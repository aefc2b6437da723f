using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.UI;
using Project.Development;
using Project.Development.Content;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.Shell;
using Project.Development.UI;

namespace Peekaboo.Desktop;

/// <summary>
/// Puts the game into the window's host, in the start scene's order: the gameplay canvas with the
/// stick, the persistent holders and the level builder, then the main canvas with the menu.
/// </summary>
public static class DesktopGame
{
    /// <summary>The authored files copied beside the executable.</summary>
    public static readonly string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Loads the authored content and starts the game; false (with the reason logged) when the content is unusable.</summary>
    /// <param name="host">The window's host, its services already open.</param>
    /// <param name="developer">Whether the developer's level jump is shown (--dev).</param>
    public static bool Start(GameHost host, bool developer = false)
    {
        GameContent content;
        try
        {
            content = GameBootstrap.LoadContent(AssetsFolder);
        }
        catch (Exception e) when (e is ContentException or LayoutFileException or IOException)
        {
            Log.Error("Game", $"the game's files cannot be used: {e.Message}");
            return false;
        }

        Build(host, content);
        ServiceCanvases.Build(host, content.Services, developer);
        return true;
    }

    /// <summary>Builds the start scene from loaded content and returns the level builder's start and the menu.</summary>
    public static (GameStart Start, MainMenuUI Menu) Build(GameHost host, GameContent content)
    {
        UiResources.Register(host.Resources);
        var gameplay = host.Scene.Instantiate(GameplayCanvasTemplate.Build());
        var stick = gameplay.GetComponentInChildren<Joystick>(includeInactive: true);
        var start = GameBootstrap.Start(host, content, stick);

        // The window's matches carry their overlay (countdown, clock, caught indicators); the
        // headless simulator plays without one.
        if (start.Spawner.GameModePrefab?.Root.GetComponent<GameMode>() is { } mode)
        {
            mode.CanvasPrefab = host.Resources.Load<ObjectTemplate>(HideAndSeekCanvasTemplate.ResourcePath);
        }

        var menu = host.Scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult(), content.Bonus.WheelSectors)).GetComponent<MainMenuUI>()!;
        host.Scene.Instantiate(PauseCanvasTemplate.Build());
        host.Scene.Instantiate(SaveWarningCanvasTemplate.Build());
        host.Scene.CreateObject("GameSounds").AddComponent<GameSounds>();
        return (start, menu);
    }
}
