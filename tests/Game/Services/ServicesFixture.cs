/*
 * Builds a test world whose ads, store, reachability and analytics are scripted or held in memory,
 * so tests can drive the platform side by hand. The constructor installs the services first, then
 * adds the components that use them, runs one frame and, unless told otherwise, lets the ad
 * network finish starting with the chosen consent state. Events gives back the recorded lines
 * without their timestamp.
 */
using Peekaboo.Host.Services;
using Peekaboo.Host.Services.Ads;
using Peekaboo.Host.Services.Analytics;
using Peekaboo.Host.Services.Store;
using Project.Development;
using Project.Development.Adv;

namespace Peekaboo.Tests.Game.Services;

/// <summary>The services' holders on a world with the scripted platforms, the ad network started and the game's analytics lines at a fixed time.</summary>
public sealed class ServicesFixture
{
    public const string Interstitial = "8d9b24f5a6184c66";
    public const string Rewarded = "abd6da21c75b75ca";
    public const string Banner = "20eb43454c28105d";

    /// <summary>
    /// Events strips this exact instant as literal text, so changing it here without changing that
    /// text would leave the time in each line.
    /// </summary>
    public static readonly DateTimeOffset Now = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    public ServicesFixture(ConsentDialogState consent = ConsentDialogState.DoesNotApply, bool start = true)
    {
        // One recorder serves analytics, attribution and social, so their lines share a sink and
        // keep their relative order. The properties used here are set by initializers, which run
        // before this body.
        var recorder = new AnalyticsRecorder(Lines, new FixedClock(Now));
        World.Host.Services = new PlatformServices { Ads = Ads, Analytics = recorder, Attribution = recorder, Social = recorder, Store = Store, Network = Network };
        Levels = World.Add<LevelRepository>("levels");
        Profile = World.Add<PlayerProfile>("profile");
        World.Add<AnalyticsManager>("analytics");
        World.Add<AppsFlyerInit>("attribution");
        Consent = World.Add<GDPR>("consent");
        Consent.GdprWindow = World.Create("window");
        // Closed from the outset, so a window found open later was opened by the consent
        // component.
        Consent.GdprWindow.SetActive(false);
        var adsObject = World.Create("ads");
        AdsComponent = (ApplovinMaxComponent)adsObject.AddComponent(new ApplovinMaxComponent { InterstitialAdUnitId = Interstitial, RewardedAdUnitId = Rewarded, BannerAdUnitId = Banner });
        Purchases = World.Add<IAPManager>("iap");
        World.Step();
        // Passing false leaves the network unstarted, for a test that wants to finish the start
        // itself.
        if (start)
        {
            Ads.FinishStart(consent);
        }
    }

    public TestWorld World { get; } = new(seed: 3, frameTime: 0.02f);

    public ScriptedAdNetwork Ads { get; } = new();

    public ScriptedStore Store { get; } = new();

    public ScriptedReachability Network { get; } = new();

    public MemoryAnalyticsSink Lines { get; } = new();

    public LevelRepository Levels { get; }

    public PlayerProfile Profile { get; }

    public GDPR Consent { get; }

    public ApplovinMaxComponent AdsComponent { get; }

    public IAPManager Purchases { get; }

    /// <summary>The analytics lines without their time, for exact comparison.</summary>
    public List<string> Events(string? name = null) => Lines.Lines
        .Select(l => l.Replace("{\"time\":\"2026-12-24T10:00:00.000Z\",", "{", StringComparison.Ordinal))
        .Where(l => name == null || l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal))
        .ToList();

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
