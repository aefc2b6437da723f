using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Services.Ads;

/// <summary>
/// An ad-mediation network: SDK start-up with its consent state, a banner, interstitials and
/// rewarded videos per ad unit, and the user's consent. Every event is raised on the main loop.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The SDK has started; carries whether consent applies to this user.</summary>
    event Action<AdNetworkConfiguration>? SdkInitialized;

    event Action<string>? InterstitialLoaded;

    /// <summary>Ad unit and error code.</summary>
    event Action<string, int>? InterstitialLoadFailed;

    /// <summary>Ad unit and error code.</summary>
    event Action<string, int>? InterstitialDisplayFailed;

    event Action<string>? InterstitialHidden;

    event Action<string>? InterstitialClicked;

    event Action<string>? InterstitialDisplayed;

    event Action<string>? RewardedLoaded;

    /// <summary>Ad unit and error code.</summary>
    event Action<string, int>? RewardedLoadFailed;

    event Action<string>? RewardedDisplayed;

    event Action<string>? RewardedClicked;

    /// <summary>Ad unit and error code.</summary>
    event Action<string, int>? RewardedDisplayFailed;

    event Action<string>? RewardedHidden;

    /// <summary>Ad unit, reward label and amount.</summary>
    event Action<string, string, int>? RewardedRewardReceived;

    event Action<string>? BannerLoaded;

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    /// <summary>Records whether the user has consented to personalised advertising.</summary>
    void SetHasUserConsent(bool consent);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
