/*
 * Plays the rewarded offers of the menu and result screens from button press to payout, with the
 * real advertising component talking to a scripted ad network. Fixture wires the network,
 * component, perks and loading panel together and leaves one rewarded video loaded. A test presses
 * an offer, and Watch then acts out the network's side: display, optional reward, close, and the
 * wait after it. The assertions look at what the player received and whether the backdrop and time
 * scale were restored. The last test covers the interstitial shown on the way to the next level.
 */
using Peekaboo.Host.Services.Ads;
using Peekaboo.Tests.Game.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Adv;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Services;

/// <summary>The result and menu offers paid by the advertising component over the scripted network, as a video plays through to its close.</summary>
public sealed class OffersThroughTheNetworkTests : HolderReset
{
    /// <summary>
    /// While the video is pending the time scale is 0 and no players exist; the match begins only
    /// after the payout. The perk must last 10 seconds although the repository in Fixture says 3,
    /// which shows that the offer sets its own duration.
    /// </summary>
    [Fact]
    public void Starting_invisible_pays_ten_seconds_of_invisibility_once_the_video_has_played()
    {
        var (f, ads) = Fixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartInvisible));
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Empty(f.Mode.Players);

        Watch(f, ads, toTheEnd: true);

        Assert.Equal(Role.Hider, f.Mode.PlayerRole());
        var perk = Assert.IsType<InvisibilityActivePerk>(f.Player.GetComponent<ActivePerkController>()!.CurrentActivePerk);
        Assert.Equal(10f, perk.Duration);
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Without a reward before the close, the same press must leave the menu open with no match
    /// started, and time must run again.
    /// </summary>
    [Fact]
    public void A_video_closed_early_pays_nothing_and_closes_the_backdrop()
    {
        var (f, ads) = Fixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartInvisible));

        Watch(f, ads, toTheEnd: false);

        Assert.Empty(f.Mode.Players);
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(MenuFixture.Active(f.Menu.Panel));
    }

    /// <summary>
    /// The reward has been earned and the video closed, but the component still waits before it
    /// acts. Closing the backdrop within that wait cancels both outcomes, so no match starts even
    /// after another half second. Watch is not used here because it would run the wait to its end.
    /// </summary>
    [Fact]
    public void A_press_on_the_backdrop_close_during_the_wait_runs_neither_action()
    {
        var (f, ads) = Fixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartInvisible));
        ads.Display(AdCardKind.Rewarded, ServicesFixture.Rewarded);
        ads.Reward(ServicesFixture.Rewarded);
        ads.Close(AdCardKind.Rewarded, ServicesFixture.Rewarded);
        f.World.Step();
        f.Press(f.Menu.AdLoadingPanel!.CloseAdButton!);
        f.World.StepSeconds(0.5f);

        Assert.Empty(f.Mode.Players);
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel.SceneObject));
    }

    /// <summary>
    /// The caught player claims freedom: the cage opens, the pause ends and the perk lasts 7
    /// seconds, again not the repository's 3.
    /// </summary>
    [Fact]
    public void Getting_free_opens_the_cage_with_seven_seconds_of_invisibility()
    {
        var (f, ads) = Fixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        var hider = f.Player.GetComponent<Hider>()!;
        f.Seeker.Catch(hider);

        f.Press(f.Shown(MenuAction.Claim));
        Watch(f, ads, toTheEnd: true);

        Assert.False(hider.Caught);
        Assert.False(f.Mode.Pause);
        var perk = Assert.IsType<InvisibilityActivePerk>(f.Player.GetComponent<ActivePerkController>()!.CurrentActivePerk);
        Assert.Equal(7f, perk.Duration);
    }

    [Fact]
    public void Extra_time_gives_fifteen_seconds_and_play_resumes()
    {
        var (f, ads) = Fixture(bots: 3, matchTime: 2f);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        // The 2-second clock runs out with nobody caught, which pauses the match and brings up the
        // extra time offer.
        f.World.StepUntil(() => f.Mode.Pause);

        f.Press(f.Shown(MenuAction.ExtraTime));
        Watch(f, ads, toTheEnd: true);

        Assert.False(f.Mode.Pause);
        // A range rather than exactly 15, because the frames Watch runs after the payout may
        // already have used some of the new time.
        Assert.InRange(f.Mode.CurrentTime, 14.5f, 15f);
        Assert.False(MenuFixture.Active(f.Menu.Panel));
    }

    [Fact]
    public void Skipping_a_level_moves_on_after_the_video()
    {
        var (f, ads) = Fixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.Player.GetComponent<Hider>()!);

        f.Press(f.Shown(MenuAction.AdsNextLevel));
        Watch(f, ads, toTheEnd: true);

        Assert.Equal(2, f.Levels.CurrentLevelNumber);
        // The last request to the builder must be for level 2 as an ordinary level, not a bonus
        // one.
        Assert.Equal("change 2 bonus False", f.Builder.Requests[^1]);
    }

    /// <summary>
    /// The match coins are already in the profile when the offer is taken, so doubling adds the
    /// same amount again. With 10 earned and 50 in the profile, the profile ends at 60 and the
    /// match total at 20.
    /// </summary>
    [Fact]
    public void Doubling_pays_the_match_coins_once_more()
    {
        var (f, ads) = Fixture(bots: 1, neededForWin: 1);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);
        var earned = f.Menu.MatchCoins;
        var coins = f.Profile.Coins;

        // Several buttons can offer doubling; Single also checks that exactly one of them is
        // visible on this result screen.
        f.Press(f.Menu.DoubleMatchCoinsButtons.Single(b => b.SceneObject.ActiveInHierarchy));
        Watch(f, ads, toTheEnd: true);

        Assert.Equal(coins + earned, f.Profile.Coins);
        Assert.Equal(2 * earned, f.Menu.MatchCoins);
    }

    [Fact]
    public void Next_level_shows_a_loaded_interstitial()
    {
        var (f, ads) = Fixture(bots: 1, neededForWin: 1);
        // Fixture loads only the rewarded video, so the interstitial has to be loaded here before
        // the match ends.
        ads.CompleteLoad(AdCardKind.Interstitial, ServicesFixture.Interstitial);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);

        f.Press(f.Shown(MenuAction.NextLevel));

        Assert.Equal(1, ads.Count("interstitial", "show"));
    }

    /// <summary>
    /// The scripted network must be in the host's services before the component is created, and it
    /// must finish starting and load a video before an offer is pressed. The perk duration of 3
    /// seconds deliberately differs from the 10 and 7 the offers pay.
    /// </summary>
    private static (MenuFixture Fixture, ScriptedAdNetwork Ads) Fixture(int bots, float matchTime = 20f, int neededForWin = 2)
    {
        var f = new MenuFixture(bots, matchTime, neededForWin);
        var ads = new ScriptedAdNetwork();
        f.World.Host.Services.Ads = ads;
        var perks = f.World.Scene.CreateObject("perks").AddComponent<ActivePerksRepository>();
        perks.InvisibilityActivePerkParameters = new InvisibilityActivePerkParameters { Duration = 3f, Cooldown = 0f, Alpha = 0.3f };
        f.Player.SceneObject.AddComponent<ActivePerkController>();
        var component = (ApplovinMaxComponent)f.World.Create("max").AddComponent(new ApplovinMaxComponent { InterstitialAdUnitId = ServicesFixture.Interstitial, RewardedAdUnitId = ServicesFixture.Rewarded, BannerAdUnitId = ServicesFixture.Banner });
        ads.FinishStart(ConsentDialogState.DoesNotApply);
        ads.CompleteLoad(AdCardKind.Rewarded, ServicesFixture.Rewarded);
        f.Menu.AdLoadingPanel!.Ads = component;
        return (f, ads);
    }

    /// <summary>
    /// Acts out one rewarded video after an offer was pressed. It expects exactly one rewarded show
    /// so far, so it suits a single video per fixture.
    /// </summary>
    private static void Watch(MenuFixture f, ScriptedAdNetwork ads, bool toTheEnd)
    {
        Assert.Equal(1, ads.Count("rewarded", "show"));
        ads.Display(AdCardKind.Rewarded, ServicesFixture.Rewarded);
        f.World.Step(3);
        if (toTheEnd)
        {
            // The network reports the reward before the close; leaving it out is what makes a
            // video count as closed early.
            ads.Reward(ServicesFixture.Rewarded);
        }

        ads.Close(AdCardKind.Rewarded, ServicesFixture.Rewarded);
        // The component holds its reward or dismiss action back for this delay after the close, so
        // the wait goes slightly beyond it and one more frame follows.
        f.World.StepSeconds(ApplovinMaxComponent.RewardOrDismissDelay + 0.1f);
        f.World.Step();
    }
}
