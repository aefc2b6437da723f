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
    public void Back_declines_the_battle_pass_skin_offer()
    {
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
        Assert.True(f.Shown(MenuAction.NextLevel).Interactable);
    }
}
