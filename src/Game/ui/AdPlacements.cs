/*
 * Holds the keys that tell the advertising component which advert slot is meant; AdLoadingPanel
 * passes them on unchanged, a rewarded one from its Placement property and an interstitial one as
 * the argument of ShowInterstitialAd, so readiness check and showing use the same string.
 */
namespace Project.Development.UI;

/// <summary>The advert placement names the screens pass to the ad backdrop.</summary>
public static class AdPlacements
{
    public const string StartInvisibility = "RewardAds_StartInvisibility";
    public const string LoseExtraTime = "RewardAds_LoseExtraTime";
    public const string WinExtraTime = "RewardAds_WinExtraTime";
    public const string DoubleCoins = "RewardAds_x2";
    public const string GetFree = "RewardAds_GetFree";
    public const string SkipLevel = "RewardAds_SkipLevel";
    public const string BattlePassSkin = "RewardAds_BattlePassSkin";
    public const string Skin = "RewardAds_Skin";
    public const string ShopCoins = "RewardAds_100soft";
    public const string NextLevelInterstitial = "InterstitialAds_NextLevel";
    public const string PlayAgainInterstitial = "InterstitialAds_PlayAgain";
}
