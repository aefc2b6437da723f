using System.Diagnostics;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Peekaboo.Testing;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Simulation.Players;

namespace Project.Development.Simulation;

/// <summary>
/// One bonus level's run on a fresh host: the game starts on a regular level, changes to a bonus
/// level as the menu's Next level does, and the scripted player walks from coin to coin until the
/// run's clock announces its end.
/// </summary>
internal sealed class BonusRunSimulation
{
    private readonly GameContent content;
    private readonly float frameTime;
    private readonly FrameProfile profile;

    public BonusRunSimulation(GameContent content, float frameTime, FrameProfile profile)
    {
        this.content = content;
        this.frameTime = frameTime;
        this.profile = profile;
    }

    /// <summary>The first exception of the last run, if it had one.</summary>
    public Exception? LastException { get; private set; }

    /// <summary>Plays bonus level <paramref name="index"/> (round the catalogue) shown as level <paramref name="levelNumber"/> + 1, after that regular level.</summary>
    public MatchRecord Play(int index, int levelNumber, ulong seed)
    {
        LastException = null;

        // A fresh world has fresh holders; its host is current on this worker thread until the run ends, since the run reads them between frames.
        var world = new TestWorld(seed, frameTime);
        var host = world.Host;
        host.Failures.Rethrow = false;
        host.Settings.SetInt(LevelRepository.CurrentLevelKey, levelNumber);
        var frames = 0;
        var escaped = 0;
        var layout = string.Empty;
        var end = MatchRecord.EndUnfinished;
        var coins = 0;
        var duration = 0f;
        var travelled = 0f;
        void Frame()
        {
            var started = Stopwatch.GetTimestamp();
            world.Step();
            profile.AddFrame(Stopwatch.GetElapsedTime(started));
            frames++;
        }

        try
        {
            var stick = new StickValue();
            var spawner = GameBootstrap.Start(host, content, stick).Spawner;
            while (!spawner.IsLevelReady && frames < MatchSimulation.MaxBuildFrames)
            {
                Frame();
            }

            var bonusLevels = content.Levels.BonusLevels;
            if (spawner.IsLevelReady && bonusLevels.Count > 0)
            {
                EventManager.OnMatchFinished!.AddListener((mode, _) =>
                {
                    if (mode is BonusLevelGameMode)
                    {
                        end = MatchRecord.EndFinished;
                    }
                });
                spawner.ChangeLevel(bonusLevels[index % bonusLevels.Count], levelNumber + 1, bonus: true);
                var limit = frames + (int)MathF.Ceiling(CampaignSimulation.MaxChangeSeconds / frameTime);
                while (spawner.BonusGameMode is not BonusLevelGameMode { IsStarted: true } && frames < limit)
                {
                    Frame();
                }

                if (spawner.BonusGameMode is BonusLevelGameMode { IsStarted: true } mode && spawner.Character is { } player && spawner.CurrentLocation is { } location)
                {
                    layout = location.Name;
                    var runner = new CoinRunner(player, stick, LevelNavigation.Bake(host, location), host.Scene);
                    limit = frames + (int)MathF.Ceiling((mode.MatchTime + MatchSimulation.OverrunSeconds) / frameTime);
                    var last = player.Transform.Position;
                    while (end == MatchRecord.EndUnfinished && frames < limit)
                    {
                        runner.Update(host.Time.DeltaTime);
                        Frame();
                        travelled += Vector3.Distance(StickPilot.Flat(player.Transform.Position), StickPilot.Flat(last));
                        last = player.Transform.Position;
                    }

                    coins = player.GetComponent<CoinCollector>()?.Coins ?? 0;
                    duration = mode.CurrentMatchDuration;
                }
            }
        }
        catch (Exception e)
        {
            escaped++;
            LastException = e;
        }
        finally
        {
            (host.Physics as IDisposable)?.Dispose();
            TestHosts.End();
        }

        LastException ??= host.Failures.Last;
        return new MatchRecord
        {
            Match = index + 1,
            Level = levelNumber + 1,
            Layout = layout,
            Mode = "bonus",
            Player = "coins",
            Result = end == MatchRecord.EndFinished ? Result.Win.ToString() : string.Empty,
            End = end,
            Catches = 0,
            Rescues = 0,
            FirstCatch = null,
            PlayerTravelled = travelled,
            Duration = duration,
            Frames = frames,
            Seconds = frames * (double)frameTime,
            StuckBots = 0,
            PerksPickedUp = 0,
            Exceptions = host.Failures.Count + escaped,
            CoinsCollected = coins,
        };
    }
}
