using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Services.Ads;

/// <summary>
/// The demo ad network that runs on this machine: loads take a random time and fill or fail at
/// the configured rates; a shown interstitial or rewarded video becomes the <see cref="Card"/>
/// that the window draws, and the banner a strip along the bottom. The window advances it each
/// frame and reports the player's presses; every callback is posted to the main loop.
/// </summary>
public sealed class LocalAdNetwork : AdNetworkEvents
{
    /// <summary>Seconds between two banner adverts while the banner is up.</summary>
    public const float BannerRefreshSeconds = 30f;

    /// <summary>Seconds before an unfilled banner asks again.</summary>
    public const float BannerRetrySeconds = 10f;

    /// <summary>Seconds the SDK takes to start.</summary>
    public const float StartSeconds = 0.3f;

    /// <summary>How many demo advertisers the cards choose from.</summary>
    public const int Creatives = 4;

    private readonly MainLoopQueue mainLoop;
    private readonly GameRandom random;
    private readonly Dictionary<(AdCardKind Kind, string Unit), Slot> slots = new();
    private float startRemaining = -1f;
    private readonly HashSet<string> bannersWanted = new(StringComparer.Ordinal);
    private string? bannerUnit;
    private float bannerTimer;

    public LocalAdNetwork(MainLoopQueue mainLoop, AdNetworkSettings settings, bool consentRegion, ulong seed)
    {
        this.mainLoop = mainLoop;
        Settings = settings;
        ConsentApplies = settings.ConsentApplies ?? consentRegion;
        random = new GameRandom(seed);
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Whether the consent dialog applies to this user, as the start-up configuration reports it.</summary>
    public bool ConsentApplies { get; }

    /// <summary>The consent last recorded, none before any.</summary>
    public bool? HasUserConsent { get; private set; }

    public string SdkKey { get; private set; } = string.Empty;

    /// <summary>The full-screen advert being shown, none when nothing is.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool BannerVisible => BannerShown && BannerCreative >= 0;

    /// <summary>The banner's current advertiser, -1 while none has loaded.</summary>
    public int BannerCreative { get; private set; } = -1;

    public override void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public override void InitializeSdk()
    {
        if (startRemaining < 0f)
        {
            startRemaining = StartSeconds;
        }
    }

    public override void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public override void LoadInterstitial(string adUnitId) => Load(AdCardKind.Interstitial, adUnitId);

    public override bool IsInterstitialReady(string adUnitId) => IsReady(AdCardKind.Interstitial, adUnitId);

    public override void ShowInterstitial(string adUnitId) => Show(AdCardKind.Interstitial, adUnitId);

    public override void LoadRewarded(string adUnitId) => Load(AdCardKind.Rewarded, adUnitId);

    public override bool IsRewardedReady(string adUnitId) => IsReady(AdCardKind.Rewarded, adUnitId);

    public override void ShowRewarded(string adUnitId) => Show(AdCardKind.Rewarded, adUnitId);

    public override void CreateBanner(string adUnitId, BannerPosition position)
    {
        bannerUnit = adUnitId;
        BannerCreative = -1;
        bannerTimer = LoadTime();
    }

    public override void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // The strip is drawn with its advertiser's own colours; a transparent background leaves nothing else to paint.
    }

    /// <summary>A show asked for before the banner exists is kept, as the mediation SDKs do, and takes effect once it has loaded.</summary>
    public override void ShowBanner(string adUnitId) => bannersWanted.Add(adUnitId);

    public override void HideBanner(string adUnitId) => bannersWanted.Remove(adUnitId);

    /// <summary>Moves loads, the banner and the shown card on by <paramref name="seconds"/> of real time. Main loop only.</summary>
    public void Advance(float seconds)
    {
        if (startRemaining >= 0f && (startRemaining -= seconds) < 0f)
        {
            startRemaining = float.MaxValue;
            var state = ConsentApplies ? ConsentDialogState.Applies : ConsentDialogState.DoesNotApply;
            Post(() => RaiseSdkInitialized(new AdNetworkConfiguration(state)));
        }

        foreach (var (key, slot) in slots)
        {
            if (slot.Loading && (slot.Remaining -= seconds) <= 0f)
            {
                FinishLoad(key.Kind, key.Unit, slot);
            }
        }

        AdvanceBanner(seconds);
        AdvanceCard(seconds);
    }

