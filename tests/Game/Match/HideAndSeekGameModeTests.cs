/*
 * Follows a hide-and-seek match from joining, through the hide phase and the seek phase, to its
 * result. MakeMode builds the mode and records each announced result in a shared list, Join adds a
 * figure with a role, and StartAndPassHidePhase brings the match to the point where the clock
 * runs. Catching is imitated by setting the hider's flag and filling the seeker's list, which the
 * mode looks at on the next frame. The frames last a quarter of a second, so phase lengths turn
 * into small frame counts.
 */
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Match;

public sealed class HideAndSeekGameModeTests : HolderReset
{
    /// <summary>
    /// Both sets override the state machine that the test figures start with, so comparing
    /// references tells which role's set was given, or that none was.
    /// </summary>
    private static readonly AnimatorOverrideController SeekerSet = new("Seeker", Figures.StateMachine);
    private static readonly AnimatorOverrideController HiderSet = new("Hider", Figures.StateMachine);

    private readonly TestWorld world = new(seed: 7, frameTime: 0.25f);
    private readonly List<Result> results = new();

    public HideAndSeekGameModeTests() => world.Step();

    /// <summary>
    /// Only the texts "hider" and "seeker" give a role. Another text, a number or null still lets
    /// the figure join, but as a plain player.
    /// </summary>
    public static TheoryData<object?, bool, bool> RoleSettings => new()
    {
        { "hider", true, false },
        { "seeker", false, true },
        { "referee", false, false },
        { 1, false, false },
        { null, false, false },
    };

    [Theory]
    [MemberData(nameof(RoleSettings))]
    public void Join_gives_the_role_named_by_the_setting(object? role, bool hider, bool seeker)
    {
        var mode = MakeMode();
        var figure = Figures.Add(world.Scene, "figure");

        mode.Join(figure, new Dictionary<string, object> { ["role"] = role! });

        Assert.Equal([figure], mode.Players);
        Assert.Equal(hider, figure.GetComponent<Hider>() != null);
        Assert.Equal(hider ? 1 : 0, mode.Hiders.Count);
        Assert.Equal(seeker, figure.GetComponent<Seeker>() != null);
        Assert.Equal(seeker, mode.Seeker != null);
        var expectedSet = hider ? HiderSet : seeker ? SeekerSet : (RuntimeAnimatorController)Figures.StateMachine;
        Assert.Same(expectedSet, Figures.AnimatorOf(figure).Controller);
        // The seeker runs with a multiplier of 1.5, and a hider or a figure without a role keeps
        // 1.
        Assert.Equal(seeker ? 1.5f : 1f, Figures.AnimatorOf(figure).GetFloat("RunSpeedMultiplier"));
    }

    [Fact]
    public void Join_without_settings_or_role_key_adds_only_the_player()
    {
        var mode = MakeMode();
        var first = Figures.Add(world.Scene, "first");
        var second = Figures.Add(world.Scene, "second");

        mode.Join(first, null);
        mode.Join(second, new Dictionary<string, object>());

        Assert.Equal([first, second], mode.Players);
        Assert.Empty(mode.Hiders);
        Assert.Null(mode.Seeker);
    }

    [Fact]
    public void A_second_seeker_takes_the_role_from_the_first()
    {
        var mode = MakeMode();
        var first = Join(mode, "first", "seeker");
        var second = Join(mode, "second", "seeker");
        // The old role is checked after a frame, so its removal does not have to be immediate.
        world.Step();

        Assert.Null(first.GetComponent<Seeker>());
        Assert.Same(second.GetComponent<Seeker>(), mode.Seeker);
    }

