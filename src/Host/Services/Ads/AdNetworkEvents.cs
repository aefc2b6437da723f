/*
 * Holds the subscribers of the ad callbacks and leaves the network operations themselves abstract.
 * C# lets only the declaring class invoke an event, so a subclass raises one through the protected
 * Raise methods, which run the handlers synchronously on the calling thread. Those shared by the
 * two full-screen formats pick the event from an AdCardKind. Nothing here checks order or switches
 * threads, so a subclass must raise on the main loop, as IAdNetwork promises.
 */
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Services.Ads;

/// <summary>The callbacks of <see cref="IAdNetwork"/>, shared by its implementations, which decide when each one is raised.</summary>
public abstract class AdNetworkEvents : IAdNetwork
{
    public event Action<AdNetworkConfiguration>? SdkInitialized;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, int>? InterstitialLoadFailed;

    public event Action<string, int>? InterstitialDisplayFailed;

    public event Action<string>? InterstitialHidden;

    public event Action<string>? InterstitialClicked;

    public event Action<string>? InterstitialDisplayed;

    public event Action<string>? RewardedLoaded;

    public event Action<string, int>? RewardedLoadFailed;

    public event Action<string>? RewardedDisplayed;

    public event Action<string>? RewardedClicked;

    public event Action<string, int>? RewardedDisplayFailed;

    public event Action<string>? RewardedHidden;

    public event Action<string, string, int>? RewardedRewardReceived;

    public event Action<string>? BannerLoaded;

    public abstract void SetSdkKey(string sdkKey);

    public abstract void InitializeSdk();

    public abstract void SetHasUserConsent(bool consent);

    public abstract void LoadInterstitial(string adUnitId);

    public abstract bool IsInterstitialReady(string adUnitId);

    public abstract void ShowInterstitial(string adUnitId);

    public abstract void LoadRewarded(string adUnitId);

    public abstract bool IsRewardedReady(string adUnitId);

    public abstract void ShowRewarded(string adUnitId);

    public abstract void CreateBanner(string adUnitId, BannerPosition position);

    public abstract void SetBannerBackgroundColor(string adUnitId, Color color);

    public abstract void ShowBanner(string adUnitId);

    public abstract void HideBanner(string adUnitId);

    /// <summary>
    /// The configuration isn't kept, so a handler added after this call misses it.
    /// </summary>
    protected void RaiseSdkInitialized(AdNetworkConfiguration configuration) => SdkInitialized?.Invoke(configuration);

    /// <summary>
    /// Every kind but Rewarded takes the interstitial branch, so a new AdCardKind would land there
    /// unnoticed. For Rewarded with no RewardedLoaded subscriber the chosen delegate is null and
    /// nothing runs; it doesn't fall back to InterstitialLoaded.
    /// </summary>
    protected void RaiseLoaded(AdCardKind kind, string unit) => (kind == AdCardKind.Rewarded ? RewardedLoaded : InterstitialLoaded)?.Invoke(unit);

    protected void RaiseLoadFailed(AdCardKind kind, string unit, int code) => (kind == AdCardKind.Rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(unit, code);

    protected void RaiseDisplayed(AdCardKind kind, string unit) => (kind == AdCardKind.Rewarded ? RewardedDisplayed : InterstitialDisplayed)?.Invoke(unit);

    protected void RaiseDisplayFailed(AdCardKind kind, string unit, int code) => (kind == AdCardKind.Rewarded ? RewardedDisplayFailed : InterstitialDisplayFailed)?.Invoke(unit, code);

    protected void RaiseClicked(AdCardKind kind, string unit) => (kind == AdCardKind.Rewarded ? RewardedClicked : InterstitialClicked)?.Invoke(unit);

    protected void RaiseHidden(AdCardKind kind, string unit) => (kind == AdCardKind.Rewarded ? RewardedHidden : InterstitialHidden)?.Invoke(unit);

    /// <summary>
    /// Takes no kind, since only rewarded videos pay. Closing is reported separately by
    /// RaiseHidden, so hidden doesn't mean paid: a video closed early gives no reward.
    /// </summary>
    protected void RaiseRewardReceived(string unit, string label, int amount) => RewardedRewardReceived?.Invoke(unit, label, amount);

    protected void RaiseBannerLoaded(string unit) => BannerLoaded?.Invoke(unit);
}
