/*
 * Presses the menu's real offer buttons in a fresh MenuFixture and checks what an advert changes
 * in the match, the coins and the visible panels. With videoReady set, the fixture's
 * ReadyAdvertising only notes the placement it was asked to show. The reward or dismiss action
 * stays pending on its properties until the test calls Pay or Dismiss, so the order is press, end
 * the video, step the world where needed, then assert. The level tests at the end use no adverts:
 * they call the menu directly and read the last request string kept by the recording builder.
 */
using Peekaboo.Tests.Support;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>The result screen's offers when a video is ready and pays, and the level schedule.</summary>
public sealed class MainMenuOfferTests : HolderReset
{
    [Fact]
    public void Extra_time_after_a_lost_clock_sets_fifteen_seconds_and_play_resumes()
    {
        var f = new MenuFixture(bots: 3, matchTime: 2f, videoReady: true);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        // The test makes no catch, so the two-second clock runs out below the default target of
        // two and the mode pauses for the offer.
        f.World.StepUntil(() => f.Mode.Pause);

        f.Press(f.Shown(MenuAction.ExtraTime));
        Assert.Equal([AdPlacements.LoseExtraTime], f.ReadyAds!.Shown);
        // Checked before Pay, because Pay itself sets the scale back to 1 and would hide a menu
        // that had not frozen time.
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.ReadyAds.Pay();
        f.World.Step();

        Assert.False(f.Mode.Pause);
        // One step of 0.02 s takes the clock from 15 to about 14.98, hence the small margin below
        // fifteen.
        Assert.InRange(f.Mode.CurrentTime, 14.9f, 15f);
        Assert.False(MenuFixture.Active(f.Menu.Panel));
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.Equal(string.Empty, f.Menu.AdLoadingPanel.Placement);
        // The action is cleared once used, so the same video cannot pay a second time.
        Assert.Null(f.ReadyAds.RewardAction);
    }

    [Fact]
    public void Getting_free_by_video_opens_the_cage_without_a_rescuer_and_the_clock_runs_again()
    {
        var f = new MenuFixture(bots: 2, videoReady: true);
        // The repository and the player's controller have to exist before the video pays, since
        // the reward gives the player an active perk and the test reads it from that controller.
        var perks = f.World.Scene.CreateObject("perks").AddComponent<ActivePerksRepository>();
        perks.InvisibilityActivePerkParameters = new InvisibilityActivePerkParameters { Duration = 3f, Cooldown = 0f, Alpha = 0.3f };
        f.Player.SceneObject.AddComponent<ActivePerkController>();
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        var hider = f.Player.GetComponent<Hider>()!;
        f.Seeker.Catch(hider);
        // Being caught puts the hider beneath a cage object, which is why the cage is looked up on
        // the root. After the reward the hider must have no parent again.
        Assert.NotNull(hider.Transform.Root.SceneObject.GetComponent<Cage>());

        f.Press(f.Shown(MenuAction.Claim));
        Assert.True(f.Mode.Pause);
        Assert.Equal([AdPlacements.GetFree], f.ReadyAds!.Shown);
        f.ReadyAds.Pay();
        // Read after the reward but before stepping, so the five steps, 0.1 s in all, must show as
        // a lower clock.
        var clock = f.Mode.CurrentTime;
        f.World.Step(5);

        Assert.False(hider.Caught);
        Assert.Null(hider.Transform.Parent);
        // Freeing by video must not be credited as a rescue to any hider, the player included.
        Assert.All(f.Mode.Hiders, h => Assert.Equal(0, h.RescuedCount));
        Assert.False(f.Mode.Pause);
        Assert.False(f.Mode.PauseTimer);
        Assert.True(f.Mode.CurrentTime < clock);
        Assert.False(MenuFixture.Active(f.Menu.Panel));
        var perk = Assert.IsType<InvisibilityActivePerk>(f.Player.GetComponent<ActivePerkController>()!.CurrentActivePerk);
        Assert.Equal(MainMenuUI.GetFreeInvisibleSeconds, perk.Duration);
    }