    /// <summary>
    /// The phase ends on the first frame that brings the time to zero or below: 1 s takes four
    /// frames of 0.25, and 1.1 s takes 4.4, so five. Even a time of 0 needs one frame, because the
    /// end is reached while stepping and not inside StartMatch.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(1f, 4)]
    [InlineData(1.1f, 5)]
    public void The_hide_phase_lasts_its_time_and_at_least_one_frame(float timeForHide, int frames)
    {
        var mode = MakeMode(timeForHide: timeForHide);
        var hider = Join(mode, "hider", "hider");
        var seeker = Join(mode, "seeker", "seeker", "Player");
        var announced = new List<string>();
        EventManager.OnStartMatch!.AddListener(m => announced.Add($"start {m.IsStarted}"));
        // This event is raised after the hide time has reached 0 but before IsStarted turns true,
        // so its listeners still read False.
        EventManager.OnMatchStarted!.AddListener(m => announced.Add($"started {m.IsStarted} hide {((HideAndSeekGameMode)m).CurrTimeForHide}"));

        mode.StartMatch();

        Assert.Equal(["start False"], announced);
        Assert.True(hider.MovementController.CanMove);
        Assert.False(seeker.MovementController.CanMove);
        // One frame short of the end, the seeker must still be held. For a one-frame phase this is
        // Step(0).
        world.Step(frames - 1);
        Assert.False(mode.IsStarted);
        Assert.False(seeker.MovementController.CanMove);

        world.Step();

        Assert.True(mode.IsStarted);
        Assert.Equal(0f, mode.CurrTimeForHide);
        Assert.True(seeker.MovementController.CanMove);
        Assert.Equal(["start False", "started False hide 0"], announced);
    }

    /// <summary>
    /// Four frames use up the one-second hide phase although both pauses are on. The match clock
    /// and the duration stay untouched.
    /// </summary>
    [Fact]
    public void The_hide_countdown_ignores_both_pauses_and_the_clock_waits_for_the_seek_phase()
    {
        var mode = MakeMode(timeForHide: 1f, matchTime: 10f);
        Join(mode, "hider", "hider", "Player");
        Join(mode, "seeker", "seeker");
        mode.StartMatch();
        mode.SetPause(true, false);
        mode.PauseTimer = true;

        world.Step(4);

        Assert.True(mode.IsStarted);
        Assert.Equal(10f, mode.CurrentTime);
        Assert.Equal(0f, mode.CurrentMatchDuration);
    }

    /// <summary>
    /// The match ends only when all hiders are held, and the needed count then decides the result.
    /// Two of two held with three needed is a loss. With three hiders and two needed, holding two
    /// is already enough for a win, yet the match goes on until the third.
    /// </summary>
    [Theory]
    [InlineData(3, 3, Result.Win)]
    [InlineData(2, 3, Result.Lose)]
    [InlineData(3, 2, Result.Win)]
    public void A_seeking_player_holding_every_hider_ends_the_match_by_the_count_rule(int hiders, int neededForWin, Result expected)
    {
        var mode = MakeMode(caughtForWin: neededForWin);
        var caught = Enumerable.Range(0, hiders).Select(i => Join(mode, $"hider{i}", "hider").GetComponent<Hider>()!).ToList();
        var seeker = Join(mode, "seeker", "seeker", "Player").GetComponent<Seeker>()!;
        StartAndPassHidePhase(mode);

        CatchAll(seeker, caught.Take(hiders - 1));
        world.Step();
        Assert.False(mode.IsFinished);

        CatchAll(seeker, caught.Skip(hiders - 1));
        world.Step();

        Assert.True(mode.IsFinished);
        Assert.Equal([expected], results);
    }

