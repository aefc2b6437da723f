/*
 * Plays a short match to each ending, leaves the result by one of its buttons, and checks that the
 * menu offers the start screen's actions again. Play picks the mode and forces the ending;
 * VisibleActions reads which bound buttons are active under the menu. Both lists are sorted before
 * comparison, so their order on screen is irrelevant, but a missing, extra or doubled button
 * fails.
 */
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>Each screen leaves exactly its own buttons: nothing of a result stays on the next menu.</summary>
public sealed class ScreenButtonsTests : HolderReset
{
    private static readonly MenuAction[] StartScreen =
    [
        MenuAction.StartSeekMode, MenuAction.StartHideMode, MenuAction.StartInvisible,
        MenuAction.OpenShop, MenuAction.OpenNoAdsOffer, MenuAction.OpenSettings,
    ];

    public enum Ending
    {
        SeekerCatchesAll,
        SeekerClockOut,
        HiderStaysFree,
        HiderCaught,
    }

    [Theory]
    [InlineData(Ending.SeekerCatchesAll, MenuAction.NextLevel)]
    [InlineData(Ending.SeekerCatchesAll, MenuAction.PlayAgain)]
    [InlineData(Ending.SeekerClockOut, MenuAction.PlayAgain)]
    [InlineData(Ending.HiderStaysFree, MenuAction.NextLevel)]
    [InlineData(Ending.HiderCaught, MenuAction.PlayAgain)]
    public void The_menu_after_a_result_shows_only_the_start_screens_buttons(Ending ending, MenuAction way)
    {
        // Three catches win, so the single catch of SeekerClockOut falls short when the two
        // seconds run out.
        var f = new MenuFixture(bots: 3, matchTime: 2f, neededForWin: 3);
        Assert.Equal(StartScreen.Order(), VisibleActions(f));
        Play(f, ending);

        f.Press(f.Shown(way));
        // Read after the press, so both events carry the number that the pressed button left
        // behind.
        var number = f.Levels.CurrentLevelNumber;

        // What the level builder announces around the rebuild.
        EventManager.OnChangeLevel!.Invoke(null, number, false);
        EventManager.OnLevelChanged!.Invoke(null, number, false);

        Assert.Equal(StartScreen.Order(), VisibleActions(f));
    }

    private static void Play(MenuFixture f, Ending ending)
    {
        var seeking = ending is Ending.SeekerCatchesAll or Ending.SeekerClockOut;
        f.Press(f.Shown(seeking ? MenuAction.StartSeekMode : MenuAction.StartHideMode));
        f.PassHidePhase();
        switch (ending)
        {
            case Ending.SeekerCatchesAll:
                foreach (var hider in f.BotHiders)
                {
                    f.Seeker.Catch(hider);
                }

                f.World.StepSeconds(0.2f);
                break;
            case Ending.SeekerClockOut:
                f.Seeker.Catch(f.BotHiders[0]);
                // This ending waits for the mode to pause, whereas the hider's free ending waits
                // for IsFinished and then steps a little longer.
                f.World.StepUntil(() => f.Mode.Pause);
                break;
            case Ending.HiderStaysFree:
                f.World.StepUntil(() => f.Mode.IsFinished);
                f.World.StepSeconds(0.2f);
                break;
            case Ending.HiderCaught:
                // No frame is stepped after this catch; the caller goes straight on to look for
                // the result's button.
                f.Seeker.Catch(f.Player.GetComponent<Hider>()!);
                break;
        }
    }

    private static List<MenuAction> VisibleActions(MenuFixture f)
    {
        var bindings = new List<MenuButton>();
        f.Menu.SceneObject.GetComponentsInChildren(bindings);
        return bindings.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Action).Order().ToList();
    }
}
