using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Services.Ads;

/// <summary>
/// An ad network driven by its caller, for tests and the headless simulator: it records what the
/// game asks for and raises each callback only when told to, at once, on the caller's thread.
/// Nothing ever loads by itself, so a game on it never shows an advert unless a test says so.
/// </summary>
public sealed class ScriptedAdNetwork : AdNetworkEvents
{
    private readonly HashSet<(AdCardKind, string)> ready = new();

    /// <summary>Every request in order, as "kind:operation:unit" (for instance "rewarded:load:abc").</summary>
    public List<string> Requests { get; } = new();

    public string SdkKey { get; private set; } = string.Empty;

    public bool Initialized { get; private set; }

    /// <summary>Every consent recorded, in order.</summary>
    public List<bool> ConsentCalls { get; } = new();

    public bool BannerCreated { get; private set; }

    public bool BannerShown { get; private set; }

    public Color? BannerBackground { get; private set; }

    public override void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public override void InitializeSdk() => Initialized = true;

    public override void SetHasUserConsent(bool consent) => ConsentCalls.Add(consent);

    public override void LoadInterstitial(string adUnitId) => Requests.Add("interstitial:load:" + adUnitId);

    public override bool IsInterstitialReady(string adUnitId) => ready.Contains((AdCardKind.Interstitial, adUnitId));

    public override void ShowInterstitial(string adUnitId)
    {
        Requests.Add("interstitial:show:" + adUnitId);
        ready.Remove((AdCardKind.Interstitial, adUnitId));
    }

    public override void LoadRewarded(string adUnitId) => Requests.Add("rewarded:load:" + adUnitId);

    public override bool IsRewardedReady(string adUnitId) => ready.Contains((AdCardKind.Rewarded, adUnitId));

    public override void ShowRewarded(string adUnitId)
    {
        Requests.Add("rewarded:show:" + adUnitId);
        ready.Remove((AdCardKind.Rewarded, adUnitId));
    }

    public override void CreateBanner(string adUnitId, BannerPosition position) => BannerCreated = true;

    public override void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    public override void ShowBanner(string adUnitId) => BannerShown = true;

    public override void HideBanner(string adUnitId) => BannerShown = false;

    /// <summary>The number of requests of one kind and operation, for instance ("rewarded", "load").</summary>
    public int Count(string kind, string operation) => Requests.Count(r => r.StartsWith(kind + ":" + operation + ":", StringComparison.Ordinal));

    public void FinishStart(ConsentDialogState consent) => RaiseSdkInitialized(new AdNetworkConfiguration(consent));

    public void CompleteLoad(AdCardKind kind, string adUnitId)
    {
        ready.Add((kind, adUnitId));
        RaiseLoaded(kind, adUnitId);
    }

    public void FailLoad(AdCardKind kind, string adUnitId, int code = AdErrorCodes.NoFill)
    {
        ready.Remove((kind, adUnitId));
        RaiseLoadFailed(kind, adUnitId, code);
    }

    public void Display(AdCardKind kind, string adUnitId) => RaiseDisplayed(kind, adUnitId);

    public void FailDisplay(AdCardKind kind, string adUnitId, int code = AdErrorCodes.DisplayFailed) => RaiseDisplayFailed(kind, adUnitId, code);

    public void Click(AdCardKind kind, string adUnitId) => RaiseClicked(kind, adUnitId);

    public void Close(AdCardKind kind, string adUnitId) => RaiseHidden(kind, adUnitId);

    public void Reward(string adUnitId) => RaiseRewardReceived(adUnitId, "coins", 1);

    public void LoadBanner(string adUnitId) => RaiseBannerLoaded(adUnitId);
}