    [Theory]
    [InlineData("Player", "", "DustDirtyPoofWithCoins", "DustDirtyPoof")]
    [InlineData("", "Player", "DustDirtyPoof", "RingWithCoins")]
    public void Starting_the_match_readies_the_effect_pool_for_its_figures(string seekerTag, string hiderTag, string puff, string rescue)
    {
        // Figures from the game's own character template, which carries the dust and trail templates.
        Sight.Resources(world.Scene);
        Spawn.Repository(world.Scene);
        var mode = MakeMode();
        // Two hiders and one seeker join, so things needed per hider are expected twice below and
        // things needed per figure three times.
        foreach (var (role, tag, x) in new[] { ("hider", hiderTag, 0f), ("hider", "", 2f), ("seeker", seekerTag, 4f) })
        {
            mode.Join(Spawn.Character(world.Scene, new System.Numerics.Vector3(x, 0f, 0f), tag), new Dictionary<string, object> { ["role"] = role });
        }

        mode.StartMatch();
        world.Step();

        var pool = EffectPool.For(world.Scene);
        // Copies waiting in the pool are children of its transform, so walking those children
        // counts what StartMatch prepared.
        var parked = Enumerable.Range(0, pool.Transform.ChildCount).Select(i => pool.Transform.GetChild(i).SceneObject).ToList();
        Assert.All(parked, static copy => Assert.False(copy.ActiveInHierarchy));
        Assert.Equal(2, parked.Count(static c => c.Name == "Cage"));
        Assert.Equal(2, parked.Count(c => c.Name == puff));
        Assert.Equal(2, parked.Count(c => c.Name == rescue));
        Assert.Equal(3 * HideAndSeekGameMode.DustCopiesPerFigure, parked.Count(static c => c.Name == "DustUnderfoot"));

        // Each figure wears one trail already; the rest wait in the pool.
        Assert.Equal(3 * (HideAndSeekGameMode.TrailsPerFigure - 1), parked.Count(static c => c.Name == "Footprints"));
    }

    /// <summary>
    /// In the first row the player hides and the three frames stay well inside the five-second hide
    /// phase. In the second the player seeks and the phase is running, but the pause set before the
    /// next frame holds back the end.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_early_end_needs_a_seeking_player_and_a_running_seek_phase(bool playerSeeks, bool started)
    {
        var mode = MakeMode(timeForHide: 5f);
        var hider = Join(mode, "hider", "hider", playerSeeks ? "" : "Player").GetComponent<Hider>()!;
        var seeker = Join(mode, "seeker", "seeker", playerSeeks ? "Player" : "").GetComponent<Seeker>()!;
        mode.StartMatch();
        if (started)
        {
            world.StepUntil(() => mode.IsStarted);
        }

        CatchAll(seeker, [hider]);
        mode.SetPause(playerSeeks && started, false);
        world.Step(3);

        Assert.False(mode.IsFinished);
        Assert.Empty(results);
    }

    /// <summary>
    /// Eight frames use up the two-second clock. The bot is always caught and does not affect the
    /// result, which depends only on the player's state at the end, so being caught and freed again
    /// still wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, Result.Win)]
    [InlineData(true, false, Result.Lose)]
    [InlineData(true, true, Result.Win)]
    public void A_hiding_players_clock_out_finishes_with_the_players_freedom(bool caged, bool freedAgain, Result expected)
    {
        var mode = MakeMode(matchTime: 2f);
        var player = Join(mode, "player", "hider", "Player").GetComponent<Hider>()!;
        var bot = Join(mode, "bot", "hider").GetComponent<Hider>()!;
        Join(mode, "seeker", "seeker");
        StartAndPassHidePhase(mode);
        bot.Caught = true;
        player.Caught = caged;
        // Clears the flag only in the row with freedAgain; the other rows keep the value just set.
        player.Caught &= !freedAgain;

        world.Step(8);

        Assert.True(mode.IsFinished);
        Assert.True(mode.Pause);
        Assert.All(mode.Players, p => Assert.False(p.MovementController.CanMove));
        Assert.Equal([expected], results);
    }