    /// <summary>The player pressed the card's close button; an interstitial still counting down stays.</summary>
    public void CloseCard()
    {
        if (Card is not { CanClose: true } card)
        {
            return;
        }

        Card = null;
        Post(() => RaiseHidden(card.Kind, card.AdUnitId));
    }

    /// <summary>The player pressed the card's advertiser area.</summary>
    public void ClickCard()
    {
        if (Card is { } card)
        {
            Post(() => RaiseClicked(card.Kind, card.AdUnitId));
        }
    }

    private void Load(AdCardKind kind, string unit)
    {
        var slot = SlotOf(kind, unit);
        if (slot.Loading || slot.Ready)
        {
            return;
        }

        slot.Loading = true;
        slot.Remaining = LoadTime();
    }

    private bool IsReady(AdCardKind kind, string unit) => slots.TryGetValue((kind, unit), out var slot) && slot.Ready;

    private void Show(AdCardKind kind, string unit)
    {
        var slot = SlotOf(kind, unit);
        if (!slot.Ready || Card != null)
        {
            Post(() => RaiseDisplayFailed(kind, unit, AdErrorCodes.NotReady));
            return;
        }

        slot.Ready = false;
        if (random.Value < Settings.DisplayFailureRate)
        {
            Post(() => RaiseDisplayFailed(kind, unit, AdErrorCodes.DisplayFailed));
            return;
        }

        var length = (float)(kind == AdCardKind.Rewarded ? Settings.VideoSeconds : Settings.InterstitialSeconds);
        Card = new AdCard(kind, unit, length, random.Range(0, Creatives));
        Post(() => RaiseDisplayed(kind, unit));
    }

    private void FinishLoad(AdCardKind kind, string unit, Slot slot)
    {
        slot.Loading = false;
        var code = Outcome();
        if (code == 0)
        {
            slot.Ready = true;
            Post(() => RaiseLoaded(kind, unit));
        }
        else
        {
            Post(() => RaiseLoadFailed(kind, unit, code));
        }
    }

    private void AdvanceBanner(float seconds)
    {
        if (bannerUnit == null || (bannerTimer -= seconds) > 0f)
        {
            return;
        }

        // A hidden banner keeps its advert and asks for no new one.
        if (BannerCreative >= 0 && !BannerShown)
        {
            bannerTimer = 0f;
            return;
        }

        var unit = bannerUnit;
        if (Outcome() == 0)
        {
            BannerCreative = random.Range(0, Creatives);
            bannerTimer = BannerRefreshSeconds;
            Post(() => RaiseBannerLoaded(unit));
        }
        else
        {
            bannerTimer = BannerRetrySeconds;
        }
    }

    private void AdvanceCard(float seconds)
    {
        if (Card is not { } card)
        {
            return;
        }

        card.Elapsed += seconds;
        if (card.Kind == AdCardKind.Rewarded && !card.Rewarded && card.Elapsed >= card.Length)
        {
            card.Rewarded = true;
            Post(() => RaiseRewardReceived(card.AdUnitId, "coins", 1));
        }
    }

    /// <summary>0 for a filled request, else the error code of the failure.</summary>
    private int Outcome()
    {
        if (random.Value < Settings.FailureRate)
        {
            return AdErrorCodes.NoNetwork;
        }

        return random.Value < Settings.FillRate ? 0 : AdErrorCodes.NoFill;
    }

    private bool BannerShown => bannerUnit != null && bannersWanted.Contains(bannerUnit);

    private float LoadTime() => random.Range((float)Settings.LoadSecondsMin, (float)Settings.LoadSecondsMax);

    private Slot SlotOf(AdCardKind kind, string unit)
    {
        if (!slots.TryGetValue((kind, unit), out var slot))
        {
            slot = new Slot();
            slots.Add((kind, unit), slot);
        }

        return slot;
    }

    private void Post(Action raise) => mainLoop.Post(raise);

    private sealed class Slot
    {
        public bool Loading;
        public bool Ready;
        public float Remaining;
    }
}
