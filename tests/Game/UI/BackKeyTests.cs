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
        var keys = back.PauseCard!.GetComponent<Peekaboo.Host.UI.KeyboardButtonGroup>()!;
        Assert.Same(back.ResumeButton, keys.Selected);

        ui.PressNavigate(1);
        Assert.Same(back.MenuButton, keys.Selected);
        ui.PressEnter();
        Assert.True(back.IsConfirming);
        f.World.Step();

        // The question takes the keys, with the safe answer first.
        var question = back.ConfirmCard!.GetComponent<Peekaboo.Host.UI.KeyboardButtonGroup>()!;
        Assert.Same(back.KeepPlayingButton, question.Selected);
        ui.PressEscape();
        Assert.False(back.IsConfirming);
        Assert.True(back.IsPaused);
        f.World.Step();

        Assert.Same(back.ResumeButton, keys.Selected);
        ui.PressEnter();
        Assert.False(back.IsPaused);
        Assert.DoesNotContain("restart", f.Builder.Requests);
    }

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
