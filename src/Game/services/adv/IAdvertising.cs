namespace Project.Development.Adv;

/// <summary>What the screens ask of the advertising component: rewarded videos, interstitials and the banner.</summary>
public interface IAdvertising
{
    /// <summary>The pending reward callback, run when a video pays.</summary>
    Action? RewardAction { get; set; }

    /// <summary>The pending dismiss callback, run when a video closes without paying.</summary>
    Action? DismissAction { get; set; }

    void ShowInterstitialAd();

    void ShowInterstitialAd(string placement);

    bool IsInterstitialAdReady();

    bool IsInterstitialAdReady(string placement);

    void ShowRewardedAd(Action reward, Action dismiss);

    void ShowRewardedAd(string placement, Action reward, Action dismiss);

    bool IsRewardedAdReady();

    bool IsRewardedAdReady(string placement);

    void ShowBanner();

    void HideBanner();
}