    [Fact]
    public void A_seeking_players_clock_out_pauses_without_a_result_until_extra_time()
    {
        var mode = MakeMode(matchTime: 2f, caughtForWin: 1);
        var hider = Join(mode, "hider", "hider").GetComponent<Hider>()!;
        var seeker = Join(mode, "seeker", "seeker", "Player").GetComponent<Seeker>()!;
        StartAndPassHidePhase(mode);

        // Twenty frames are 5 seconds, well past the two-second clock, so the match is seen to
        // wait in its pause and not to finish a little later.
        world.Step(20);
        Assert.True(mode.Pause);
        Assert.False(mode.IsFinished);
        Assert.All(mode.Players, p => Assert.False(p.MovementController.CanMove));
        Assert.Empty(results);

        // Extra time refills the clock but does not lift the pause, so after a step it still reads
        // 15. The pause has to be lifted separately before a catch can end the match.
        mode.ExtraTime(15f);
        world.Step();
        Assert.True(mode.Pause);
        Assert.Equal(15f, mode.CurrentTime);

        mode.SetPause(false, false);
        CatchAll(seeker, [hider]);
        world.Step();
        Assert.Equal([Result.Win], results);
    }

    /// <summary>
    /// FinishMatch also works on a match that was never started, and the uncaught player wins. The
    /// second call must not announce the result again.
    /// </summary>
    [Fact]
    public void Finish_twice_announces_once()
    {
        var mode = MakeMode();
        Join(mode, "hider", "hider", "Player");
        Join(mode, "seeker", "seeker");

        mode.FinishMatch();
        mode.FinishMatch();

        Assert.Equal([Result.Win], results);
    }

    [Fact]
    public void The_announcement_comes_during_creation_before_the_modes_own_set_up()
    {
        var seen = new List<string>();
        // The listener runs inside MakeMode. The name is already readable, but the times are still
        // 0 because the mode copies its settings after the announcement.
        EventManager.OnGameModeInit!.AddListener(m =>
        {
            var mode = (HideAndSeekGameMode)m;
            seen.Add($"{mode.Name} {mode.Hiders.Count} {mode.CurrTimeForHide} {mode.CurrentTime}");
        });

        var created = MakeMode(timeForHide: 3f, matchTime: 20f);

        Assert.Equal(["HideAndSeek 0 0 0"], seen);
        Assert.Equal(3f, created.CurrTimeForHide);
        Assert.Equal(20f, created.CurrentTime);
    }

    /// <summary>
    /// Each call adds another listener that writes to the shared list, so a test should make one
    /// mode only, or each result would be recorded twice. The settings go in through the callback
    /// because the mode reads them while it is being created.
    /// </summary>
    private HideAndSeekGameMode MakeMode(float timeForHide = 1f, float matchTime = 30f, int caughtForWin = 1)
    {
        EventManager.OnMatchFinished!.AddListener((_, result) => results.Add(result));
        return Modes.Make<HideAndSeekGameMode>(world.Scene, m =>
        {
            m.TimeForHide = timeForHide;
            m.MatchTime = matchTime;
            m.CaughtHidersCountForWin = caughtForWin;
            m.SeekerAnimatorController = SeekerSet;
            m.HiderAnimatorController = HiderSet;
        });
    }

    private Character Join(HideAndSeekGameMode mode, string name, string role, string tag = "")
    {
        var figure = Figures.Add(world.Scene, name, tag);
        mode.Join(figure, new Dictionary<string, object> { ["role"] = role });
        return figure;
    }

    /// <summary>
    /// The default hide time of one second passes in four frames. The limit of 100 frames leaves
    /// room for times up to 25 seconds.
    /// </summary>
    private void StartAndPassHidePhase(HideAndSeekGameMode mode)
    {
        mode.StartMatch();
        world.StepUntil(() => mode.IsStarted, maxFrames: 100);
    }

    /// <summary>
    /// Sets both sides of a catch by hand without calling Seeker.Catch: the hider's own flag and
    /// the seeker's list. Adding the same hider twice would put it in the list twice, so the tests
    /// pass separate groups.
    /// </summary>
    private static void CatchAll(Seeker seeker, IEnumerable<Hider> hiders)
    {
        foreach (var hider in hiders)
        {
            hider.Caught = true;
            seeker.Hiders.Add(hider);
        }
    }
}
