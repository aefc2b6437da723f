/*
 * Drives the game's advertising component through a double of the ad network: a test reports
 * loads, displays, closes and rewards on the double, steps the world's time, and then reads
 * counters, callbacks or analytics lines. Closing a video does not settle it at once. The
 * component waits 0.3 s, during which a reward notice still counts, and then runs the reward or
 * the dismiss callback. Several tests step to either side of that moment.
 */
using Peekaboo.Host.Services.Ads;
using Peekaboo.Tests.Support;
using Project.Development.Adv;

namespace Peekaboo.Tests.Game.Services;

/// <summary>
/// Each test builds its own fixture, so load counts and analytics lines start afresh.
/// </summary>
public sealed class AdvertisingTests : HolderReset
{
    /// <summary>
    /// These name the kind of ad, while the fixture's members of the same names are the ad units;
    /// most calls on the double need both.
    /// </summary>
    private const AdCardKind Interstitial = AdCardKind.Interstitial;
    private const AdCardKind Rewarded = AdCardKind.Rewarded;

    [Theory]
    [InlineData(Interstitial)]
    [InlineData(Rewarded)]
    public void Load_failures_retry_after_2_4_8_16_32_64_64_seconds_and_a_success_resets_the_delays(AdCardKind kind)
    {
        var f = new ServicesFixture();
        var kindName = kind == Rewarded ? "rewarded" : "interstitial";
        var unit = kind == Rewarded ? ServicesFixture.Rewarded : ServicesFixture.Interstitial;
        // One load has been requested before the test does anything, so the counts below are taken
        // relative to the current number.
        Assert.Equal(1, f.Ads.Count(kindName, "load"));
        // The delay doubles with each failure in a row and stops at 64: the sixth failure waits 64
        // s, and the seventh does too instead of 128.
        int[] expected = [2, 4, 8, 16, 32, 64, 64];
        for (var i = 0; i < expected.Length; i++)
        {
            f.Ads.FailLoad(kind, unit);
            var loads = f.Ads.Count(kindName, "load");
            // Looks 0.1 s before and 0.1 s after the due time. For a delay of 8 s there is no new
            // load at 7.9 s and exactly one at 8.1 s.
            f.World.StepSeconds(expected[i] - 0.1f);
            Assert.Equal(loads, f.Ads.Count(kindName, "load"));
            f.World.StepSeconds(0.2f);
            Assert.Equal(loads + 1, f.Ads.Count(kindName, "load"));
        }

        // After seven failures the delay stood at 64 s; a load within 2.1 s shows that the success
        // took it back to the first step.
        f.Ads.CompleteLoad(kind, unit);
        f.Ads.FailLoad(kind, unit);
        var before = f.Ads.Count(kindName, "load");
        f.World.StepSeconds(2.1f);
        Assert.Equal(before + 1, f.Ads.Count(kindName, "load"));
    }

