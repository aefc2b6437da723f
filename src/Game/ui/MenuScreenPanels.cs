using Project.Development.ModeScripts;
using static Project.Development.UI.MenuPanel;
using static Project.Development.UI.PanelRule;

namespace Project.Development.UI;

/// <summary>
/// Which panels of the menu layer each screen shows and hides, in the order they are set. A panel
/// a screen does not name keeps the state the screen before left it in, so a screen over a running
/// match (caged, clock out) leaves alone what the play underneath has.
/// </summary>
public static class MenuScreenPanels
{
    private static readonly (MenuPanel, PanelRule)[] StartControlsAway =
    [
        (CurrentLevel, Hidden), (HideModeButton, Hidden), (SeekModeButton, Hidden), (LeftButtons, Hidden),
        (StartInvisibleButton, Hidden), (SettingsButton, Hidden),
    ];

    private static readonly Dictionary<MenuScreen, (MenuPanel Panel, PanelRule Rule)[]> Table = new()
    {
        [MenuScreen.Opened] = [(StartInvisibleButton, OutsideTutorial), (NoFtue, Shown), (BuyNoAdsButton, WhileAdsNeeded)],
        [MenuScreen.Menu] = LevelBuilt(startInvisible: Shown, panel: Shown),
        [MenuScreen.BonusLevel] = LevelBuilt(startInvisible: Hidden, panel: Hidden),
        [MenuScreen.Play] = [(LeftButtons, Hidden), (SettingsButton, Hidden), (Panel, Hidden)],
        [MenuScreen.MatchRunning] = [(SettingsButton, Hidden)],
        [MenuScreen.Caged] =
        [
            .. StartControlsAway, (PlayersResult, Hidden), (SeekVictory, Hidden), (SeekLose, Hidden), (HideVictory, Hidden),
            (HideLose, Shown), (MatchResultsShade, Shown), (Panel, Shown),
        ],
        [MenuScreen.SeekClockOut] = SeekClockOut(extraTime: Shown, noExtraTime: Hidden),
        [MenuScreen.SeekClockOutAllCaught] = SeekClockOut(extraTime: Hidden, noExtraTime: Shown),
        [MenuScreen.HideClockOut] =
        [
            .. StartControlsAway, (Coins, Hidden), (SeekExtraTime, Hidden), (SeekNoExtraTime, Hidden), (PlayersResult, Hidden),
            (SeekVictory, Hidden), (SeekLose, Hidden), (HideVictory, OnWin), (HideLose, OnLoss), (MatchResultsShade, Shown), (Panel, Shown),
        ],
        [MenuScreen.SeekFinished] =
        [
            .. StartControlsAway, (NoFtue, Shown), (PlayersResult, Shown), (HideVictory, Hidden), (HideLose, Hidden),
            (SeekExtraTime, Hidden), (SeekNoExtraTime, Shown), (SeekVictory, OnWin), (SeekLose, OnLoss),
            (Coins, Hidden), (MatchResultsShade, Shown), (Panel, Shown),
        ],
        [MenuScreen.HideFinished] =
        [
            .. StartControlsAway, (NoFtue, Shown), (PlayersResult, Hidden), (SeekVictory, Hidden), (SeekLose, Hidden),
            (HideVictory, OnWin), (HideLose, OnLoss), (Coins, Hidden), (MatchResultsShade, Shown), (Panel, Shown),
        ],
        [MenuScreen.Wheel] =
        [
            (HideModeButton, Hidden), (SeekModeButton, Hidden), (BuyNoAdsButton, Hidden), (CurrentLevel, Hidden), (LeftButtons, Hidden),
            (WheelOfFortune, Shown), (Coins, Hidden), (MatchResultsShade, Shown), (Panel, Shown),
        ],
        [MenuScreen.LevelChanging] = [(Panel, Hidden)],
    };

    /// <summary>The panels <paramref name="screen"/> sets, each with its rule, in the order they are set.</summary>
    public static IReadOnlyList<(MenuPanel Panel, PanelRule Rule)> For(MenuScreen screen) => Table[screen];

    /// <summary>Whether a panel under <paramref name="rule"/> is shown, given the screen's facts.</summary>
    public static bool Shows(PanelRule rule, in ScreenFacts facts) => rule switch
    {
        Hidden => false,
        Shown => true,
        OnWin => facts.Result == Result.Win,
        OnLoss => facts.Result == Result.Lose,
        WhileAdsNeeded => facts.AdsNeeded,
        OutsideTutorial => !facts.TutorialNeeded,
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "no such panel rule"),
    };

    /// <summary>
    /// A built level brings back the start screen with every result panel away; the seeker's
    /// result buttons sit on panels of their own and would otherwise cover the start buttons.
    /// </summary>
    private static (MenuPanel, PanelRule)[] LevelBuilt(PanelRule startInvisible, PanelRule panel) =>
    [
        (CurrentLevel, Shown), (HideModeButton, Shown), (SeekModeButton, Shown), (LeftButtons, Shown), (NoFtue, Shown),
        (StartInvisibleButton, startInvisible), (PlayersResult, Hidden), (SeekVictory, Hidden), (HideVictory, Hidden),
        (SeekLose, Hidden), (HideLose, Hidden), (SeekExtraTime, Hidden), (SeekNoExtraTime, Hidden), (SettingsButton, Shown),
        (BuyNoAdsButton, WhileAdsNeeded), (Coins, Shown), (WheelOfFortune, Hidden), (MatchResultsShade, Hidden), (Panel, panel),
    ];

    /// <summary>The seeking player's result by count over a paused match, with or without the extra-time offer.</summary>
    private static (MenuPanel, PanelRule)[] SeekClockOut(PanelRule extraTime, PanelRule noExtraTime) =>
    [
        .. StartControlsAway, (Coins, Hidden), (SeekExtraTime, extraTime), (SeekNoExtraTime, noExtraTime), (PlayersResult, Shown),
        (SeekVictory, OnWin), (SeekLose, OnLoss), (HideVictory, Hidden), (HideLose, Hidden), (MatchResultsShade, Shown), (Panel, Shown),
    ];
}
