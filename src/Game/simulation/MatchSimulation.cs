using System.Diagnostics;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Peekaboo.Testing;
using Project.Development;
using Project.Development.BotScripts;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Simulation.Players;

namespace Project.Development.Simulation;

/// <summary>
/// One whole match on a fresh host: the game starts as the window starts it, builds the level,
/// joins the characters as the menu does (hiders first, the seeker last) and starts the match;
/// then frames run at a fixed frame time, the player's policy at the stick, until the match
/// announces its end, a seeking player's clock runs out, or a caged player gives up waiting
/// (the clock stands still meanwhile, as the menu stops it).
/// </summary>
internal sealed class MatchSimulation
{
    /// <summary>Frames the level build may take (it needs seven); more means it stopped.</summary>
    public const int MaxBuildFrames = 30;

    /// <summary>Seconds a match may run past its hide time and clock (and the time the clock stood for a caged player) before it counts as unfinished.</summary>
    public const float OverrunSeconds = 30f;

    /// <summary>Mixed into the match seed for the scripted player's own draws, which must not shift the game's.</summary>
    private const ulong AgentSeedSalt = 0x5EED_AC7EUL;

    /// <summary>Mixed into the match seed for the draw of whether the match's level carries a perk.</summary>
    private const ulong PerkSeedSalt = 0x9E2C_B0A5UL;

    /// <summary>One level in two carries a perk in a real run (the next perk level is drawn 1 to 3 levels on), so one match in two does here.</summary>
    private const int PerkLevelOdds = 2;

    private readonly GameContent content;
    private readonly float frameTime;
    private readonly FrameProfile profile;
    private readonly PlayerPolicy policy;
    private readonly bool reportBots;

    /// <summary>With <paramref name="reportBots"/> the match lines give the bots the level built (a run on a generated layout).</summary>
    public MatchSimulation(GameContent content, float frameTime, FrameProfile profile, PlayerPolicy policy = PlayerPolicy.Roam, bool reportBots = false)
    {
        this.reportBots = reportBots;
        this.content = content;
        this.frameTime = frameTime;
        this.profile = profile;
        this.policy = policy;
    }

    /// <summary>The bots found stuck in the last match.</summary>
    public IReadOnlyList<StuckBot> LastStuck { get; private set; } = [];

    /// <summary>The first exception of the last match, if it had one.</summary>
    public Exception? LastException { get; private set; }

    public MatchRecord Play(int index, int levelNumber, Role playerRole, ulong seed)
    {
        LastStuck = [];
        LastException = null;

        // A fresh world has fresh holders, as a fresh start of the game would; its host is current
        // on this worker thread until the match ends, since joining and watching read them between frames.
        var world = new TestWorld(seed, frameTime);
        var host = world.Host;
        host.Failures.Rethrow = false;
        host.Settings.SetInt(LevelRepository.CurrentLevelKey, levelNumber);
        if (new GameRandom(seed ^ PerkSeedSalt).Range(0, PerkLevelOdds) == 0)
        {
            host.Settings.SetInt(Spawner.NextActivePerkLevelKey, levelNumber);
        }

        var run = new Run(world, profile);
        var record = new Partial(index, levelNumber, playerRole, policy);
        try
        {
            Play(host, run, record, playerRole, seed);
        }
        catch (Exception e)
        {
            run.Escaped++;
            LastException ??= e;
        }
        finally
        {
            // Freed here, not by the finalizer: that runs on its own thread while the next match steps its world.
            (host.Physics as IDisposable)?.Dispose();
            TestHosts.End();
        }

        LastException ??= host.Failures.Last;
        return record.Finish(run.Frames, run.Frames * (double)frameTime, host.Failures.Count + run.Escaped, LastStuck.Count);
    }

