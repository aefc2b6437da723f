/*
 * Plays two matches in a row on one menu: the player hides until the clock ends and wins, then
 * hides again and is caught. The first reward would be the wrong figure for the second result, so
 * the lose panel must count only coins gained since the restart.
 */
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class CaughtPanelCoinsTests : HolderReset
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_caught_panel_shows_the_coins_of_this_match_not_the_last_ones(int pickedUp)
    {
        var f = new MenuFixture(bots: 2, matchTime: 2f);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        f.World.StepUntil(() => f.Mode.IsFinished);
        f.World.StepSeconds(0.2f);
        Assert.Equal(MenuFixture.WinReward, f.Menu.MatchCoins);

        f.Press(f.Shown(MenuAction.PlayAgain));
        // Both level events are raised by hand, change before changed, because the start buttons
        // must be back before hiding again.
        EventManager.OnChangeLevel!.Invoke(null, 1, false);
        EventManager.OnLevelChanged!.Invoke(null, 1, false);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        f.Profile.Coins += pickedUp;
        f.Seeker.Catch(f.Player.GetComponent<Hider>()!);

        Assert.True(MenuFixture.Active(f.Menu.HideLosePanel));
        var shown = f.Menu.MatchCoinsTexts.Where(t => t.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.Equal(pickedUp.ToString(), t.Value));
    }
}
