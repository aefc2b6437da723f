/*
 * Checks what the back key does in each state of the menu by sending real escape, enter and button
 * presses through a whole MenuFixture. One press may close the shop, decline the skin offer, leave
 * the end-match question, or pause or resume a running match. The pause canvas is instantiated
 * separately from the fixture, so it must be in the scene before escape is pressed. Apart from the
 * shop test, each test starts a seek match and passes the hide phase first; PausedMatch also
 * pauses it and returns both objects.
 */
using Peekaboo.Tests.Support;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class BackKeyTests : HolderReset
{
    [Fact]
    public void Back_closes_the_open_shop_and_does_not_pause_the_menu()
    {
        var f = new MenuFixture(bots: 2);
        var back = f.World.Scene.Instantiate(PauseCanvasTemplate.Build()).GetComponent<BackKey>()!;
        f.Menu.OpenShop();

        f.World.Host.UserInterface.PressEscape();

        Assert.False(MenuFixture.Active(f.Menu.SkinShop));
        Assert.False(back.IsPaused);
        // With the shop already closed, a second press reaches the bare menu, where no match has
        // been started, and it must not pause there either.
        f.World.Host.UserInterface.PressEscape();
        Assert.False(back.IsPaused);
    }

    [Fact]
    public void Back_during_a_match_pauses_game_time_and_back_again_plays_on()
    {
        var f = new MenuFixture(bots: 2);
        var back = f.World.Scene.Instantiate(PauseCanvasTemplate.Build()).GetComponent<BackKey>()!;
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        Assert.False(MenuFixture.Active(back.PausePanel));

        f.World.Host.UserInterface.PressEscape();
        f.World.Step();
        // Read one step after the pause, so the 30 steps that follow must leave it exactly equal.
        // The mode's clock counts down, so after the resume it must fall below this value.
        var clock = f.Mode.CurrentTime;
        f.World.Step(30);

        Assert.True(back.IsPaused);
        Assert.True(MenuFixture.Active(back.PausePanel));
        Assert.Equal(clock, f.Mode.CurrentTime);

        f.World.Host.UserInterface.PressEscape();
        f.World.Step(30);
        Assert.False(back.IsPaused);
        Assert.False(MenuFixture.Active(back.PausePanel));
        Assert.True(f.Mode.CurrentTime < clock);
    }

    [Fact]
    public void Back_declines_the_battle_pass_skin_offer()
    {
        // One win is already stored, so catching both bots brings the count to the first threshold
        // and the result screen has a skin to offer.
        var f = new MenuFixture(bots: 2, settings: BattlePassUITests.Progress(1));
        f.World.Scene.Instantiate(PauseCanvasTemplate.Build());
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders)
        {
            f.Seeker.Catch(hider);
        }

        f.World.StepSeconds(BattlePassUI.RewardPanelDelay + 0.2f);
        Assert.True(MenuFixture.Active(f.Menu.BattlePassUi!.SkinRewardPanel));

        f.World.Host.UserInterface.PressEscape();

        Assert.False(MenuFixture.Active(f.Menu.BattlePassUi.SkinRewardPanel));
        // Next level is locked while the offer waits for an answer, so its return shows that
        // escape went the same way as declining.
        Assert.True(f.Shown(MenuAction.NextLevel).Interactable);
    }

    [Fact]
    public void The_pause_cards_resume_button_plays_on()
    {
        var (f, back) = PausedMatch();

        f.Press(back.ResumeButton!);
        f.World.Step(30);

        Assert.False(back.IsPaused);
        Assert.False(MenuFixture.Active(back.PausePanel));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Menu_asks_first_keep_playing_goes_back_to_the_pause_and_end_match_restarts_as_play_again_does()
    {
        var (f, back) = PausedMatch();
        // Counts from before the first press, so the final 1 also shows that opening the question
        // and keeping on playing did not raise the event.
        var playAgain = 0;
        Project.Development.Events.EventManager.OnClickPlayAgainButton!.AddListener(() => playAgain++);

        f.Press(back.MenuButton!);
        Assert.True(back.IsConfirming);
        Assert.False(MenuFixture.Active(back.PauseCard));
        f.Press(back.KeepPlayingButton!);
        Assert.True(back.IsPaused);
        Assert.False(back.IsConfirming);
        Assert.True(MenuFixture.Active(back.PauseCard));
        Assert.DoesNotContain("restart", f.Builder.Requests);

        f.Press(back.MenuButton!);
        f.Press(back.EndMatchButton!);

        Assert.False(back.IsPaused);
        Assert.False(MenuFixture.Active(back.PausePanel));
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal("restart", f.Builder.Requests[^1]);
        Assert.Equal(1, playAgain);
    }

    [Fact]
    public void The_keyboard_reaches_the_pause_cards_buttons_and_escape_leaves_the_question()
    {
        var (f, back) = PausedMatch();
        var ui = f.World.Host.UserInterface;
        // Update is called explicitly before Current is read whenever another card has come up, as
        // this test runs no world step of its own after PausedMatch.
        ui.Navigation.Update();
        Assert.Same(back.ResumeButton, ui.Navigation.Current);

        ui.Navigation.Move(Peekaboo.Host.UI.FocusDirection.Next);
        Assert.Same(back.MenuButton, ui.Navigation.Current);
        ui.PressEnter();
        Assert.True(back.IsConfirming);

        // The question takes the focus, on the safe answer.
        ui.Navigation.Update();
        Assert.Same(back.KeepPlayingButton, ui.Navigation.Current);
        // Escape backs out one level only: from the question to the pause card, with the match
        // still paused.
        ui.PressEscape();
        Assert.False(back.IsConfirming);
        Assert.True(back.IsPaused);

        ui.Navigation.Update();
        Assert.Same(back.ResumeButton, ui.Navigation.Current);
        ui.PressEnter();
        Assert.False(back.IsPaused);
        Assert.DoesNotContain("restart", f.Builder.Requests);
    }

    /// <summary>
    /// Pauses with a real escape press and one step. The asserts pin the state that callers rely
    /// on: paused, pause card shown, question hidden.
    /// </summary>
    private static (MenuFixture Fixture, BackKey Back) PausedMatch()
    {
        var f = new MenuFixture(bots: 2);
        var back = f.World.Scene.Instantiate(PauseCanvasTemplate.Build()).GetComponent<BackKey>()!;
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.World.Host.UserInterface.PressEscape();
        f.World.Step();
        Assert.True(back.IsPaused);
        Assert.True(MenuFixture.Active(back.PauseCard));
        Assert.False(MenuFixture.Active(back.ConfirmCard));
        return (f, back);
    }
}
