using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Navigation;
using Peekaboo.Testing;
using Project.Development;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Simulation;
using Project.Development.Simulation.Players;

namespace Peekaboo.Bench.Simulation;

/// <summary>
/// The seek phase of a real headless match, as the simulator plays it: level 1 with its nine
/// bots, a scripted player seeking or hiding, a fixed frame time. Every iteration builds a fresh
/// match on a fresh host through its hide phase outside the measurement (seeds 1, 2, ... so that
/// iterations see different matches), then steps <see cref="SeekFrames"/> frames of its seek
/// phase: the allocation column is bytes per seek frame, everything the host's frames allocate.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class SeekPhaseAllocationBenchmark
{
    /// <summary>Frames stepped per iteration: 8 s at the simulator's 1/30 s, inside every seek phase of the seeds used.</summary>
    public const int SeekFrames = 240;

    private const float FrameTime = 1f / 30f;

    private GameContent content = null!;
    private ulong seed;
    private TestWorld? world;
    private HideAndSeekGameMode mode = null!;
    private IPlayerPolicy player = null!;

    [Params(Role.Seeker, Role.Hider)]
    public Role PlayerRole { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var assets = AssetsLocator.Find() ?? throw new DirectoryNotFoundException("no assets folder with materials.json above the benchmark");
        content = GameBootstrap.LoadContent(assets);
    }

    [IterationSetup]
    public void StartMatch()
    {
        EndMatch();
        seed++;
        world = new TestWorld(seed, FrameTime);
        var host = world.Host;
        host.Failures.Rethrow = false;
        host.Settings.SetInt(LevelRepository.CurrentLevelKey, 1);
        var stick = new StickValue();
        var spawner = GameBootstrap.Start(host, content, stick).Spawner;
        for (var i = 0; i < MatchSimulation.MaxBuildFrames && !spawner.IsLevelReady; i++)
        {
            world.Step();
        }

        if (spawner.HideAndSeekGameMode is not { } match || spawner.Character is not { } figure)
        {
            throw new InvalidOperationException("level 1 did not build a match");
        }

        var bots = new List<Character>();
        host.Scene.FindObjectsOfType(bots);
        bots.RemoveAll(static c => c.CompareTag(Tags.Player));
        if (figure.CameraController is { } camera && camera.IsAlive())
        {
            EventManager.OnStartMatch!.AddListener(started => MatchCamera.Follow(camera, started));
        }

        MatchLineup.Join(match, figure, bots, PlayerRole);
        match.StartMatch();
        spawner.ShowActivePerks();
        mode = match;
        player = new ScriptedPlayer(figure, match, stick, NavSurface.For(host), new GameRandom(seed), Spawner.CurrLocationPos, spawner.ActivePerkPickups);
        for (var i = 0; i < 3000 && !Seeking; i++)
        {
            Frame();
        }

        if (!Seeking)
        {
            throw new InvalidOperationException("the seek phase did not begin");
        }

        // Past the seek phase's own first frames: the locators' and fields of view's first scans.
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    [Benchmark(OperationsPerInvoke = SeekFrames)]
    public void SeekPhase()
    {
        for (var i = 0; i < SeekFrames; i++)
        {
            Frame();
        }

        if (!Seeking)
        {
            throw new InvalidOperationException($"the match of seed {seed} left its seek phase within {SeekFrames} frames");
        }
    }

    [GlobalCleanup]
    public void EndMatch()
    {
        if (world == null)
        {
            return;
        }

        (world.Host.Physics as IDisposable)?.Dispose();
        TestHosts.End();
        world = null;
    }

    private bool Seeking => mode is { IsStarted: true, IsFinished: false, CurrTimeForHide: <= 0f };

    private void Frame()
    {
        player.Update(world!.Host.Time.DeltaTime);
        world.Step();
    }
}