    /// <summary>
    /// False ends the offer by dismissing the video; true presses the close button of the loading
    /// panel instead. Both ways out must leave the same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_get_free_video_that_does_not_pay_leaves_the_match_running_with_the_player_caged(bool closedBeforeAnyVideo)
    {
        var f = new MenuFixture(bots: 2, videoReady: true);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        var hider = f.Player.GetComponent<Hider>()!;
        f.Seeker.Catch(hider);
        var seeker = f.Seeker.GetComponent<Project.Development.CharacterScripts.Character>()!;

        f.Press(f.Shown(MenuAction.Claim));
        Assert.True(f.Mode.Pause);
        // The pause also holds the seeker still, so its ability to move again below shows that the
        // pause was really lifted.
        Assert.False(seeker.MovementController.CanMove);
        if (closedBeforeAnyVideo)
        {
            f.Press(f.Menu.AdLoadingPanel!.CloseAdButton!);
        }
        else
        {
            f.ReadyAds!.Dismiss();
        }

        f.World.Step(5);
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.False(f.Mode.Pause);
        Assert.True(seeker.MovementController.CanMove);
        Assert.True(hider.Caught);
        // The two pauses are separate: the characters move again, yet the clock stays stopped
        // while the player sits in the cage.
        Assert.True(f.Mode.PauseTimer);
        Assert.True(MenuFixture.Active(f.Menu.HideLosePanel));
        // Dismiss sets the scale by itself, so this tells most in the close-button case, where the
        // double has not touched it.
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Starting_invisible_by_video_hides_the_player_with_ten_seconds_of_invisibility()
    {
        var f = new MenuFixture(bots: 2, videoReady: true);
        var perks = f.World.Scene.CreateObject("perks").AddComponent<ActivePerksRepository>();
        perks.InvisibilityActivePerkParameters = new InvisibilityActivePerkParameters { Duration = 3f, Cooldown = 0f, Alpha = 0.3f };
        f.Player.SceneObject.AddComponent<ActivePerkController>();

        f.Press(f.Shown(MenuAction.StartInvisible));
        // Nobody may join before the video pays, otherwise a dismissed video would leave a match
        // half set up.
        Assert.Empty(f.Mode.Players);
        f.ReadyAds!.Pay();

        Assert.Equal([AdPlacements.StartInvisibility], f.ReadyAds.Shown);
        Assert.Equal(Role.Hider, f.Mode.PlayerRole());
        // Two bots and the player make three.
        Assert.Equal(3, f.Mode.Players.Count);
        var perk = Assert.IsType<InvisibilityActivePerk>(f.Player.GetComponent<ActivePerkController>()!.CurrentActivePerk);
        // The length comes from the menu's constant and not from the repository's 3 seconds.
        Assert.Equal(MainMenuUI.StartInvisibleSeconds, perk.Duration);
        Assert.False(MenuFixture.Active(f.Menu.Panel));
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
    }

    [Fact]
    public void The_side_windows_open_and_close_and_buying_no_ads_hides_its_offer_while_other_purchases_do_not()
    {
        var f = new MenuFixture(bots: 1);
        Assert.True(MenuFixture.Active(f.Menu.BuyNoAdsButton!.SceneObject));
        f.Press(f.Menu.BuyNoAdsButton);
        Assert.True(MenuFixture.Active(f.Menu.BuyNoAdsPanel));
        f.Press(f.Shown(MenuAction.CloseNoAdsOffer));
        Assert.False(MenuFixture.Active(f.Menu.BuyNoAdsPanel));
        f.Press(f.Menu.BuyNoAdsButton);
        f.Press(f.Shown(MenuAction.CloseNoAdsOffer));
        f.Press(f.Menu.SettingsButton!);
        Assert.True(MenuFixture.Active(f.Menu.SettingsPanel));
        f.Press(f.Shown(MenuAction.CloseSettings));
        Assert.False(MenuFixture.Active(f.Menu.SettingsPanel));
        // The offer is left open on purpose, so that the purchase below has to close the panel as
        // well as remove the button.
        f.Press(f.Menu.BuyNoAdsButton);

        // Another product id goes through the same event and must leave the offer in place.
        Project.Development.Events.EventManager.OnPurchase!.Invoke(1.99f, "USD", "coins_pack");
        Assert.True(MenuFixture.Active(f.Menu.BuyNoAdsButton.SceneObject));

        Project.Development.Events.EventManager.OnPurchase!.Invoke(1.99f, "USD", MainMenuUI.NoAdsProduct);
        Assert.False(MenuFixture.Active(f.Menu.BuyNoAdsButton.SceneObject));
        Assert.False(MenuFixture.Active(f.Menu.BuyNoAdsPanel));
    }

    [Fact]
    public void Doubling_pays_the_match_coins_once_more_and_shows_twice_the_amount()
    {
        var f = new MenuFixture(bots: 1, neededForWin: 1, videoReady: true);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        // Ten frames of 0.02 s let the result screen appear before its coins are read.
        f.World.StepSeconds(0.2f);
        var earned = f.Menu.MatchCoins;
        // Taken once the match is over, so the later difference is the doubling's payment alone.
        var coins = f.Profile.Coins;

        // Several result screens can carry a doubling button; Single fails unless exactly one of
        // them is visible.
        f.Press(f.Menu.DoubleMatchCoinsButtons.Single(b => b.SceneObject.ActiveInHierarchy));
        f.ReadyAds!.Pay();

        // Doubling adds the earned amount once more and not twice: had the match earned 60, the
        // profile would grow by 60 while the screen shows 120.
        Assert.Equal(coins + earned, f.Profile.Coins);
        Assert.Equal(2 * earned, f.Menu.MatchCoins);
        Assert.Contains(f.Menu.MatchCoinsTexts, t => t.Value == (2 * earned).ToString());
    }

    [Fact]
    public void Play_again_on_the_first_level_shows_its_interstitial_at_the_third_win_in_a_row()
    {
        var f = new MenuFixture(bots: 1, neededForWin: 1, videoReady: true);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        var shownAt = new List<int>();
        for (var round = 1; round <= 4; round++)
        {
            // Wins are announced through the event without playing matches, since only the run of
            // results matters here.
            Project.Development.Events.EventManager.OnMatchFinished!.Invoke(f.Mode, Result.Win);
            f.Menu.PlayAgain();
            // More adverts shown than rounds noted means this round brought one. Rounds 1 and 2
            // add nothing, round 3 is noted, and round 4 must stay quiet.
            if (f.ReadyAds!.Shown.Count > shownAt.Count)
            {
                shownAt.Add(round);
            }
        }

        Assert.Equal([3], shownAt);
        Assert.All(f.ReadyAds!.Shown, p => Assert.Equal(AdPlacements.PlayAgainInterstitial, p));
    }

    [Fact]
    public void Play_again_after_the_second_cage_shows_its_interstitial_and_counts_afresh()
    {
        var f = new MenuFixture(bots: 2, videoReady: true);
        f.Press(f.Shown(MenuAction.StartHideMode));
        var hider = f.Player.GetComponent<Hider>()!;
        // Raising the event stands for a cage without waiting out the hide phase. One cage is too
        // few for an interstitial.
        Project.Development.Events.EventManager.OnHiderCaught!.Invoke(f.Seeker, hider);
        f.Menu.PlayAgain();
        Assert.Empty(f.ReadyAds!.Shown);

        Project.Development.Events.EventManager.OnHiderCaught!.Invoke(f.Seeker, hider);
        Project.Development.Events.EventManager.OnHiderCaught!.Invoke(f.Seeker, hider);
        f.Menu.PlayAgain();
        Assert.Equal([AdPlacements.PlayAgainInterstitial], f.ReadyAds.Shown);
        // No cage has happened since the advert, so a count that was not cleared by showing it
        // would bring a second one here.
        f.Menu.PlayAgain();
        Assert.Single(f.ReadyAds.Shown);
    }

    /// <summary>
    /// The next number is the current level plus one. With period 0 there are no bonus levels; with
    /// period 5, going from 3 asks for plain level 4, while going from 4 asks for 5 as a bonus and
    /// leaves the current level at 4, because a bonus level does not use up its number.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "change 5 bonus False", 5)]
    [InlineData(5, 3, "change 4 bonus False", 4)]
    [InlineData(5, 4, "change 5 bonus True", 4)]
    public void Change_level_brings_a_bonus_level_before_each_multiple_of_the_period(int period, int level, string request, int levelAfter)
    {
        var f = new MenuFixture(bots: 1);
        f.Builder.BonusLevelNum = period;
        f.Levels.BonusLevels = [new Project.Development.Level("bonus", new Peekaboo.Host.Core.ObjectTemplate("bonus"), [], [0f])];
        f.Levels.CurrentLevelNumber = level;

        f.Menu.ChangeLevel();

        Assert.Equal(request, f.Builder.Requests[^1]);
        Assert.Equal(levelAfter, f.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void A_bonus_level_is_never_followed_by_another_and_the_wheel_moves_on_exactly_one_level()
    {
        var f = new MenuFixture(bots: 1);
        f.Builder.BonusLevelNum = 5;
        f.Levels.BonusLevels = [new Project.Development.Level("bonus", new Peekaboo.Host.Core.ObjectTemplate("bonus"), [], [0f])];
        f.Levels.CurrentLevelNumber = 4;
        f.Menu.ChangeLevel();
        Assert.Equal("change 5 bonus True", f.Builder.Requests[^1]);

        f.Menu.AddCoinsToBonusLevelCollectedCoins(30);
        f.Menu.MultiplyCoinsBonusLevelCollectedCoins(2);
        Assert.Equal("60", f.Menu.BonusLevelCoinsText!.Value);
        var coins = f.Profile.Coins;
        // Leaving the wheel pays the collected 30 times 2 and asks for level 5 again, this time as
        // a plain level. The menu must remember that the bonus was just played, or 4 plus 1 would
        // bring it back for ever.
        f.Menu.OnClickWheelOfFortuneNextLevel();

        Assert.Equal("change 5 bonus False", f.Builder.Requests[^1]);
        Assert.Equal(5, f.Levels.CurrentLevelNumber);
        Assert.Equal(coins + 60, f.Profile.Coins);
        // From level 5 the next is 6, no multiple of five, so the normal schedule carries on.
        f.Menu.ChangeLevel();
        Assert.Equal("change 6 bonus False", f.Builder.Requests[^1]);
    }
}
