using System.Globalization;
using FortuneWheel;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Project.Development.ModeScripts;
using Project.Development.Simulation.Players;
using Project.Development.UI;

namespace Project.Development.Simulation;

/// <summary>
/// <c>simulate --campaign N</c>: plays the first N regular levels in a row the way a player meets
/// them, only through the buttons on screen: seek and hide in turn, Next level after a win and
/// Play again after a loss, the bonus levels between, and their fortune wheel with its free spin.
/// Progress is saved to the data folder as the window saves it; with a restart after each level
/// the game is closed and started again from that folder. A screen with no way on, a level that
/// does not end in time, a hook failure or a restart that lands elsewhere stops the run with the
/// level and the screen.
/// </summary>
internal sealed class CampaignSimulation
{
    /// <summary>Seconds a level change or start may take before its screen counts as stuck (a change needs about 2).</summary>
    public const float MaxChangeSeconds = 20f;

    /// <summary>Seconds a match or a bonus run may run past its clock before it counts as unfinished.</summary>
    public const float OverrunSeconds = 30f;

    /// <summary>Seconds the fortune wheel may keep the player before its way on shows (two spins take about 6).</summary>
    public const float MaxWheelSeconds = 20f;

    /// <summary>Losses in a row on one level after which the run counts as stuck there.</summary>
    public const int MaxAttempts = 12;

    /// <summary>Mixed into a session's seed for the scripted player's own draws, which must not shift the game's.</summary>
    private const ulong AgentSeedSalt = 0x5EED_AC7EUL;

    private readonly GameContent content;
    private readonly SimulationOptions options;
    private readonly TextWriter output;
    private readonly FrameProfile profile = new();
    private CampaignSession? session;
    private int sessions;
    private int matches;
    private int attemptsOnLevel;
    private int levelsDone;
    private int replays;
    private int bonusLevels;
    private int wheelSpins;
    private int coinsCollected;
    private double seconds;

    public CampaignSimulation(GameContent content, SimulationOptions options, TextWriter output)
    {
        this.content = content;
        this.options = options;
        this.output = output;
    }

    public FrameProfile Profile => profile;

    /// <summary>Plays the campaign in <paramref name="dataFolder"/>; throws <see cref="CampaignFailure"/> where a player would be stuck.</summary>
    public void Run(string dataFolder)
    {
        try
        {
            Open(dataFolder);
            levelsDone = 0;
            while (levelsDone < options.Campaign)
            {
                if (PlayLevel())
                {
                    levelsDone++;
                    if (options.RestartEachLevel && levelsDone < options.Campaign)
                    {
                        Restart(dataFolder);
                    }
                }
            }

            WriteSummary(passed: true);
        }
        finally
        {
            Close();
        }
    }

    /// <summary>The closing line of a failed campaign.</summary>
    public void WriteFailedSummary() => WriteSummary(passed: false);

    private CampaignSession Session => session ?? throw new InvalidOperationException("no game is running");

    private int CurrentLevelNumber => LevelRepository.Instance?.CurrentLevelNumber ?? 0;

    private string LevelName => $"level {CurrentLevelNumber}";

    private void Open(string dataFolder)
    {
        session = new CampaignSession(content, dataFolder, SimulationCommand.MatchSeed(options.Seed, sessions), options.FrameTime, profile);
        sessions++;
        WaitUntil(() => StartScreenShown(), MaxChangeSeconds, "level start", "the SEEK and HIDE buttons did not come after the game started");
    }

    private void Close()
    {
        if (session is { } closing)
        {
            // Forgotten first: a close that fails is not tried again on the way out, which would hide why it failed.
            session = null;
            seconds += closing.Seconds;
            closing.Dispose();
        }
    }

    /// <summary>Closes the game and starts it again from the data folder: it must come back on the level it was left on.</summary>
    private void Restart(string dataFolder)
    {
        var left = CurrentLevelNumber;
        Close();
        Open(dataFolder);
        if (CurrentLevelNumber != left)
        {
            throw new CampaignFailure(LevelName, "level start", $"the game was closed on level {left} and came back on level {CurrentLevelNumber}");
        }
    }

