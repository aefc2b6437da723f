/*
 * Checks LocalAdNetwork, an ad network simulated in-process, and the settings file that steers it.
 * Tests move its clock with Run, which advances the network and then drains the main-loop queue
 * where its events are delivered. The Network helper subscribes to the events and writes each into
 * heard, so a test can compare the whole sequence in order. Times are set just short of and just
 * past each limit to pin down when something happens.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Services.Ads;

namespace Peekaboo.Tests.Host.Services;

public sealed class LocalAdNetworkTests
{
    private readonly MainLoopQueue mainLoop = new();
    private readonly List<string> heard = new();

    [Fact]
    public void It_starts_with_the_consent_state_then_loads_shows_and_pays_a_video_at_its_end_on_the_main_loop()
    {
        // Equal minimum and maximum make the load take exactly 1 s: after 0.9 s it is not ready,
        // after 1.1 s it is.
        var ads = Network(AdNetworkSettings.AlwaysFill with { LoadSecondsMin = 1, LoadSecondsMax = 1, VideoSeconds = 5 }, consentRegion: true);
        ads.InitializeSdk();
        Run(ads, 0.5f);
        Assert.Equal(["start Applies"], heard);

        ads.LoadRewarded("r");
        Run(ads, 0.9f);
        Assert.False(ads.IsRewardedReady("r"));
        Run(ads, 0.2f);
        Assert.True(ads.IsRewardedReady("r"));

        ads.ShowRewarded("r");
        Assert.DoesNotContain("displayed r", heard);
        // No ad time passes here, but the queue is drained; showing posts its event and does not
        // raise it inside ShowRewarded.
        Run(ads, 0f);
        Assert.Equal(AdCardKind.Rewarded, ads.Card!.Kind);
        // The video lasts 5 s, so 4.9 s earns nothing and the next 0.2 s brings the reward, before
        // the card is closed.
        Run(ads, 4.9f);
        Assert.DoesNotContain(heard, h => h.StartsWith("reward", StringComparison.Ordinal));
        Run(ads, 0.2f);
        ads.ClickCard();
        ads.CloseCard();
        Run(ads, 0f);

        Assert.Equal(["start Applies", "loaded r", "displayed r", "reward r coins 1", "clicked r", "hidden r"], heard);
        Assert.Null(ads.Card);
    }

    [Fact]
    public void An_interstitial_keeps_its_close_button_back_until_its_countdown_ends()
    {
        var ads = Network(AdNetworkSettings.AlwaysFill with { LoadSecondsMin = 0, LoadSecondsMax = 0, InterstitialSeconds = 3 });
        ads.LoadInterstitial("i");
        Run(ads, 0.01f);
        ads.ShowInterstitial("i");
        Run(ads, 2f);
        // Only 2 of the 3 s have passed, so this close is ignored and the card stays. The same
        // call after 3.1 s takes effect.
        ads.CloseCard();
        Assert.NotNull(ads.Card);
        Run(ads, 1.1f);
        ads.CloseCard();
        Run(ads, 0f);
        Assert.Null(ads.Card);
        Assert.Equal(["loaded i", "displayed i", "hidden i"], heard);
    }

    [Fact]
    public void A_network_that_never_fills_fails_every_load_and_a_show_without_a_load_fails_to_display()
    {
        var ads = Network(AdNetworkSettings.NeverFill with { LoadSecondsMin = 0, LoadSecondsMax = 0 });
        ads.LoadRewarded("r");
        Run(ads, 0.01f);
        // The failed load left nothing to show, so the answer is NotReady and not a second NoFill.
        ads.ShowRewarded("r");
        Run(ads, 0f);
        Assert.Equal([$"load failed r {AdErrorCodes.NoFill}", $"display failed r {AdErrorCodes.NotReady}"], heard);
    }

    [Fact]
    public void The_banner_asked_for_before_it_exists_shows_once_loaded_and_hides_on_request()
    {
        var ads = Network(AdNetworkSettings.AlwaysFill with { LoadSecondsMin = 1, LoadSecondsMax = 1 });
        // The request comes before the banner exists and must be remembered: once the 1 s load is
        // over, the banner appears without a second call.
        ads.ShowBanner("b");
        ads.CreateBanner("b", BannerPosition.BottomCenter);
        Assert.False(ads.BannerVisible);
        Run(ads, 1.1f);
        Assert.True(ads.BannerVisible);
        ads.HideBanner("b");
        Assert.False(ads.BannerVisible);
        Assert.Equal(["banner b"], heard);
    }

    /// <summary>
    /// The refused rows each break one rule: a fill rate above 1, a minimum load time above the
    /// maximum, and a video of 0 s. Problem returns null when the settings are usable.
    /// </summary>
    [Theory]
    [InlineData(1.5, 0.0, 0.0, 1, 2, 10, 5, false)]
    [InlineData(0.5, 0.1, 0.0, 2, 1, 10, 5, false)]
    [InlineData(0.5, 0.1, 0.0, 1, 2, 0, 5, false)]
    [InlineData(0.9, 0.05, 0.0, 0.5, 2.5, 10, 5, true)]
    public void Settings_outside_their_ranges_are_refused(double fill, double failure, double display, double min, double max, double video, double interstitial, bool usable)
    {
        var settings = new AdNetworkSettings { FillRate = fill, FailureRate = failure, DisplayFailureRate = display, LoadSecondsMin = min, LoadSecondsMax = max, VideoSeconds = video, InterstitialSeconds = interstitial };
        Assert.Equal(usable, settings.Problem() == null);
    }

    [Fact]
    public void A_missing_settings_file_is_written_with_the_defaults_and_a_damaged_one_gives_the_defaults()
    {
        using var folder = new TempFolder();
        // A missing file yields the defaults and is created by the same call. The settings compare
        // by value, so a new instance serves as the expected result.
        Assert.Equal(new AdNetworkSettings(), AdNetworkSettingsFile.Load(folder.Path));
        Assert.True(File.Exists(folder.File(AdNetworkSettingsFile.FileName)));

        File.WriteAllText(folder.File(AdNetworkSettingsFile.FileName), "{\"fill_rate\": 0.25, \"consent_applies\": true}");
        using var log = new LogCapture();
        var edited = AdNetworkSettingsFile.Load(folder.Path);
        Assert.Empty(log.Containing(folder.Path));
        Assert.Equal(0.25, edited.FillRate);
        Assert.True(edited.ConsentApplies);

        // The closing brace is missing, so the file cannot be parsed. The result is the defaults,
        // not the 0.25 read a moment ago.
        File.WriteAllText(folder.File(AdNetworkSettingsFile.FileName), "{\"fill_rate\": 7");
        Assert.Equal(new AdNetworkSettings(), AdNetworkSettingsFile.Load(folder.Path));
    }

    private LocalAdNetwork Network(AdNetworkSettings settings, bool consentRegion = false)
    {
        // The fixed seed keeps whatever the network draws at random the same from run to run.
        var ads = new LocalAdNetwork(mainLoop, settings, consentRegion, seed: 5);
        ads.SdkInitialized += c => heard.Add("start " + c.ConsentDialogState);
        ads.RewardedLoaded += u => heard.Add("loaded " + u);
        ads.InterstitialLoaded += u => heard.Add("loaded " + u);
        ads.RewardedLoadFailed += (u, code) => heard.Add($"load failed {u} {code}");
        ads.RewardedDisplayFailed += (u, code) => heard.Add($"display failed {u} {code}");
        ads.RewardedDisplayed += u => heard.Add("displayed " + u);
        ads.InterstitialDisplayed += u => heard.Add("displayed " + u);
        ads.RewardedRewardReceived += (u, label, amount) => heard.Add($"reward {u} {label} {amount}");
        ads.RewardedClicked += u => heard.Add("clicked " + u);
        ads.RewardedHidden += u => heard.Add("hidden " + u);
        ads.InterstitialHidden += u => heard.Add("hidden " + u);
        ads.BannerLoaded += u => heard.Add("banner " + u);
        return ads;
    }

    /// <summary>
    /// Advance comes first so that events it posts are heard within the same call; the other way
    /// round they would wait for the next Run.
    /// </summary>
    private void Run(LocalAdNetwork ads, float seconds)
    {
        ads.Advance(seconds);
        mainLoop.Drain();
    }
}
