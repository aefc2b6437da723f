using System.Diagnostics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Logging;
using Peekaboo.Host.UI;
using Project.Development;
using Project.Development.Content;
using Project.Development.Platform;
using Project.Development.Shell;
using Project.Development.UI;

namespace Project.Development.Simulation;

/// <summary>
/// One run of the game as the window starts it, without the window: the data folder's settings
/// and log, the first scene entered through the scene loader with every canvas, frames at a fixed
/// frame time. The scripted player's stick reaches the game as the window's steering keys do.
/// </summary>
internal sealed class CampaignSession : IDisposable
{
    /// <summary>The --ads value of a game whose ad network never fills.</summary>
    private const string AdsOff = "off";

    /// <summary>Frames the first scene's load may take (it needs three); more means it stopped.</summary>
    private const int MaxLoadFrames = 30;

    private readonly DesktopServices services;
    private readonly float frameTime;
    private readonly FrameProfile profile;
    private readonly HostScope current;

    public CampaignSession(GameContent content, string dataFolder, ulong seed, float frameTime, FrameProfile profile)
    {
        this.frameTime = frameTime;
        this.profile = profile;

        // A fresh host has fresh holders, as a fresh start of the game would; current on this
        // thread until the session closes, since the campaign presses the screens between frames.
        Host = new GameHost(seed);
        current = Host.MakeCurrent();
        Host.Failures.Rethrow = false;
        // No advert ever fills: the local ad network is moved on by the window's overlay, which a campaign has not.
        services = DesktopServices.Open(Host, dataFolder, new StartupLogBuffer(), AdsOff);
        try
        {
            var loader = StartScene.Enter(Host, content);
            while (loader.IsLoading && Frames < MaxLoadFrames)
            {
                Frame();
            }

            Spawner = Spawner.Instance ?? throw new CampaignFailure("the start", "loading", "the first scene did not load");
            Menu = Host.Scene.FindObjectOfType<MainMenuUI>() ?? throw new CampaignFailure("the start", "loading", "the first scene has no menu");
        }
        catch
        {
            Dispose();
            throw;
        }

        Screens = new CampaignScreens(Host, Menu);
    }

    public GameHost Host { get; }

    public MainMenuUI Menu { get; }

    public CampaignScreens Screens { get; }

    public Spawner Spawner { get; }

    /// <summary>Where the scripted player holds its stick; read into the steering keys before each frame.</summary>
    public StickValue Stick { get; } = new();

    public int Frames { get; private set; }

    public double Seconds => Frames * (double)frameTime;

    public void Frame()
    {
        var axes = Host.UserInterface.Axes;
        var direction = Stick.Direction;
        axes.SetAxis(InputAxes.Horizontal, direction.X);
        axes.SetAxis(InputAxes.Vertical, direction.Y);
        var started = Stopwatch.GetTimestamp();
        Host.RunFrame(frameTime);
        profile.AddFrame(Stopwatch.GetElapsedTime(started));
        Frames++;
    }

    /// <summary>Closes the game as the window does: the quit save point, then the data folder's services; the physics world is freed here, not by its finalizer.</summary>
    public void Dispose()
    {
        ApplicationLifecycle.NotifyQuit();
        services.Dispose();
        (Host.Physics as IDisposable)?.Dispose();
        current.Dispose();
    }
}
