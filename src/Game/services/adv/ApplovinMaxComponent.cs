/*
 * Drives adverts from the events of the host's ad network. OnCreate starts the SDK; its
 * SdkInitialized event leads to OnSdkInitialized, which subscribes to each format's events, makes
 * the first loads and creates the banner. From then on the handlers keep the cycle going: a closed
 * or undisplayable advert loads the next one, and a failed load schedules another try. The show
 * methods leave the placement and the callbacks in fields, which the handlers and the delayed
 * RewardOrDismissAction routine read later.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Routines;
using Peekaboo.Host.Services.Ads;

namespace Project.Development.Adv;

/// <summary>
/// The game's advertising component over the ad network of the host: keeps one interstitial and
/// one rewarded video loaded (reloading after failures with a growing delay), decides 0.3 seconds
/// after a video closes whether the caller's reward or dismiss action runs, restores game time
/// around adverts, reports every step to analytics and opens the consent window at start where
/// consent applies. Banners and interstitials stop after the no-ads purchase; rewarded videos stay.
/// </summary>
public sealed class ApplovinMaxComponent : Component, IAdvertising
{
    public const string InterstitialAdType = "interstitial";
    public const string RewardedAdType = "rewarded";
    public const string BannerAdType = "banner";

    /// <summary>Seconds between a video's close and the run of its reward or dismiss action.</summary>
    public const float RewardOrDismissDelay = 0.3f;

    /// <summary>The retry delay stops doubling at 2^6 = 64 seconds.</summary>
    public const int MaxRetryExponent = 6;

    private const string Watched = "watched";
    private const string Clicked = "clicked";

    /// <summary>
    /// The key is read once, in OnCreate, so a later change does not reach the network; the ad unit
    /// ids are read again on each call that uses them.
    /// </summary>
    [Authored] private string sdkKey = string.Empty;
    [Authored] private string interstitialAdUnitId = string.Empty;
    [Authored] private string rewardedAdUnitId = string.Empty;
    [Authored] private string bannerAdUnitId = string.Empty;

    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    /// <summary>
    /// Shared by interstitials and rewarded videos: the last show call that named a placement
    /// decides what the closing event reports.
    /// </summary>
    private string placement = string.Empty;
    /// <summary>
    /// Outcome of the video for analytics: set on display, click or reward, read when the video is
    /// hidden.
    /// </summary>
    private string? rewardedResult;
    private string? interstitialResult;
    private PlayerProfile? playerProfile;
    /// <summary>
    /// Stays null until OnCreate has claimed the single instance; the public methods check for that
    /// and then do nothing or answer "not ready".
    /// </summary>
    private IAdNetwork? sdk;

    public static ApplovinMaxComponent? Instance => SingleInstance<ApplovinMaxComponent>.Instance;

    /// <summary>The mediation account's key: 86 letters, digits, '-' and '_'.</summary>
    public string SdkKey { get => sdkKey; set => sdkKey = value; }

    public string InterstitialAdUnitId { get => interstitialAdUnitId; set => interstitialAdUnitId = value; }

    public string RewardedAdUnitId { get => rewardedAdUnitId; set => rewardedAdUnitId = value; }

    public string BannerAdUnitId { get => bannerAdUnitId; set => bannerAdUnitId = value; }

    /// <summary>The current rewarded video has earned its reward (or is to be granted it).</summary>
    public bool NeedReward { get; private set; }

    /// <summary>
    /// Held from the show call until RewardOrDismissAction takes it; at most one pair of callbacks
    /// is pending, and a newer show call replaces it.
    /// </summary>
    public Action? RewardAction { get; set; }

    public Action? DismissAction { get; set; }

    /// <summary>Consecutive interstitial load failures.</summary>
    public int InterstitialRetryAttempt => interstitialRetryAttempt;

    /// <summary>Consecutive rewarded load failures.</summary>
    public int RewardedRetryAttempt => rewardedRetryAttempt;

    /// <summary>
    /// Without a living player profile this is false, so neither interstitials nor the banner are
    /// shown.
    /// </summary>
    private bool NeedAds => playerProfile.IsAlive() && playerProfile.NeedAds;

    /// <summary>The delay before the next load after <paramref name="attempts"/> failures in a row: 2, 4, 8, 16, 32, 64, 64, ... seconds.</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempts));

    /// <summary>
    /// Only reported with the analytics events; it does not decide whether an advert is shown.
    /// </summary>
    public bool HaveConnection() => Host.Services.Network.IsReachable;

    public void ShowInterstitialAd()
    {
        if (NeedAds && sdk != null && sdk.IsInterstitialReady(interstitialAdUnitId))
        {
            sdk.ShowInterstitial(interstitialAdUnitId);
        }
    }

    public void ShowInterstitialAd(string placement)
    {
        // Checked before the analytics call so that no "start" is reported for an interstitial
        // that the no-ads purchase or a missing load would hold back.
        if (!NeedAds || !IsInterstitialAdReady())
        {
            return;
        }

        this.placement = placement;
        AnalyticsManager.Event_VideoAdsStarted(InterstitialAdType, placement, "start", HaveConnection());
        ShowInterstitialAd();
    }

    public bool IsInterstitialAdReady() => sdk != null && sdk.IsInterstitialReady(interstitialAdUnitId);

    public bool IsInterstitialAdReady(string placement)
    {
        // Each call of this overload sends an availability event, so code that polls for readiness
        // should use the one without a placement.
        var ready = IsInterstitialAdReady();
        AnalyticsManager.Event_VideoAdsAvailable(InterstitialAdType, placement, ready ? "success" : "not_available", HaveConnection());
        return ready;
    }

    public void ShowRewardedAd(Action reward, Action dismiss)
    {
        // When no video is ready neither callback is stored or run, so a caller that waits for one
        // of them has to check readiness first.
        if (!IsRewardedAdReady())
        {
            return;
        }

        // Both callbacks are stored before the show call because the network's events, which lead
        // to their use, can only follow it.
        RewardAction = reward;
        DismissAction = dismiss;
        sdk!.ShowRewarded(rewardedAdUnitId);
    }

    public void ShowRewardedAd(string placement, Action reward, Action dismiss)
    {
        if (!IsRewardedAdReady())
        {
            return;
        }

        this.placement = placement;
        AnalyticsManager.Event_VideoAdsStarted(RewardedAdType, placement, "start", HaveConnection());
        ShowRewardedAd(reward, dismiss);
    }

    /// <summary>
    /// The no-ads purchase is not consulted here, which is what keeps rewarded videos available
    /// after it.
    /// </summary>
    public bool IsRewardedAdReady() => sdk != null && sdk.IsRewardedReady(rewardedAdUnitId);

    public bool IsRewardedAdReady(string placement)
    {
        var ready = IsRewardedAdReady();
        AnalyticsManager.Event_VideoAdsAvailable(RewardedAdType, placement, ready ? "success" : "not_available", HaveConnection());
        return ready;
    }

    public void ShowBanner()
    {
        if (NeedAds)
        {
            sdk?.ShowBanner(bannerAdUnitId);
        }
    }

    /// <summary>
    /// Not tied to NeedAds, so a banner already on screen can still be taken down once the player
    /// has bought no-ads.
    /// </summary>
    public void HideBanner() => sdk?.HideBanner(bannerAdUnitId);

    protected override void OnCreate()
    {
        // An instance that fails the claim leaves before sdk is set, so it never subscribes and
        // OnDestroyed has nothing to undo.
        if (!SingleInstance<ApplovinMaxComponent>.Claim(this))
        {
            return;
        }

        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        sdk = Host.Services.Ads;
        // Subscribed before InitializeSdk, so the event is caught even if initialization finishes
        // at once; the key also has to be set before that call.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
    }

    protected override void OnDestroyed()
    {
        if (sdk == null)
        {
            return;
        }

        // Removing a handler that was never added does nothing, so this full list also serves when
        // the component is destroyed before the SDK was initialized. A handler added in the
        // Initialize methods needs its counterpart here.
        sdk.SdkInitialized -= OnSdkInitialized;
        sdk.InterstitialLoaded -= OnInterstitialLoaded;
        sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        sdk.InterstitialHidden -= OnInterstitialHidden;
        sdk.InterstitialClicked -= OnInterstitialClicked;
        sdk.InterstitialDisplayed -= OnInterstitialDisplayed;
        sdk.RewardedLoaded -= OnRewardedLoaded;
        sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        sdk.RewardedDisplayed -= OnRewardedDisplayed;
        sdk.RewardedClicked -= OnRewardedClicked;
        sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        sdk.RewardedHidden -= OnRewardedHidden;
        sdk.RewardedRewardReceived -= OnRewardedRewardReceived;
        sdk.BannerLoaded -= OnBannerLoaded;
    }

    private void OnSdkInitialized(AdNetworkConfiguration configuration)
    {
        // The window opens only if consent applies and was not accepted earlier; loading below
        // does not wait for the player's answer.
        if (configuration.ConsentDialogState == ConsentDialogState.Applies && GDPR.Instance is { IsGDPRAccepted: false } consent)
        {
            consent.SetActiveWindow(true);
        }

        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    private void InitializeInterstitialAds()
    {
        // Handlers are attached before the first load so that its result cannot be missed; the
        // rewarded and banner setups keep the same order.
        sdk!.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        sdk.InterstitialHidden += OnInterstitialHidden;
        sdk.InterstitialClicked += OnInterstitialClicked;
        sdk.InterstitialDisplayed += OnInterstitialDisplayed;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        sdk!.RewardedLoaded += OnRewardedLoaded;
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedDisplayed += OnRewardedDisplayed;
        sdk.RewardedClicked += OnRewardedClicked;
        sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        sdk.RewardedHidden += OnRewardedHidden;
        sdk.RewardedRewardReceived += OnRewardedRewardReceived;
        LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        sdk!.BannerLoaded += OnBannerLoaded;
        sdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(bannerAdUnitId, Color.Clear);
    }

    private void LoadInterstitial() => sdk?.LoadInterstitial(interstitialAdUnitId);

    private void LoadRewardedAd() => sdk?.LoadRewarded(rewardedAdUnitId);

    /// <summary>
    /// One success resets the backoff, so the next failure waits 2 seconds again.
    /// </summary>
    private void OnInterstitialLoaded(string adUnitId) => interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string adUnitId, int errorCode)
    {
        Time.TimeScale = 1f;
        // Counted before the delay is computed: the first failure gives 2^1 = 2 seconds, the sixth
        // 2^6 = 64, and the seventh stays at 64.
        interstitialRetryAttempt++;
        StartRoutine(LoadAfter(RetryDelay(interstitialRetryAttempt), LoadInterstitial));
    }

    private void OnInterstitialDisplayed(string adUnitId) => interstitialResult = Watched;

    /// <summary>
    /// Replaces the "watched" set on display, so an interstitial that was clicked is reported as
    /// "clicked" when it closes.
    /// </summary>
    private void OnInterstitialClicked(string adUnitId) => interstitialResult = Clicked;

    private void OnInterstitialDisplayFailed(string adUnitId, int errorCode)
    {
        Time.TimeScale = 1f;
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId)
    {
        Time.TimeScale = 1f;
        LoadInterstitial();
        AnalyticsManager.Event_VideoAdsWatch(InterstitialAdType, placement, interstitialResult, HaveConnection());
    }

    private void OnRewardedLoaded(string adUnitId) => rewardedRetryAttempt = 0;

    private void OnRewardedLoadFailed(string adUnitId, int errorCode)
    {
        Time.TimeScale = 1f;
        // With callbacks pending, a failed load pays the reward; with none, the routine only
        // clears the flag again after its wait.
        NeedReward = true;
        StartRoutine(RewardOrDismissAction());
        rewardedRetryAttempt++;
        StartRoutine(LoadAfter(RetryDelay(rewardedRetryAttempt), LoadRewardedAd));
    }

    private void OnRewardedDisplayed(string adUnitId) => rewardedResult = Watched;

    private void OnRewardedClicked(string adUnitId) => rewardedResult = Clicked;

    private void OnRewardedDisplayFailed(string adUnitId, int errorCode)
    {
        Time.TimeScale = 1f;
        // The player asked for a video that could not be displayed, so the reward action runs
        // instead of the dismiss action.
        NeedReward = true;
        StartRoutine(RewardOrDismissAction());
        LoadRewardedAd();
    }

    private void OnRewardedHidden(string adUnitId)
    {
        Time.TimeScale = 1f;
        // The choice is put off rather than made here: a reward event that arrives up to 0.3
        // seconds after the close still sets NeedReward in time.
        StartRoutine(RewardOrDismissAction());
        LoadRewardedAd();
        AnalyticsManager.Event_VideoAdsWatch(RewardedAdType, placement, rewardedResult, HaveConnection());
    }

    private void OnRewardedRewardReceived(string adUnitId, string label, int amount)
    {
        Time.TimeScale = 1f;
        NeedReward = true;
        // Puts "watched" back after a click, so a video clicked first and rewarded afterwards is
        // reported as "watched".
        rewardedResult = Watched;
    }

    private void OnBannerLoaded(string adUnitId) => AnalyticsManager.Event_VideoAdsWatch(BannerAdType, null, Watched, null);

    /// <summary>After the wait, exactly one of the pending callbacks runs; a routine that finishes later finds none.</summary>
    private IEnumerator<Wait> RewardOrDismissAction()
    {
        yield return Wait.ForSeconds(RewardOrDismissDelay);
        // NeedReward is read after the wait, not when the routine starts, so late reward events
        // count.
        var action = NeedReward ? RewardAction : DismissAction;
        // The flag and both callbacks are cleared before the call. If the action itself shows
        // another rewarded video, the callbacks stored for that one are not wiped, and a second
        // routine for the same video finds nothing to run.
        NeedReward = false;
        RewardAction = null;
        DismissAction = null;
        action?.Invoke();
    }

    private static IEnumerator<Wait> LoadAfter(float seconds, Action load)
    {
        yield return Wait.ForSeconds(seconds);
        load();
    }
}