    /// <summary>One match of the current level; true when it was won and the way on was taken (through any bonus level after it).</summary>
    private bool PlayLevel()
    {
        var number = CurrentLevelNumber;
        var seek = matches % 2 == 0;
        matches++;
        var screens = Session.Screens;
        if (!screens.Press(screens.Shown(seek ? MenuAction.StartSeekMode : MenuAction.StartHideMode)))
        {
            throw new CampaignFailure(LevelName, "level start", $"the {(seek ? "SEEK" : "HIDE")} button cannot be pressed; {screens.Describe()}");
        }

        var spawner = Session.Spawner;
        if (spawner.HideAndSeekGameMode is not { } mode || spawner.Character is not { } player)
        {
            throw new CampaignFailure(LevelName, "match", "the level has no match or no player");
        }

        // The player plays well (seeking, it sweeps the layout; hiding, it keeps a wall between itself and the seeker): the campaign walks the way on, and few replays keep it short.
        var agent = new SmartPlayer(player, mode, Session.Stick, NavSurface.For(Session.Host), new SeekerSight(PhysicsWorld.Attach(Session.Host)), new GameRandom(SimulationCommand.MatchSeed(options.Seed, matches) ^ AgentSeedSalt), Spawner.CurrLocationPos);
        var started = Session.Seconds;
        WaitUntil(
            () =>
            {
                agent.Update(Session.Host.Time.DeltaTime);
                DeclineBattlePassSkin();
                return screens.Shown(MenuAction.NextLevel) != null || screens.Shown(MenuAction.PlayAgain) != null;
            },
            mode.TimeForHide + mode.MatchTime + OverrunSeconds,
            "match",
            "the match did not end with a result screen in time");
        Session.Stick.Release();

        var layout = spawner.CurrentLocation?.Name ?? string.Empty;
        var won = screens.Shown(MenuAction.NextLevel) is { } next;
        var action = won ? MenuAction.NextLevel : MenuAction.PlayAgain;
        Write(new CampaignRecord
        {
            Level = number,
            Layout = layout,
            Mode = seek ? "seek" : "hide",
            Result = won ? "Win" : "Lose",
            Next = action.ToString(),
            Seconds = Session.Seconds - started,
        });
        if (!won)
        {
            replays++;
            if (++attemptsOnLevel >= MaxAttempts)
            {
                throw new CampaignFailure(LevelName, "result", $"the level was lost {MaxAttempts} times in a row");
            }
        }
        else
        {
            attemptsOnLevel = 0;
        }

        screens.Press(screens.Shown(action));
        WaitForNextScreen();
        if (Session.Spawner.BonusGameMode is BonusLevelGameMode bonus)
        {
            PlayBonusLevel(bonus);
        }

        return won;
    }

    /// <summary>A battle pass skin offered for a video over the result: the player passes (no video pays here).</summary>
    private void DeclineBattlePassSkin()
    {
        if (Session.Menu.BattlePassUi is { SkinRewardPanel.ActiveInHierarchy: true } battlePass)
        {
            Session.Screens.Press(battlePass.MissOutButton);
        }
    }

    /// <summary>The coin run, then the wheel with its spins, then the way on to the regular level after it.</summary>
    private void PlayBonusLevel(BonusLevelGameMode mode)
    {
        bonusLevels++;
        var spawner = Session.Spawner;
        var number = CurrentLevelNumber + 1;
        var name = $"bonus level {number}";
        if (spawner.Character is not { } player || spawner.CurrentLocation is not { } location)
        {
            throw new CampaignFailure(name, "bonus run", "the bonus level has no player or no layout");
        }

        // The script plans its walk over the layout; the bonus level itself has no one else to plan for.
        var runner = new CoinRunner(player, Session.Stick, LevelNavigation.Bake(Session.Host, location), Session.Host.Scene);
        var started = Session.Seconds;
        var menu = Session.Menu;
        WaitUntil(
            () =>
            {
                runner.Update(Session.Host.Time.DeltaTime);
                return menu.WheelOfFortunePanel is { ActiveInHierarchy: true };
            },
            mode.MatchTime + OverrunSeconds,
            "bonus run",
            "the run did not end with the fortune wheel in time",
            name);
        Session.Stick.Release();
        var coins = player.GetComponent<CoinCollector>()?.Coins ?? 0;
        coinsCollected += coins;
        var prizes = SpinWheel(menu, name);
        var screens = Session.Screens;
        WaitUntil(() => screens.Shown(MenuAction.WheelOfFortuneNextLevel) != null, MaxWheelSeconds, "fortune wheel", "the wheel's Next level button did not come", name);
        Write(new CampaignRecord
        {
            Level = number,
            Layout = location.Name,
            Mode = "bonus",
            Result = Result.Win.ToString(),
            Next = nameof(MenuAction.WheelOfFortuneNextLevel),
            CoinsCollected = coins,
            WheelPrizes = prizes,
            Seconds = Session.Seconds - started,
        });
        screens.Press(screens.Shown(MenuAction.WheelOfFortuneNextLevel));

        // Never a second bonus level: the regular level after this one must come.
        WaitUntil(StartScreenShown, MaxChangeSeconds, "level change", "the regular level after the bonus level did not come", name);
    }

