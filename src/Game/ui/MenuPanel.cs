namespace Project.Development.UI;

/// <summary>The parts of the menu layer that the screens show and hide.</summary>
public enum MenuPanel
{
    CurrentLevel,
    HideModeButton,
    SeekModeButton,
    LeftButtons,
    NoFtue,
    StartInvisibleButton,
    PlayersResult,
    SeekVictory,
    HideVictory,
    SeekLose,
    HideLose,
    SeekExtraTime,
    SeekNoExtraTime,
    SettingsButton,
    BuyNoAdsButton,
    Coins,
    WheelOfFortune,
    MatchResultsShade,

    /// <summary>The whole layer; every screen that names it names it last, once its parts are set.</summary>
    Panel,
}
