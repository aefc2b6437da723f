using System.Numerics;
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
/// bots, a scripted player seeking or hiding, a fixed frame time. Each iteration plays a fresh
/// match (seeds 1, 2, ...) through its hide phase outside the measurement, then steps
/// <see cref="SeekFrames"/> frames of its seek phase: the allocation column is bytes per seek
/// frame, everything the host's frames allocate. The scripted player's own planning is not the
/// game's, so it runs outside the measurement: the match is played once to record the stick of
/// each seek frame, then again from the same seed with the recorded stick (a seeded match
/// replays exactly within a process; the player's final position checks it did).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class SeekPhaseAllocationBenchmark
{
    /// <summary>Frames stepped per iteration: 8 s at the simulator's 1/30 s, inside every seek phase of the seeds used.</summary>
    public const int SeekFrames = 240;

    private const float FrameTime = 1f / 30f;

    private readonly Vector2[] recorded = new Vector2[SeekFrames];
    private GameContent content = null!;
    private ulong seed;
    private Match? match;
    private Vector3 recordedEnd;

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
        var first = new Match(content, seed, PlayerRole);
        for (var i = 0; i < SeekFrames; i++)
        {
            first.Steer();
            recorded[i] = first.Stick.Direction;
            first.World.Step();
        }

        recordedEnd = first.Figure.Transform.Position;
        first.End();
        match = new Match(content, seed, PlayerRole);
    }

    [Benchmark(OperationsPerInvoke = SeekFrames)]
    public void SeekPhase()
    {
        var played = match!;
        for (var i = 0; i < SeekFrames; i++)
        {
            played.Stick.Direction = recorded[i];
            played.World.Step();
        }

        if (!played.Seeking)
        {
            throw new InvalidOperationException($"the match of seed {seed} left its seek phase within {SeekFrames} frames");
        }

        if (played.Figure.Transform.Position != recordedEnd)
        {
            throw new InvalidOperationException($"the match of seed {seed} did not replay its recorded run");
        }
    }

    [GlobalCleanup]
    public void EndMatch()
    {
        match?.End();
        match = null;
    }

    /// <summary>A match on a fresh host, built and played by the scripted player to 30 frames into its seek phase.</summary>
    private sealed class Match
    {
        private readonly HideAndSeekGameMode mode;
        private readonly IPlayerPolicy player;

        public Match(GameContent content, ulong seed, Role playerRole)
        {
            World = new TestWorld(seed, FrameTime);
            var host = World.Host;
            host.Failures.Rethrow = false;
            host.Settings.SetInt(LevelRepository.CurrentLevelKey, 1);
            var spawner = GameBootstrap.Start(host, content, Stick).Spawner;
            for (var i = 0; i < MatchSimulation.MaxBuildFrames && !spawner.IsLevelReady; i++)
            {
                World.Step();
            }

            if (spawner.HideAndSeekGameMode is not { } built || spawner.Character is not { } figure)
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

            MatchLineup.Join(built, figure, bots, playerRole);
            built.StartMatch();
            spawner.ShowActivePerks();
            mode = built;
            Figure = figure;
            player = new ScriptedPlayer(figure, built, Stick, NavSurface.For(host), new GameRandom(seed), Spawner.CurrLocationPos, spawner.ActivePerkPickups);
            for (var i = 0; i < 3000 && !Seeking; i++)
            {
                Steer();
                World.Step();
            }

            if (!Seeking)
            {
                throw new InvalidOperationException("the seek phase did not begin");
            }

            // Past the seek phase's own first frames: the locators' and fields of view's first scans.
            for (var i = 0; i < 30; i++)
            {
                Steer();
                World.Step();
            }
        }

        public TestWorld World { get; }

        public StickValue Stick { get; } = new();

        public Character Figure { get; }

        public bool Seeking => mode is { IsStarted: true, IsFinished: false, CurrTimeForHide: <= 0f };

        public void Steer() => player.Update(World.Host.Time.DeltaTime);

        public void End()
        {
            (World.Host.Physics as IDisposable)?.Dispose();
            TestHosts.End();
        }
    }
}