    /// <summary>The wheel's own first spin, then its free spin, and a paid one when a video could pay for it.</summary>
    private List<string> SpinWheel(MainMenuUI menu, string name)
    {
        var prizes = new List<string>();
        if (menu.WheelOfFortunePanel?.GetComponent<FortuneWheelManager>() is not { } wheel)
        {
            return prizes;
        }

        void OnSpinEnded(FortuneWheelSector sector)
        {
            wheelSpins++;
            prizes.Add(sector.Skin?.Name ?? sector.ValueText?.Value ?? sector.RewardValue);
        }

        var screens = Session.Screens;
        wheel.OnSpinEnded += OnSpinEnded;
        try
        {
            WaitUntil(() => !wheel.IsSpinning && screens.Reachable(wheel.FreeTurnButton), MaxWheelSeconds, "fortune wheel", "the first spin did not end with the free spin offered", name);
            foreach (var button in new[] { wheel.FreeTurnButton, wheel.PaidTurnButton })
            {
                if (!screens.Press(button))
                {
                    continue;
                }

                WaitUntil(() => !wheel.IsSpinning && prizes.Count > 0, MaxWheelSeconds, "fortune wheel", "a spin did not end", name);
                WaitUntil(() => screens.Shown(MenuAction.WheelOfFortuneNextLevel) != null, MaxWheelSeconds, "fortune wheel", "the way on did not come after a spin", name);
            }
        }
        finally
        {
            wheel.OnSpinEnded -= OnSpinEnded;
        }

        return prizes;
    }

    /// <summary>After a way-on button: the next level's start screen, or a bonus level's run under way.</summary>
    private void WaitForNextScreen(string? level = null) =>
        WaitUntil(
            () => StartScreenShown() || Session.Spawner.BonusGameMode is BonusLevelGameMode { IsStarted: true },
            MaxChangeSeconds,
            "level change",
            "neither the next level's start screen nor a bonus level came",
            level);

    /// <summary>The level stands with its SEEK and HIDE buttons; a start screen that still offers the last result's buttons stops the run.</summary>
    private bool StartScreenShown()
    {
        var spawner = Session.Spawner;
        var screens = Session.Screens;
        if (!spawner.IsLevelReady || spawner.IsChangingLevel || spawner.BonusGameMode != null
            || screens.Shown(MenuAction.StartSeekMode) == null || screens.Shown(MenuAction.StartHideMode) == null)
        {
            return false;
        }

        if (screens.Shown(MenuAction.NextLevel) != null || screens.Shown(MenuAction.PlayAgain) != null || screens.Shown(MenuAction.WheelOfFortuneNextLevel) != null)
        {
            throw new CampaignFailure(LevelName, "level start", $"the start screen still offers the last result's buttons; {screens.Describe()}");
        }

        return true;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; a hook failure or the time running out stops the campaign there.</summary>
    private void WaitUntil(Func<bool> condition, float limitSeconds, string screen, string failure, string? level = null)
    {
        var limit = Session.Frames + (int)MathF.Ceiling(limitSeconds / options.FrameTime);
        while (true)
        {
            if (Session.Host.Failures.Last is { } e)
            {
                throw new CampaignFailure(level ?? LevelName, screen, $"the game failed: {e.GetType().Name}: {e.Message}");
            }

            if (condition())
            {
                return;
            }

            if (Session.Frames >= limit)
            {
                throw new CampaignFailure(level ?? LevelName, screen, $"{failure} ({limitSeconds.ToString(CultureInfo.InvariantCulture)} s); {Session.Screens.Describe()}");
            }

            Session.Frame();
        }
    }

    private void Write(CampaignRecord record) => output.WriteLine(record.ToJson());

    private void WriteSummary(bool passed)
    {
        var total = seconds + (session?.Seconds ?? 0);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $$"""{"campaign":{{options.Campaign}},"levels":{{levelsDone}},"matches":{{matches}},"replays":{{replays}},"bonusLevels":{{bonusLevels}},"wheelSpins":{{wheelSpins}},"coinsCollected":{{coinsCollected}},"restarts":{{Math.Max(0, sessions - 1)}},"seconds":{{Math.Round(total, 1)}},"passed":{{(passed ? "true" : "false")}}}"""));
    }
}
