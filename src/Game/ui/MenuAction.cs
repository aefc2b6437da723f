namespace Project.Development.UI;

/// <summary>The menu and result-screen operations a button of the main canvas can be bound to.</summary>
public enum MenuAction
{
    StartSeekMode,
    StartHideMode,
    StartInvisible,
    OpenShop,
    CloseShop,
    ExtraTime,
    Claim,
    NextLevel,
    AdsNextLevel,
    PlayAgain,
    WheelOfFortuneNextLevel,
    OpenNoAdsOffer,
    CloseNoAdsOffer,
    BuyNoAds,
    OpenSettings,
    CloseSettings,
}
