/*
 * Checks the base rules of a game mode through ClockMode, which starts at once and counts its own
 * run-outs. Tests build a mode with a chosen match time, step the world in quarter-second frames
 * and read the clock, the duration and the finish flag. Others join figures to see who may move
 * under a pause or a level change. The events go through static channels on EventManager, which
 * some tests listen to and one sets to null.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Match;

public sealed class GameModeTests : HolderReset
{
    // Quarter-second frames keep the clock arithmetic exact in binary.
    private readonly TestWorld world = new(seed: 4, frameTime: 0.25f);

    /// <summary>
    /// With one second on the clock, three frames leave 0.25 and the fourth runs it out. The
    /// duration stays at 0.75 because the match finishes before that frame's own quarter is added.
    /// A full pause holds both values, while PauseTimer holds only the clock, so twelve frames
    /// still add 3 seconds of duration.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 0.25f, 0.75f, 0)]
    [InlineData(false, false, 4, 0f, 0.75f, 1)]
    [InlineData(false, false, 12, 0f, 0.75f, 1)]
    [InlineData(true, false, 12, 1f, 0f, 0)]
    [InlineData(false, true, 12, 1f, 3f, 0)]
    [InlineData(true, true, 12, 1f, 0f, 0)]
    public void Clock_and_duration_under_the_pause_switches(bool pause, bool pauseTimer, int frames, float time, float duration, int runOuts)
    {
        var mode = StartedClock(matchTime: 1f);
        mode.SetPause(pause, false);
        mode.PauseTimer = pauseTimer;

        world.Step(frames);

        Assert.Equal(time, mode.CurrentTime);
        Assert.Equal(duration, mode.CurrentMatchDuration);
        Assert.Equal(runOuts, mode.OwnRunOuts);
        Assert.Equal(runOuts == 1, mode.IsFinished);
    }

    [Fact]
    public void A_clock_due_during_a_pause_runs_out_only_after_the_pause()
    {
        var mode = StartedClock(matchTime: 1f);
        // Three frames leave 0.25 on the clock, so the next unpaused frame is the one that must
        // run it out.
        world.Step(3);
        mode.SetPause(true, false);
        world.Step(5);
        Assert.Equal(0, mode.OwnRunOuts);

        mode.SetPause(false, false);
        world.Step();

        Assert.Equal(1, mode.OwnRunOuts);
    }

    /// <summary>
    /// A frame longer than the time left takes the clock past zero: 0.1 - 0.25 stays at -0.15.
    /// </summary>
    [Fact]
    public void The_clock_may_end_below_zero_unclamped()
    {
        var mode = StartedClock(matchTime: 0.1f);
        world.Step();
        Assert.Equal(0.1f - 0.25f, mode.CurrentTime);
    }

    [Fact]
    public void Timer_left_once_per_run_out_and_again_after_extra_time()
    {
        var mode = StartedClock(matchTime: 1f);
        // The mode's own reaction now only counts and does not finish the match, which is what
        // lets the clock run out a second time.
        mode.KeepRunning = true;
        var announced = new List<float>();
        EventManager.OnExtraTimeStarted!.AddListener(announced.Add);

        world.Step(10);
        Assert.Equal(1, mode.OwnRunOuts);

        mode.ExtraTime(15f);
        Assert.Equal(15f, mode.CurrentTime);
        Assert.Equal([15f], announced);
        // Fifteen seconds are 60 frames of 0.25, so 59 must not run out and the next one must. Ten
        // further frames then show that a spent clock does not fire again.
        world.Step(59);
        Assert.Equal(1, mode.OwnRunOuts);
        world.Step();
        Assert.Equal(2, mode.OwnRunOuts);
        world.Step(10);
        Assert.Equal(2, mode.OwnRunOuts);
    }

    [Fact]
    public void Extra_time_after_the_finish_never_runs_the_clock_again()
    {
        var mode = StartedClock(matchTime: 1f);
        world.Step(4);
        Assert.True(mode.IsFinished);

        mode.ExtraTime(15f);
        // Eighty frames are 20 seconds, more than the 15 added. The time is set, but a finished
        // match no longer counts it down.
        world.Step(80);

        Assert.Equal(15f, mode.CurrentTime);
        Assert.Equal(1, mode.OwnRunOuts);
    }

    [Fact]
    public void Listeners_joining_during_the_announcement_run_before_the_modes_own_reaction()
    {
        var order = new List<string>();
        // The handler is attached while the mode is still being created, ahead of the mode's own
        // reaction, so it sees an unfinished match. The handler attached after creation comes
        // later and sees it finished.
        EventManager.OnGameModeInit!.AddListener(announced => announced.OnTimerLeft += () => order.Add(announced.IsFinished ? "screen after" : "screen before"));
        var mode = StartedClock(matchTime: 0.25f);
        mode.OnTimerLeft += () => order.Add(mode.IsFinished ? "late after" : "late before");

        world.Step();

        Assert.Equal(["screen before", "late after"], order);
    }

    [Fact]
    public void Finish_twice_changes_nothing_more()
    {
        var mode = StartedClock(matchTime: 10f);
        var figure = Figures.Add(world.Scene, "bot");
        mode.Join(figure, null);
        mode.SetPlayersMoveState(true);

        mode.FinishMatch();
        // Movement is switched back on by hand between the two calls. A second finish that stopped
        // the players again would turn it off and show up here.
        figure.MovementController.CanMove = true;
        mode.FinishMatch();

        Assert.True(mode.IsFinished);
        Assert.True(figure.MovementController.CanMove);
    }

    /// <summary>
    /// The playerOnly switch matters only while pausing: with pause off, everyone moves whichever
    /// way it is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, true, true)]
    public void Pause_stops_everyone_or_only_the_player(bool pause, bool playerOnly, bool playerMoves, bool botMoves)
    {
        var mode = StartedClock(matchTime: 10f);
        var player = Figures.Add(world.Scene, "player", "Player");
        var bot = Figures.Add(world.Scene, "bot");
        mode.Join(player, null);
        mode.Join(bot, null);
        mode.SetPlayersMoveState(true);

        mode.SetPause(pause, playerOnly);

        Assert.Equal(pause, mode.Pause);
        Assert.Equal(playerMoves, player.MovementController.CanMove);
        Assert.Equal(botMoves, bot.MovementController.CanMove);
    }

    /// <summary>
    /// With two figures tagged "Player" there is no single one to stop, so the Pause flag is set
    /// but both keep moving.
    /// </summary>
    [Fact]
    public void Pausing_the_player_with_two_players_logs_and_moves_nobody()
    {
        var mode = StartedClock(matchTime: 10f);
        var one = Figures.Add(world.Scene, "one", "Player");
        var two = Figures.Add(world.Scene, "two", "Player");
        mode.Join(one, null);
        mode.Join(two, null);
        mode.SetPlayersMoveState(true);

        mode.SetPause(true, playerOnly: true);

        Assert.True(mode.Pause);
        Assert.True(one.MovementController.CanMove);
        Assert.True(two.MovementController.CanMove);
    }

    [Fact]
    public void A_level_change_stops_everyone_even_with_no_level()
    {
        var mode = StartedClock(matchTime: 10f);
        var bot = Figures.Add(world.Scene, "bot");
        mode.Join(bot, null);
        mode.SetPlayersMoveState(true);

        EventManager.OnChangeLevel!.Invoke(null, 3, false);

        Assert.False(bot.MovementController.CanMove);
    }

    /// <summary>
    /// The mode listens for level changes from its creation, and destroying it must remove that
    /// listener and the canvas copy made from the prefab.
    /// </summary>
    [Fact]
    public void Destruction_leaves_the_hub_and_takes_the_canvas()
    {
        var canvas = new ObjectTemplate("Canvas");
        var mode = Modes.Make<ClockMode>(world.Scene, m => m.CanvasPrefab = canvas);
        var copy = mode.Canvas;
        Assert.NotNull(copy);
        Assert.Equal(1, EventManager.OnChangeLevel!.ListenerCount);

        world.Scene.Destroy(mode.SceneObject);
        world.Step();

        Assert.Equal(0, EventManager.OnChangeLevel.ListenerCount);
        Assert.False(copy.IsAlive());
    }

    /// <summary>
    /// The channels can be null, so creation, extra time and destruction each have to get past a
    /// missing one without throwing.
    /// </summary>
    [Fact]
    public void Raising_on_a_missing_channel_is_skipped()
    {
        EventManager.OnGameModeInit = null;
        EventManager.OnExtraTimeStarted = null;
        EventManager.OnChangeLevel = null;

        var mode = StartedClock(matchTime: 1f);
        mode.ExtraTime(5f);
        Assert.Equal(5f, mode.CurrentTime);

        world.Scene.Destroy(mode.SceneObject);
        world.Step();
        Assert.False(mode.IsAlive());
    }

    /// <summary>
    /// MatchTime is set in the callback passed to Make, since the clock takes its starting value
    /// during creation. StartMatch then sets IsStarted at once, so the next frame already counts.
    /// </summary>
    private ClockMode StartedClock(float matchTime)
    {
        var mode = Modes.Make<ClockMode>(world.Scene, m => m.MatchTime = matchTime);
        mode.StartMatch();
        return mode;
    }
}