    [Fact]
    public void A_video_closed_before_its_reward_dismisses_0_3_seconds_after_the_close()
    {
        var (f, log) = ShowVideo();
        f.Ads.Close(Rewarded, ServicesFixture.Rewarded);
        f.World.StepSeconds(0.25f);
        Assert.Empty(log);
        // Now 0.35 s after the close, just past the wait. At 0.25 s the log was still empty.
        f.World.StepSeconds(0.1f);
        Assert.Equal(["dismiss"], log);
        Assert.Null(f.AdsComponent.RewardAction);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_reward_notice_inside_the_0_3_seconds_after_the_close_pays()
    {
        var (f, log) = ShowVideo();
        f.Ads.Close(Rewarded, ServicesFixture.Rewarded);
        f.World.StepSeconds(0.2f);
        f.Ads.Reward(ServicesFixture.Rewarded);
        // Takes the time to 0.5 s after the close, so a dismissal following the reward would have
        // shown in the log.
        f.World.StepSeconds(0.3f);
        Assert.Equal(["reward"], log);
        Assert.False(f.AdsComponent.NeedReward);
    }

    [Fact]
    public void Callbacks_cleared_during_the_wait_run_nothing()
    {
        var (f, log) = ShowVideo();
        f.Ads.Reward(ServicesFixture.Rewarded);
        f.Ads.Close(Rewarded, ServicesFixture.Rewarded);
        // The reward is already earned and the video closed, so a callback is due. Clearing both
        // now shows that they are looked up when the wait ends, not kept from the moment of the
        // close.
        f.AdsComponent.RewardAction = null;
        f.AdsComponent.DismissAction = null;
        f.World.StepSeconds(0.5f);
        Assert.Empty(log);
    }

    [Fact]
    public void A_video_that_fails_to_display_still_pays()
    {
        var (f, log) = ShowVideo();
        // A display failure is treated like a watched video: the reward callback runs and the
        // dismiss callback does not.
        f.Ads.FailDisplay(Rewarded, ServicesFixture.Rewarded);
        f.World.StepSeconds(0.4f);
        Assert.Equal(["reward"], log);
    }

    [Fact]
    public void After_no_ads_banners_and_interstitials_stay_away_while_videos_play_and_readiness_is_still_reported()
    {
        var f = new ServicesFixture();
        f.Ads.CompleteLoad(Interstitial, ServicesFixture.Interstitial);
        f.Ads.CompleteLoad(Rewarded, ServicesFixture.Rewarded);
        // Set after both ads have loaded, so a missing interstitial is due to the player's setting
        // and not to an empty slot.
        f.Profile.NeedAds = false;

        f.AdsComponent.ShowBanner();
        Assert.True(f.AdsComponent.IsInterstitialAdReady("InterstitialAds_NextLevel"));
        f.AdsComponent.ShowInterstitialAd("InterstitialAds_NextLevel");
        f.AdsComponent.ShowRewardedAd("RewardAds_x2", () => { }, () => { });

        Assert.False(f.Ads.BannerShown);
        Assert.Equal(0, f.Ads.Count("interstitial", "show"));
        Assert.Equal(1, f.Ads.Count("rewarded", "show"));
        // Single returns the one element it finds, so this checks both that one event was sent and
        // what it says. Showing the rewarded video adds no event of this name.
        Assert.Equal(
            "{\"source\":\"analytics\",\"name\":\"video_ads_available\",\"parameters\":{\"ad_type\":\"interstitial\",\"placement\":\"InterstitialAds_NextLevel\",\"result\":\"success\",\"connection\":\"True\"}}",
            Assert.Single(f.Events("video_ads_available")));
    }

    [Fact]
    public void The_banner_is_made_at_the_bottom_with_a_clear_background_and_shown_only_while_ads_are_wanted()
    {
        var f = new ServicesFixture();
        // The banner exists before anyone asks for it; showing and hiding only switch its
        // visibility.
        Assert.True(f.Ads.BannerCreated);
        Assert.Equal(0f, f.Ads.BannerBackground!.Value.A);
        f.AdsComponent.ShowBanner();
        Assert.True(f.Ads.BannerShown);
        f.AdsComponent.HideBanner();
        Assert.False(f.Ads.BannerShown);
    }

    /// <summary>
    /// The same connection state is written in two ways: "True" or "False" in the available and
    /// started events, "1" or "0" in the watch event. The banner's watch event carries neither a
    /// placement nor a connection.
    /// </summary>
    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public void The_three_ad_events_carry_their_connection_flags(bool connected, string watchFlag)
    {
        var f = new ServicesFixture();
        // Set before the first event, since the flag is expected in all three rewarded events.
        f.Network.IsReachable = connected;
        f.Ads.CompleteLoad(Rewarded, ServicesFixture.Rewarded);
        Assert.True(f.AdsComponent.IsRewardedAdReady("RewardAds_GetFree"));
        f.AdsComponent.ShowRewardedAd("RewardAds_GetFree", () => { }, () => { });
        f.Ads.Display(Rewarded, ServicesFixture.Rewarded);
        f.Ads.Close(Rewarded, ServicesFixture.Rewarded);
        f.Ads.LoadBanner(ServicesFixture.Banner);

        var flag = connected ? "True" : "False";
        Assert.Equal(
        [
            $"{{\"source\":\"analytics\",\"name\":\"video_ads_available\",\"parameters\":{{\"ad_type\":\"rewarded\",\"placement\":\"RewardAds_GetFree\",\"result\":\"success\",\"connection\":\"{flag}\"}}}}",
            $"{{\"source\":\"analytics\",\"name\":\"video_ads_started\",\"parameters\":{{\"ad_type\":\"rewarded\",\"placement\":\"RewardAds_GetFree\",\"result\":\"start\",\"connection\":\"{flag}\"}}}}",
            $"{{\"source\":\"analytics\",\"name\":\"video_ads_watch\",\"parameters\":{{\"ad_type\":\"rewarded\",\"placement\":\"RewardAds_GetFree\",\"result\":\"watched\",\"connection\":\"{watchFlag}\"}}}}",
            "{\"source\":\"analytics\",\"name\":\"video_ads_watch\",\"parameters\":{\"ad_type\":\"banner\",\"result\":\"watched\"}}",
        ], f.Events());
    }

    [Fact]
    public void Every_placement_reaches_analytics_unchanged()
    {
        string[] placements =
        [
            "RewardAds_BattlePassSkin", "RewardAds_Skin", "RewardAds_100soft", "RewardAds_SkipLevel", "RewardAds_x2", "RewardAds_GetFree",
            "RewardAds_LoseExtraTime", "RewardAds_WinExtraTime", "RewardAds_StartInvisibility", string.Empty,
        ];
        var f = new ServicesFixture();
        foreach (var placement in placements)
        {
            // No video is loaded here; the question alone sends an event, and the answer is not
            // used.
            f.AdsComponent.IsRewardedAdReady(placement);
        }

        // Cut at commas, a line gives source, name, the parameters' opening with the ad type, and
        // then the placement as piece 3. This holds only while no placement contains a comma.
        Assert.Equal(placements.Select(p => $"\"placement\":\"{p}\"").ToList(), f.Events().Select(l => l.Split(',')[3]).ToList());
    }

    /// <summary>
    /// Leaves a rewarded video on screen with both callbacks writing to the log. The load has to
    /// come before the show, and the test then decides how the video ends.
    /// </summary>
    private static (ServicesFixture Fixture, List<string> Log) ShowVideo()
    {
        var f = new ServicesFixture();
        var log = new List<string>();
        f.Ads.CompleteLoad(Rewarded, ServicesFixture.Rewarded);
        f.AdsComponent.ShowRewardedAd("RewardAds_x2", () => log.Add("reward"), () => log.Add("dismiss"));
        f.Ads.Display(Rewarded, ServicesFixture.Rewarded);
        return (f, log);
    }
}
