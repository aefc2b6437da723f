/*
 * Follows the first-time tutorial through matches: when the finger appears and hides, and which
 * outcomes switch the tutorial off for good. Fixture builds a menu match with the tutorial on and
 * replaces the player's input with a mock stick, so a test decides when the first move happens.
 * Two separate states are watched: IsFingerShown is the hint on screen, NeedFTUE the flag that
 * outlives a match and is kept in settings. The final test compares advertising after tutorial and
 * ordinary matches.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;
using Project.Development.Shell;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Shell;

/// <summary>The first-time tutorial: the finger at each tutorial seek start, and the rules that end the tutorial.</summary>
public sealed class FTUETests : HolderReset
{
    /// <summary>
    /// The finger waits for the seek phase and then stays for as long as the stick is at rest.
    /// Moving hides it but does not end the tutorial, so NeedFTUE remains true.
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_the_finger_when_the_seek_phase_starts_and_the_first_move_hides_it()
    {
        var f = Fixture(bots: 2, out var ftue, out var stick);
        Assert.True(ftue.NeedFTUE);
        Assert.False(ftue.IsFingerShown);

        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.World.Step(10);
        Assert.False(ftue.IsFingerShown);
        f.PassHidePhase();
        Assert.True(ftue.IsFingerShown);
        f.World.Step(30);
        Assert.True(ftue.IsFingerShown);

        stick.MovingResultVector = new Vector3(0.2f, 0f, 0f);
        f.World.Step(2);

        Assert.False(ftue.IsFingerShown);
        Assert.True(ftue.NeedFTUE);
    }

    [Fact]
    public void The_tutorial_hides_the_invisible_start_and_shows_it_once_over()
    {
        var f = Fixture(bots: 1, out var ftue, out _);
        Assert.False(MenuFixture.Active(f.Menu.StartInvisibleButton!.SceneObject));

        ftue.NeedFTUE = false;
        // The button's visibility is refreshed when the menu is enabled, so the menu is switched
        // off and on after the flag changes.
        f.Menu.SceneObject.SetActive(false);
        f.Menu.SceneObject.SetActive(true);

        Assert.True(MenuFixture.Active(f.Menu.StartInvisibleButton.SceneObject));
    }

    /// <summary>
    /// Fixture asks for two catches by default. With two the clock running out ends the tutorial,
    /// with one it goes on; the finger is gone in both cases.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_seeking_players_clock_out_ends_the_tutorial_only_with_enough_hiders_caught(int caught, bool stillOn)
    {
        var f = Fixture(bots: 3, out var ftue, out _, matchTime: 2f);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        for (var i = 0; i < caught; i++)
        {
            f.Seeker.Catch(f.BotHiders[i]);
        }

        f.World.StepUntil(() => f.Mode.Pause);

        Assert.Equal(stillOn, ftue.NeedFTUE);
        Assert.False(ftue.IsFingerShown);
    }

    /// <summary>
    /// The level event is raised by hand to separate the two cases: a null level stands for a
    /// restart and keeps the tutorial, while a real level ends it.
    /// </summary>
    [Fact]
    public void A_loss_then_play_again_keeps_the_tutorial_and_next_level_ends_it()
    {
        var f = Fixture(bots: 2, out var ftue, out _);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.Player.GetComponent<Hider>()!);
        f.Press(f.Shown(MenuAction.PlayAgain));

        // A restart announces no level.
        EventManager.OnChangeLevel!.Invoke(null, 1, false);
        Assert.True(ftue.NeedFTUE);

        EventManager.OnChangeLevel.Invoke(new Level("Level2", new ObjectTemplate("layout"), [], [0f]), 2, false);
        Assert.False(ftue.NeedFTUE);
    }

    /// <summary>
    /// Uses settings on disk in a temporary folder, because the flag has to be read back by a
    /// second game.
    /// </summary>
    [Fact]
    public void A_won_match_ends_the_tutorial_and_after_it_no_finger_shows_and_the_flag_stays_off_across_restarts()
    {
        using var folder = new TempFolder();
        // The first settings object is disposed at the end of this block, before the same folder
        // is opened again.
        using (var settings = new StoredSettings(folder.Path))
        {
            var f = Fixture(bots: 1, out var ftue, out _, neededForWin: 1, settings: settings);
            f.Press(f.Shown(MenuAction.StartSeekMode));
            f.PassHidePhase();
            Assert.True(ftue.IsFingerShown);
            f.Seeker.Catch(f.BotHiders[0]);
            f.World.StepSeconds(0.2f);

            Assert.True(f.Mode.IsFinished);
            Assert.False(ftue.NeedFTUE);
            Assert.False(ftue.IsFingerShown);
        }

        using var reopened = new StoredSettings(folder.Path);
        // The fallback is 1, so reading 0 proves that the switched-off flag was really stored.
        Assert.Equal(0, reopened.GetInt(FTUE.FTUEKey, 1));
        var again = Fixture(bots: 1, out var next, out _, neededForWin: 1, settings: reopened);
        // With the tutorial over from the start, the invisible start is offered straight away.
        Assert.True(MenuFixture.Active(again.Menu.StartInvisibleButton!.SceneObject));
        again.Press(again.Shown(MenuAction.StartSeekMode));
        again.PassHidePhase();

        Assert.False(next.NeedFTUE);
        Assert.False(next.IsFingerShown);
    }

    /// <summary>
    /// Both matches are won in the same way with a video ready; only the tutorial setting differs,
    /// and it alone decides whether the interstitial appears.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Next_level_after_a_tutorial_match_shows_no_interstitial_but_after_an_ordinary_one_does(bool tutorial, bool interstitial)
    {
        // Built directly, since Fixture always turns the tutorial on.
        var f = new MenuFixture(bots: 1, neededForWin: 1, videoReady: true, tutorial: tutorial);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);

        f.Press(f.Shown(MenuAction.NextLevel));

        Assert.Equal(interstitial, f.ReadyAds!.Shown.Contains(AdPlacements.NextLevelInterstitial));
    }

    /// <summary>
    /// Returns the tutorial component found in the scene and the stick that now steers the player.
    /// The mock stick reports no movement until a test sets its vector.
    /// </summary>
    private static MenuFixture Fixture(int bots, out FTUE ftue, out MockInputController stick, float matchTime = 20f, int neededForWin = 2, bool videoReady = false, StoredSettings? settings = null)
    {
        var f = new MenuFixture(bots, matchTime: matchTime, neededForWin: neededForWin, tutorial: true, videoReady: videoReady, settings: settings);
        ftue = f.World.Scene.FindObjectOfType<FTUE>()!;
        stick = new MockInputController();
        f.Player.InputController = stick;
        return f;
    }
}
