/*
 * Brings a new MenuFixture to a named screen and compares the parts switched on there with the
 * list expected for it. Each row of Screens goes to the theory, Reach plays the steps to that
 * screen, and the Parts lookups are then filtered and sorted for the comparison. The three tables
 * must agree: a screen name without a case in Reach throws, and an expected key missing from Parts
 * can never match.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>
/// Every screen the menu layer reaches through its real buttons and events, and the exact set of its
/// parts switched on there: a part left on from the screen before, or one a screen forgot, fails.
/// </summary>
public sealed class MenuScreensTests : HolderReset
{
    /// <summary>
    /// Lookups rather than objects, because the table is static while each case has its own menu. A
    /// part the menu lacks gives null and counts as off. A part added here must also be added to
    /// every row where it is on.
    /// </summary>
    private static readonly Dictionary<string, Func<MainMenuUI, SceneObject?>> Parts = new()
    {
        ["Panel"] = m => m.Panel,
        ["CurrentLevel"] = m => m.CurrentLevelPanel,
        ["HideMode"] = m => m.HideModeButton?.SceneObject,
        ["SeekMode"] = m => m.SeekModeButton?.SceneObject,
        ["LeftButtons"] = m => m.LeftButtonsPanel,
        ["NoFtue"] = m => m.NoFtuePanel,
        ["StartInvisible"] = m => m.StartInvisibleButton?.SceneObject,
        ["PlayersResult"] = m => m.PlayersResultPanel?.SceneObject,
        ["SeekVictory"] = m => m.SeekVictoryPanel,
        ["HideVictory"] = m => m.HideVictoryPanel,
        ["SeekLose"] = m => m.SeekLosePanel,
        ["HideLose"] = m => m.HideLosePanel,
        ["SeekExtraTime"] = m => m.SeekExtraTimePanel,
        ["SeekNoExtraTime"] = m => m.SeekNoExtraTimePanel,
        ["Settings"] = m => m.SettingsButton?.SceneObject,
        ["BuyNoAds"] = m => m.BuyNoAdsButton?.SceneObject,
        ["Coins"] = m => m.CoinsPanel,
        ["Wheel"] = m => m.WheelOfFortunePanel,
        ["Shade"] = m => m.MatchResultsShadePanel,
    };

    /// <summary>
    /// Shared with the row for the next level, so returning from a lost match must restore exactly
    /// the first screen.
    /// </summary>
    private static readonly string[] StartScreen =
        ["Panel", "CurrentLevel", "HideMode", "SeekMode", "LeftButtons", "NoFtue", "StartInvisible", "Settings", "BuyNoAds", "Coins"];

    /// <summary>
    /// Parts are listed by their own switch, even beneath a closed parent: after a seek start the
    /// panel is off, yet the mode buttons inside the list are still on.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "menu", StartScreen },
        { "seek started", ["CurrentLevel", "HideMode", "SeekMode", "NoFtue", "StartInvisible", "BuyNoAds", "Coins"] },
        { "seek won", ["Panel", "NoFtue", "PlayersResult", "SeekVictory", "SeekNoExtraTime", "BuyNoAds", "Shade"] },
        { "seek clock out below the count", ["Panel", "NoFtue", "PlayersResult", "SeekLose", "SeekExtraTime", "BuyNoAds", "Shade"] },
        { "seek extra time taken", ["NoFtue", "PlayersResult", "SeekLose", "SeekExtraTime", "BuyNoAds", "Shade"] },
        { "hide caged", ["Panel", "NoFtue", "HideLose", "BuyNoAds", "Coins", "Shade"] },
        { "hide got free", ["NoFtue", "HideLose", "BuyNoAds", "Coins", "Shade"] },
        { "hide clock out free", ["Panel", "NoFtue", "HideVictory", "BuyNoAds", "Shade"] },
        { "next level built", StartScreen },
        { "bonus level built", ["CurrentLevel", "HideMode", "SeekMode", "LeftButtons", "NoFtue", "Settings", "BuyNoAds", "Coins"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_switches_on_exactly_its_parts(string screen, string[] expected)
    {
        // Three bots and a target of two let one set-up serve both results: catching all wins,
        // while one catch and two seconds of clock fall short.
        var f = new MenuFixture(bots: 3, matchTime: 2f, neededForWin: 2, videoReady: true);
        Reach(f, screen);

        // ActiveSelf ignores the parents, so a leftover part is found even while a closed panel
        // hides it. Both sides are sorted because the order carries no meaning.
        var on = Parts.Where(p => p.Value(f.Menu) is { ActiveSelf: true }).Select(p => p.Key).Order();
        Assert.Equal(expected.Order(), on);
    }

    private static void Reach(MenuFixture f, string screen)
    {
        switch (screen)
        {
            case "menu":
                EventManager.OnLevelChanged!.Invoke(null, 1, false);
                break;
            case "seek started":
                f.Press(f.Shown(MenuAction.StartSeekMode));
                break;
            case "seek won":
                f.Press(f.Shown(MenuAction.StartSeekMode));
                f.PassHidePhase();
                // BotHiders returns a new list, so catching cannot disturb the loop over it.
                f.BotHiders.ForEach(f.Seeker.Catch);
                f.World.StepSeconds(0.2f);
                break;
            case "seek clock out below the count":
                SeekClockOut(f);
                break;
            case "seek extra time taken":
                SeekClockOut(f);
                f.Press(f.Shown(MenuAction.ExtraTime));
                f.ReadyAds!.Pay();
                f.World.Step();
                break;
            case "hide caged":
                Caged(f);
                break;
            case "hide got free":
                Caged(f);
                f.Press(f.Shown(MenuAction.Claim));
                f.ReadyAds!.Pay();
                f.World.Step();
                break;
            case "hide clock out free":
                f.Press(f.Shown(MenuAction.StartHideMode));
                f.PassHidePhase();
                // Surviving as a hider finishes the match outright, unlike a short seek, which
                // only pauses for its extra-time offer.
                f.World.StepUntil(() => f.Mode.IsFinished);
                f.World.StepSeconds(0.2f);
                break;
            case "next level built":
                Caged(f);
                f.Press(f.Shown(MenuAction.PlayAgain));
                // The test raises both events itself, the change first and the finished level
                // second, to take the menu from the lost match to the new level.
                EventManager.OnChangeLevel!.Invoke(null, 1, false);
                EventManager.OnLevelChanged!.Invoke(null, 1, false);
                break;
            case "bonus level built":
                // The bonus flag makes the difference from the start screen: the main panel and
                // the invisible start are off.
                EventManager.OnChangeLevel!.Invoke(null, 2, true);
                EventManager.OnLevelChanged!.Invoke(null, 2, true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no way to this screen");
        }
    }

    /// <summary>
    /// Ends a seek one catch short of the target of two. The mode then pauses without finishing,
    /// and the last check makes sure of that, since a finished match would be a different screen.
    /// </summary>
    private static void SeekClockOut(MenuFixture f)
    {
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepUntil(() => f.Mode.Pause);
        Assert.False(f.Mode.IsFinished);
    }

    /// <summary>
    /// Has the bot seeker catch the player and does not step afterwards, so the lose screen must be
    /// up as soon as the catch returns.
    /// </summary>
    private static void Caged(MenuFixture f)
    {
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.Player.GetComponent<Hider>()!);
    }
}
