using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class CurrentModeWatchTests : HolderReset
{
    private int clockOuts;

    [Fact]
    public void A_bonus_mode_announced_keeps_the_hide_and_seek_mode_and_its_clock_out_is_heard_once()
    {
        var f = new MenuFixture(bots: 2, matchTime: 1f);
        var watch = new CurrentModeWatch(() => clockOuts++);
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

    private static HideAndSeekGameMode AnotherMode(MenuFixture f) => Modes.Make<HideAndSeekGameMode>(f.World.Scene, m => m.MatchTime = 30f);

    private static void StartHiding(MenuFixture f)
    {
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
    }

    private static void RunOutClock(MenuFixture f) => f.World.StepUntil(() => f.Mode.IsFinished);
}
