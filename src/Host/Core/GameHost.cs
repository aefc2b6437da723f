using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Host.Resources;
using Peekaboo.Host.Services;
using Peekaboo.Host.Settings;

namespace Peekaboo.Host.Core;

/// <summary>
/// The engine host: one scene, its clock, its random source, resources, the holders behind the
/// game's static surfaces and the frame loop. Everything runs on the thread that calls
/// <see cref="RunFrame"/>; several hosts may run at once, each on its own thread.
/// </summary>
public sealed class GameHost
{
    /// <summary>Most fixed steps one frame may run: enough for the longest frame <see cref="GameTime.MaximumDeltaTime"/> allows, so a stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 17;

    // Per thread, not per process: hosts on other threads run their own frames meanwhile.
    [ThreadStatic]
    private static GameHost? current;

    private double fixedAccumulator;

    public GameHost(ulong seed = 0)
    {
        Random = new GameRandom(seed);
        Scene = new Scene(this);
        Scenes = new SceneLoader(Scene);
        Settings = StoredSettings.InMemory();
        RemoteConfig = new RemoteConfig(MainLoop, new Dictionary<string, RemoteValue>());
    }

    /// <summary>
    /// The host whose frame, component hook or <see cref="MakeCurrent"/> scope is running on this
    /// thread: the one the static surfaces (single instances, the event hub) read and write.
    /// None outside all of them.
    /// </summary>
    public static GameHost? Current => current;

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public Scene Scene { get; }

    public SceneLoader Scenes { get; }

    public ResourceRegistry Resources { get; } = new();

    public MainLoopQueue MainLoop { get; } = new();

    public HookFailures Failures { get; } = new();

    /// <summary>The interface layer: screen size, canvases, pointer and keys as the window feeds them in.</summary>
    public UI.UserInterface UserInterface { get; } = new();

    /// <summary>The player's persistent key-value store; in memory only until the launcher opens the real one.</summary>
    public StoredSettings Settings { get; set; }

    /// <summary>Remote configuration; authored defaults only until the launcher sets up its sources.</summary>
    public RemoteConfig RemoteConfig { get; set; }

    /// <summary>The outside services (adverts, analytics, store, browser); scripted ones until the launcher puts in the real ones.</summary>
    public PlatformServices Services { get; set; } = new();

    /// <summary>The physics world stepped in the fixed steps; none for a scene without physics.</summary>
    public IPhysicsStep? Physics { get; set; }

    /// <summary>Reads the devices at the start of each frame (the window's mouse and keyboard).</summary>
    public Action? ReadInput { get; set; }

    /// <summary>Draws the frame after the after-update pass; none when running headless.</summary>
    public Action? Draw { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFrameFixedSteps { get; private set; }

    internal HostHolders Holders { get; } = new();

    /// <summary>
    /// Makes this host <see cref="Current"/> on the calling thread until the scope is disposed:
    /// for code that reads the static surfaces outside a frame (start-up, the window's own
    /// calls, a test's checks).
    /// </summary>
    public HostScope MakeCurrent()
    {
        var previous = current;
        current = this;
        return new HostScope(previous);
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledSeconds"/> real time: input, fixed physics
    /// steps, first-frame and per-frame hooks, waiting routines, the after-update pass,
    /// drawing, end-of-frame routines, then the frame's destructions.
    /// </summary>
    public void RunFrame(float unscaledSeconds)
    {
        using var scope = MakeCurrent();
        Time.BeginFrame(unscaledSeconds);
        MainLoop.Drain();
        ReadInput?.Invoke();

        Scene.RunFirstFrames();
        RunFixedSteps();

        Scene.RunFirstFrames();
        Scene.RunFrameHooks();
        Scene.Routines.ResumeWaiting();

        Scene.RunAfterUpdateHooks();

        Draw?.Invoke();
        Scene.Routines.ResumeEndOfFrame();
        Scene.ProcessDestructions();
        Scenes.Advance();
    }

    internal static GameHost RequireCurrent() => current ?? throw new InvalidOperationException(
        "No game host is current on this thread: the game's holders are read in a frame, a component hook or a GameHost.MakeCurrent() scope.");

    internal static void Restore(GameHost? previous) => current = previous;

    private void RunFixedSteps()
    {
        const double step = GameTime.FixedDeltaTime;
        fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;

        // A hair of tolerance so that 0.02 s frames run exactly one step despite rounding.
        while (fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Time.EnterFixedStep();
            try
            {
                Scene.RunPhysicsHooks();
                Physics?.Step(GameTime.FixedDeltaTime);
            }
            finally
            {
                Time.LeaveFixedStep();
            }

            fixedAccumulator -= step;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame && fixedAccumulator >= step)
        {
            fixedAccumulator = 0;
        }

        LastFrameFixedSteps = steps;
    }
}
