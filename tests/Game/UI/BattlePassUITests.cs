/*
 * Plays whole matches against the battle pass block and reads its bar, skin offer and buttons
 * afterwards. Progress prepares stored wins, which go into the MenuFixture when it is built, and
 * WinBySeeking then catches the hiders to finish the match. From there the tests step simulated
 * time past ProgressbarDelay or RewardPanelDelay, because the bar and the offer appear only after
 * those waits. Level changes and restarts are observed as request strings in the fixture's
 * builder, and video offers through its ReadyAds.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>The battle pass block of the result screen, driven through whole matches and the screen's real buttons.</summary>
public sealed class BattlePassUITests : HolderReset
{
    /// <summary>Stored battle pass progress as an earlier run left it.</summary>
    public static StoredSettings Progress(int count, int threshold = BattlePass.FirstWinCountForSkin)
    {
        // Both keys are written, the wins counted so far and the wins the skin takes, so
        // Progress(2, 4) gives a bar standing at 2 / 4 = 0.5 before the match.
        var settings = StoredSettings.InMemory();
        settings.SetInt(BattlePass.BPCurrWinCountKey, count);
        settings.SetInt(BattlePass.BPWinCountForSkinKey, threshold);
        return settings;
    }

    private static BattlePassUI Block(MenuFixture f) => f.Menu.BattlePassUi!;

    private static bool OfferShown(MenuFixture f) => MenuFixture.Active(Block(f).SkinRewardPanel);

    private static Skin Pirate(MenuFixture f) => f.Skins.FindSkin("Pirate")!;

    /// <summary>Seeks and catches every hider, which finishes the match with a win.</summary>
    private static void WinBySeeking(MenuFixture f)
    {
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders)
        {
            f.Seeker.Catch(hider);
        }

        // The finish is read one step after the last catch. The assert stops a caller from going
        // on to test the result screen of a match that never ended.
        f.World.Step();
        Assert.True(f.Mode.IsFinished);
    }

    /// <summary>A fresh install one win short of the first reward.</summary>
    private static MenuFixture OneWinShort(bool videoReady = false)
    {
        // The stored count is 1 against the default threshold, so a single WinBySeeking reaches
        // it. Pass videoReady when the test means to claim the skin, since a claim without a video
        // changes nothing.
        return new MenuFixture(bots: 2, videoReady: videoReady, settings: Progress(1));
    }

    /// <summary>
    /// Two of three hiders are needed. One caught is a loss and counts 0; two caught count 1
    /// although the third is still free.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_seekers_time_out_counts_a_win_only_with_enough_hiders_caught(int caught, int counted)
    {
        var f = new MenuFixture(bots: 3, neededForWin: 2);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders.Take(caught))
        {
            f.Seeker.Catch(hider);
        }

        f.World.StepUntil(() => f.Mode.CurrentTime <= 0f);
        f.World.Step();

        // Running out of time leaves the mode unfinished even when the win has been counted, which
        // is why extra time can still follow.
        Assert.False(f.Mode.IsFinished);
        Assert.Equal(counted, f.Pass.CurrentWinCount);
        Assert.Equal(counted == 1, MenuFixture.Active(Block(f)));
    }

    [Fact]
    public void Extra_time_after_a_winning_time_out_does_not_count_the_match_again()
    {
        var f = new MenuFixture(bots: 3, neededForWin: 2);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.Seeker.Catch(f.BotHiders[1]);
        f.World.StepUntil(() => f.Mode.CurrentTime <= 0f);
        Assert.Equal(1, f.Pass.CurrentWinCount);

        // What the extra-time video pays: more clock, play on, and the last hider caught.
        f.Mode.ExtraTime(MainMenuUI.ExtraTimeSeconds);
        f.Mode.SetPause(false, false);
        // This catch finishes a match whose win was already counted at the time-out, so the count
        // has to stay at 1 rather than reach 2.
        f.Seeker.Catch(f.BotHiders[2]);
        f.World.Step();

        Assert.True(f.Mode.IsFinished);
        Assert.Equal(1, f.Pass.CurrentWinCount);
    }

    [Fact]
    public void The_second_win_fills_the_bar_keeps_the_2_win_frame_and_offers_the_skin_after_1_2_seconds()
    {
        var f = OneWinShort();
        WinBySeeking(f);
        var block = Block(f);

        Assert.Same(Pirate(f), block.SkinReward);
        Assert.True(MenuFixture.Active(block));
        Assert.Equal(Pirate(f).Sprite, block.SkinIcon!.Sprite);
        // The frame still belongs to the threshold of 2 that was just filled, while the pass has
        // already moved on to 3 for the next skin.
        Assert.Equal([true, false, false, false], block.Frames.Select(frame => frame.ActiveSelf));
        Assert.Equal(3, f.Pass.WinCountForSkinReward);
        Assert.True(block.OpenRewardPanelButton!.Interactable);
        // The screen's buttons, next level among them, are locked from the win until the offer is
        // answered, so the player cannot leave before it opens.
        Assert.All(block.Buttons, button => Assert.False(button.Interactable));
        Assert.Contains(f.Shown(MenuAction.NextLevel), block.Buttons);

        // The two waits bracket the delay: 1.1 seconds is too early, and 1.1 + 0.15 = 1.25 is just
        // past 1.2.
        f.World.StepSeconds(1.1f);
        Assert.False(OfferShown(f));
        f.World.StepSeconds(0.15f);
        Assert.True(OfferShown(f));
        Assert.Equal(1f, block.ProgressbarImage!.FillAmount);
        Assert.Equal(Pirate(f).Sprite, block.SkinRewardIcon!.Sprite);

        f.Press(block.MissOutButton!);

        Assert.False(OfferShown(f));
        Assert.All(block.Buttons, button => Assert.True(button.Interactable));
        // Declining does not give the skin away, but it does make it available in the shop.
        Assert.False(f.Profile.SkinService!.IsSkinInProfile(Pirate(f)));
        Assert.True(Pirate(f).AvailableInShop);
        f.Press(f.Shown(MenuAction.NextLevel));
        Assert.Equal("change 2 bonus False", f.Builder.Requests[^1]);
    }

    /// <summary>
    /// One win is added to each count: 2 of 4 becomes 3/4 and fills from 0.5; 0 of 3 becomes 1/3,
    /// below the full bar left behind, so it starts over from 0; 0 of 2 becomes 1/2 and fills from
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 0.5f, 0.75f)]
    [InlineData(0, 3, 1f, 1f / 3f)]
    [InlineData(0, 2, 0.25f, 0.5f)]
    public void The_bar_fills_from_where_it_stood_and_never_runs_backwards(int count, int threshold, float previous, float target)
    {
        var f = new MenuFixture(bots: 2, settings: Progress(count, threshold));
        var bar = Block(f).ProgressbarImage!;
        Assert.Equal((float)count / threshold, bar.FillAmount);

        // What an earlier result left on the bar.
        bar.FillAmount = previous;

        WinBySeeking(f);
        f.World.StepSeconds(BattlePassUI.ProgressbarDelay - 0.05f);
        Assert.Equal(previous, bar.FillAmount);

        var sampled = new List<float>();
        // Samples after each step, so that the path of the fill can be checked and not just its
        // end. The 70 steps must outlast the animation, because the last sample has to equal the
        // target.
        for (var i = 0; i < 70; i++)
        {
            f.World.Step();
            sampled.Add(bar.FillAmount);
        }

        // Drops the leading samples in which the bar is still waiting at its old value.
        var fills = sampled.SkipWhile(fill => fill == previous).ToList();

        // With 1 left on the bar and a target of 1/3 the fill restarts at 0; otherwise it
        // continues from where it stood.
        var from = previous > target ? 0f : previous;
        Assert.All(fills, fill => Assert.InRange(fill, from, target));
        Assert.Equal(fills.Order(), fills);
        // At least one sample must lie between 5% and 95% of the way, for instance between 0.5125
        // and 0.7375 when filling from 0.5 to 0.75. A bar that jumped straight to its target would
        // fail here.
        Assert.Contains(fills, fill => fill > from + 0.05f * (target - from) && fill < target - 0.05f * (target - from));
        Assert.Equal(target, fills[^1]);
    }

    [Fact]
    public void Claiming_with_no_video_ready_does_nothing()
    {
        var f = OneWinShort();
        WinBySeeking(f);
        f.World.StepSeconds(BattlePassUI.RewardPanelDelay + 0.1f);
        // Taken before the claim, so that an unchanged count shows no level change or restart was
        // asked for.
        var requests = f.Builder.Requests.Count;

        f.Press(Block(f).ClaimButton!);
        f.World.StepSeconds(1f);

        Assert.True(OfferShown(f));
        Assert.False(f.Profile.SkinService!.IsSkinInProfile(Pirate(f)));
        Assert.Equal(requests, f.Builder.Requests.Count);
        Assert.All(Block(f).Buttons, button => Assert.False(button.Interactable));
    }

    [Fact]
    public void A_claim_through_the_video_owns_and_wears_the_skin_reports_it_and_starts_the_next_level()
    {
        var f = OneWinShort(videoReady: true);
        var analytics = f.World.Add<RecordingBattlePassAnalytics>("analytics");
        WinBySeeking(f);
        f.World.StepSeconds(BattlePassUI.RewardPanelDelay + 0.1f);

        f.Press(Block(f).ClaimButton!);

        Assert.Equal(AdPlacements.BattlePassSkin, Assert.Single(f.ReadyAds!.Shown));
        Assert.Equal(0f, f.World.Time.TimeScale);
        // No world step follows the payment, so the skin, the report, the level request, the
        // unlocked buttons and the restored time scale must all come about within this call.
        f.ReadyAds.Pay();

        var skins = f.Profile.SkinService!;
        Assert.True(skins.IsSkinInProfile(Pirate(f)));
        Assert.Same(Pirate(f), skins.CurrentSkin);
        Assert.Equal(["Pirate"], analytics.Reported);
        Assert.Equal("change 2 bonus False", f.Builder.Requests[^1]);
        Assert.False(OfferShown(f));
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.All(Block(f).Buttons, button => Assert.True(button.Interactable));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void With_every_skin_owned_the_block_hides_itself_when_opened()
    {
        var f = new MenuFixture(bots: 2);
        // Owning the whole list before the match leaves the pass nothing to award.
        foreach (var skin in f.Skins.Skins)
        {
            f.Profile.SkinService!.AddSkinInProfile(skin);
        }

        WinBySeeking(f);

        Assert.False(f.Pass.IsActive);
        // Checks the block's own switch, as the block could also be out of sight only because a
        // parent is.
        Assert.False(Block(f).SceneObject.ActiveSelf);
        Assert.False(MenuFixture.Active(Block(f)));
    }

    [Fact]
    public void A_used_double_coins_offer_stays_used_when_the_skin_offer_is_opened_again_and_declined()
    {
        var f = OneWinShort();
        WinBySeeking(f);
        f.World.StepSeconds(BattlePassUI.RewardPanelDelay + 0.1f);
        var block = Block(f);
        f.Press(block.MissOutButton!);
        // Single also asserts that exactly one of the double coins buttons is on show at this
        // point.
        var x2 = f.Menu.DoubleMatchCoinsButtons.Single(button => button.IsActiveAndEnabled);
        f.Press(x2);
        Assert.False(x2.Interactable);

        f.Press(block.OpenRewardPanelButton!);
        Assert.True(OfferShown(f));
        // Declining unlocks the screen's buttons again, as next level shows below, but it must
        // leave out the one already used.
        f.Press(block.MissOutButton!);

        Assert.False(x2.Interactable);
        Assert.True(f.Shown(MenuAction.NextLevel).Interactable);
    }

    [Fact]
    public void A_level_change_forgets_the_won_skin()
    {
        var f = OneWinShort();
        WinBySeeking(f);
        f.World.StepSeconds(BattlePassUI.RewardPanelDelay + 0.1f);
        f.Press(Block(f).MissOutButton!);

        f.Press(f.Shown(MenuAction.NextLevel));
        // The event is raised by hand for level 2 without a bonus. On it the block must drop its
        // reward, lock the button that reopens the offer, and hide.
        Project.Development.Events.EventManager.OnChangeLevel!.Invoke(null, 2, false);

        Assert.Null(Block(f).SkinReward);
        Assert.False(Block(f).OpenRewardPanelButton!.Interactable);
        Assert.False(MenuFixture.Active(Block(f)));
    }

    /// <summary>
    /// Takes the scene's battle pass reports and keeps the skin names in order, so comparing the
    /// whole list also catches a skin reported twice.
    /// </summary>
    private sealed class RecordingBattlePassAnalytics : Component, IBattlePassAnalytics
    {
        public List<string> Reported { get; } = new();

        public void Event_BPSkinReward(Skin skin) => Reported.Add(skin.Name);
    }
}
