/*
 * Checks which game mode a CurrentModeWatch holds on to and whose clock running out it reports.
 * Tests hand it the menu fixture's mode with Follow, and most then subscribe Follow to
 * OnGameModeInit so that later modes reach it the same way. The last test leaves the watch out and
 * pins the order in which overlay, screens and mode react to the clock, an order that depends on
 * when each one subscribed.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class CurrentModeWatchTests : HolderReset
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the count starts at zero every
    /// time.
    /// </summary>
    private int clockOuts;

    [Fact]
    public void A_bonus_mode_announced_keeps_the_hide_and_seek_mode_and_its_clock_out_is_heard_once()
    {
        var f = new MenuFixture(bots: 2, matchTime: 1f);
        var watch = new CurrentModeWatch(() => clockOuts++);
        // The fixture's mode exists before the watch does, so it has to be handed over directly;
        // the listener covers only later modes.
        watch.Follow(f.Mode);
        EventManager.OnGameModeInit!.AddListener(watch.Follow);
        StartHiding(f);

        f.World.Scene.CreateObject("bonus").AddComponent<BonusLevelGameMode>();
        RunOutClock(f);

        Assert.Same(f.Mode, watch.Mode);
        Assert.Equal(1, clockOuts);
    }

    [Fact]
    public void The_next_mode_announced_takes_over_and_the_old_clock_is_left()
    {
        var f = new MenuFixture(bots: 2, matchTime: 1f);
        var watch = new CurrentModeWatch(() => clockOuts++);
        watch.Follow(f.Mode);
        EventManager.OnGameModeInit!.AddListener(watch.Follow);
        StartHiding(f);

        // The new mode is never started, while the old one still runs out its single second. A
        // count of 0 therefore shows that the watch let go of the old clock.
        var next = AnotherMode(f);
        RunOutClock(f);

        Assert.Same(next, watch.Mode);
        Assert.Equal(0, clockOuts);
    }

    [Fact]
    public void A_stopped_watch_follows_nothing_and_hears_no_clock()
    {
        var f = new MenuFixture(bots: 2, matchTime: 1f);
        var watch = new CurrentModeWatch(() => clockOuts++);
        watch.Follow(f.Mode);
        EventManager.OnGameModeInit!.AddListener(watch.Follow);
        StartHiding(f);

        // As a screen goes: it stops hearing announcements and stops its watch.
        EventManager.OnGameModeInit!.RemoveListener(watch.Follow);
        watch.Stop();
        AnotherMode(f);
        RunOutClock(f);

        Assert.Null(watch.Mode);
        Assert.Equal(0, clockOuts);
    }

    [Fact]
    public void A_destroyed_mode_is_no_longer_the_current_one()
    {
        var f = new MenuFixture(bots: 2);
        var watch = new CurrentModeWatch(() => clockOuts++);
        watch.Follow(f.Mode);

        f.World.Scene.Destroy(f.Mode.SceneObject);
        f.World.Step();

        Assert.Null(watch.Mode);
    }

    [Fact]
    public void The_clock_out_reaches_the_modes_overlay_then_the_screens_then_the_modes_own_reaction()
    {
        var f = new MenuFixture(bots: 2);

        // The level's mode goes first, as at a level change, so the new overlay finds the new mode.
        f.World.Scene.Destroy(f.Mode.SceneObject);
        f.World.Step();
        // Null means the handler never ran, and Assert.True fails on null as well as on false.
        bool? overlayFirst = null, screensNext = null, modeLast = null;
        HideAndSeekGameMode? mode = null;

        // Joined on the announcement after the play overlay and the menu: it runs between them and the mode's own reaction.
        EventManager.OnGameModeInit!.AddListener(announced => announced.OnTimerLeft += () =>
        {
            overlayFirst = announced.Canvas!.GetComponentInChildren<HideAndSeekUI>(includeInactive: true)!.TimerPanel is { ActiveSelf: false };
            screensNext = f.Menu.HideVictoryPanel is { ActiveSelf: true } && f.World.Scene.FindObjectOfType<HUD>()!.CoinsPanel is { ActiveSelf: false };
            // Neither flag is set yet at this point, which proves that the mode's own reaction
            // comes after this handler.
            modeLast = !announced.Pause && !announced.IsFinished;
        });
        var machine = CharacterStateMachine.Create();
        // The listener above must be in place before this call, because the mode is announced
        // while it is being made.
        mode = Modes.Make<HideAndSeekGameMode>(f.World.Scene, m =>
        {
            m.TimeForHide = 1f;
            m.MatchTime = 1f;
            m.PlayersCount = 2;
            m.SeekerAnimatorController = new AnimatorOverrideController("Seeker", machine);
            m.HiderAnimatorController = new AnimatorOverrideController("Hider", machine);
            m.CanvasPrefab = HideAndSeekCanvasTemplate.Build(HideAndSeekCanvasTemplate.BuildIndicator(), HideAndSeekCanvasTemplate.BuildFloatingCountdown());
        });
        // The menu must hold the new mode here, or the button below would not start it.
        Assert.Same(mode, f.Menu.HideAndSeekGameMode);

        f.Press(f.Shown(MenuAction.StartHideMode));
        f.World.StepUntil(() => mode.IsFinished, maxFrames: 500);

        Assert.True(overlayFirst);
        Assert.True(screensNext);
        Assert.True(modeLast);
    }

    private static HideAndSeekGameMode AnotherMode(MenuFixture f) => Modes.Make<HideAndSeekGameMode>(f.World.Scene, m => m.MatchTime = 30f);

    private static void StartHiding(MenuFixture f)
    {
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
    }

    /// <summary>
    /// Waits on the fixture's own mode even when another has been announced since.
    /// </summary>
    private static void RunOutClock(MenuFixture f) => f.World.StepUntil(() => f.Mode.IsFinished);
}