    private void Play(GameHost host, Run run, Partial record, Role playerRole, ulong seed)
    {
        var stick = new StickValue();
        var start = GameBootstrap.Start(host, content, stick);
        var spawner = start.Spawner;
        while (!spawner.IsLevelReady && run.Frames < MaxBuildFrames)
        {
            run.Frame();
        }

        record.Layout = spawner.CurrentLocation?.Name ?? string.Empty;
        if (!spawner.IsLevelReady || spawner.HideAndSeekGameMode is not { } mode || spawner.Character is not { } player)
        {
            return;
        }

        var bots = Bots(host.Scene);
        record.Bots = reportBots ? bots.Count : null;
        if (bots.Count == 0)
        {
            return;
        }

        EventManager.OnHiderCaught!.AddListener((_, _) =>
        {
            record.FirstCatch ??= mode.CurrentMatchDuration;
            record.Catches++;
        });
        EventManager.OnHiderRescue!.AddListener((_, _) => record.Rescues++);
        EventManager.OnActivePerkPickedUp!.AddListener((_, _) => record.PerksPickedUp++);
        EventManager.OnMatchFinished!.AddListener((_, result) => record.End(MatchRecord.EndFinished, result));
        mode.OnTimerLeft += () =>
        {
            if (mode.PlayerRole() == Role.Seeker && !mode.IsFinished)
            {
                record.End(MatchRecord.EndClock, mode.PlayerResult());
            }
        };

        var cage = new CagedPlayer(mode);

        // The menu's hand-over of the camera at the start; a bare match has no menu to do it.
        if (player.CameraController is { } camera && camera.IsAlive())
        {
            EventManager.OnStartMatch!.AddListener(started => MatchCamera.Follow(camera, started));
        }

        MatchLineup.Join(mode, player, bots, playerRole);
        mode.StartMatch();
        spawner.ShowActivePerks();
        var watch = new StuckWatch();
        foreach (var bot in bots)
        {
            if (bot.GetComponent<BotController>() is { } brain)
            {
                watch.Watch(brain);
            }
        }

        var agent = CreatePlayer(host, spawner, player, mode, stick, new GameRandom(seed ^ AgentSeedSalt));
        run.Mode = mode;
        var limit = run.Frames + (int)MathF.Ceiling((mode.TimeForHide + mode.MatchTime + OverrunSeconds) / frameTime);
        var last = player.Transform.Position;
        while (!record.Ended && run.Frames < limit + (int)(cage.ClockStood / frameTime))
        {
            agent.Update(host.Time.DeltaTime);
            run.Frame();
            watch.Observe(mode, host.Time.DeltaTime);
            cage.Observe(host.Time.DeltaTime);
            if (cage.GaveUp)
            {
                record.End(MatchRecord.EndCaged, Result.Lose);
            }

            if (player.IsAlive())
            {
                var now = player.Transform.Position;
                record.PlayerTravelled += Vector3.Distance(StickPilot.Flat(now), StickPilot.Flat(last));
                last = now;
            }
        }

        record.Duration = mode.CurrentMatchDuration;
        LastStuck = watch.Stuck;
    }

    private IPlayerPolicy CreatePlayer(GameHost host, Spawner spawner, Character player, HideAndSeekGameMode mode, StickValue stick, GameRandom random) => policy switch
    {
        PlayerPolicy.Idle => new IdlePlayer(stick),
        PlayerPolicy.Smart => new SmartPlayer(player, mode, stick, NavSurface.For(host), new SeekerSight(PhysicsWorld.Attach(host)), random, Spawner.CurrLocationPos),
        _ => new ScriptedPlayer(player, mode, stick, NavSurface.For(host), random, Spawner.CurrLocationPos, spawner.ActivePerkPickups),
    };

    /// <summary>Every character not tagged "Player", in scene order, as the menu finds them.</summary>
    private static List<Character> Bots(Scene scene)
    {
        var characters = new List<Character>();
        scene.FindObjectsOfType(characters);
        characters.RemoveAll(static c => c.CompareTag(Tags.Player));
        return characters;
    }

    /// <summary>The frame loop of one match, timed into the run's profile, with what the seek phase's frames allocate.</summary>
    private sealed class Run(TestWorld world, FrameProfile profile)
    {
        public int Frames { get; private set; }

        public int Escaped { get; set; }

        /// <summary>The started match, once there is one.</summary>
        public HideAndSeekGameMode? Mode { get; set; }

        private bool Seeking => Mode is { IsStarted: true, IsFinished: false, CurrTimeForHide: <= 0f };

        public void Frame()
        {
            var seeking = Seeking;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            world.Step();
            profile.AddFrame(Stopwatch.GetElapsedTime(started));
            if (seeking && Seeking)
            {
                profile.AddSteadyFrame(GC.GetAllocatedBytesForCurrentThread() - allocated);
            }

            Frames++;
        }
    }

    /// <summary>The record being filled while the match runs.</summary>
    private sealed class Partial(int index, int levelNumber, Role playerRole, PlayerPolicy policy)
    {
        private string result = string.Empty;
        private string end = MatchRecord.EndUnfinished;

        public string Layout { get; set; } = string.Empty;

        public int? Bots { get; set; }

        public int Catches { get; set; }

        public int Rescues { get; set; }

        public int PerksPickedUp { get; set; }

        /// <summary>Seconds of the seek phase at the first catch; none before one.</summary>
        public float? FirstCatch { get; set; }

        public float PlayerTravelled { get; set; }

        public float Duration { get; set; }

        public bool Ended => end != MatchRecord.EndUnfinished;

        public void End(string how, Result playerResult)
        {
            if (!Ended)
            {
                end = how;
                // A name rather than ToString, which makes a new string every time: the clock's end comes mid-seek phase.
                result = playerResult == Result.Win ? nameof(Result.Win) : nameof(Result.Lose);
            }
        }

        public MatchRecord Finish(int frames, double seconds, int exceptions, int stuckBots) => new()
        {
            Match = index + 1,
            Level = levelNumber,
            Layout = Layout,
            Bots = Bots,
            Mode = playerRole == Role.Seeker ? "seek" : "hide",
            Player = policy.ToString().ToLowerInvariant(),
            Result = result,
            End = end,
            Catches = Catches,
            Rescues = Rescues,
            PerksPickedUp = PerksPickedUp,
            FirstCatch = FirstCatch,
            Duration = Duration,
            PlayerTravelled = PlayerTravelled,
            Frames = frames,
            Seconds = seconds,
            StuckBots = stuckBots,
            Exceptions = exceptions,
        };
    }
}
