/*
 * Runs the fortune wheel through a fixture that holds the world, the menu, the player profile and
 * the video adverts. Showing the wheel starts the first spin, whose winning sector is fixed at
 * once but pays only when the spin ends; tests then step the world or call FinishSpin before
 * checking prizes. Coin prizes change the bonus total on the screen and reach the profile when the
 * player leaves the wheel. Buttons are pressed through the real pointer, so they must be visible
 * and uncovered.
 */
using System.Globalization;
using System.Numerics;
using FortuneWheel;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Progression;

/// <summary>The fortune wheel on the real result screen: the draw, the spin, the pointer, the skin and coin prizes and the buttons.</summary>
public sealed class FortuneWheelTests : HolderReset
{
    [Fact]
    public void Eight_sectors_of_100_draw_from_1_to_799_so_the_last_wins_99_times_and_the_others_100()
    {
        var weights = Enumerable.Repeat(100, 8).ToArray();
        var wins = new int[8];
        // The draw stops below the sum of the weights, 800, which leaves 799 values: seven sectors
        // get 100 each and the last gets 99.
        for (var r = 1; r < weights.Sum(); r++)
        {
            wins[FortuneWheelManager.PickSector(weights, r)]++;
        }

        Assert.Equal([100, 100, 100, 100, 100, 100, 100, 99], wins);
        Assert.Equal([45, 90, 135, 180, 225, 270, 315, 360], Enumerable.Range(0, 8).Select(j => FortuneWheelManager.SectorAngle(j, 8)));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(5UL)]
    [InlineData(8UL)]
    public void The_first_spin_starts_by_itself_ends_after_2_67_s_at_45_j_plus_1692_with_sector_j_under_the_pointer_and_pays_on_that_frame(ulong seed)
    {
        var fixture = new WheelFixture(WheelFixture.EightOfHundred(), seed);
        var wheel = fixture.Wheel;
        var paid = false;
        wheel.OnSpinEnded += _ => paid = true;
        fixture.ShowWheel();
        var j = Array.IndexOf(wheel.Sectors, wheel.FinalSector);
        // The end angle is known as soon as the spin starts. For sector 2 it is 45 * 3 + 1692 =
        // 1827.
        Assert.Equal((45 * (j + 1)) + 1692, wheel.FinalAngle);

        var next = fixture.Menu.WheelOfFortuneNextLevelButton!;
        var frames = 0;
        while (!paid)
        {
            // Fails at once if the wheel stops without paying, since only the payment ends this
            // loop.
            Assert.True(wheel.IsSpinning);
            Assert.False(next.SceneObject.ActiveSelf);
            fixture.World.Step();
            frames++;
        }

        // The reward is paid on the very frame the spin ends.
        Assert.False(wheel.IsSpinning);
        // Measured in whole frames, so the range leaves a little room on both sides of 2.67
        // seconds.
        Assert.InRange(frames * WheelFixture.FrameTime, 2.6f, 2.75f);
        Assert.True(next.SceneObject.ActiveSelf);
        // The wheel may stop up to half a degree short of its final angle but must not run past
        // it.
        Assert.InRange(wheel.FinalAngle - wheel.CurrentAngle, 0f, 0.5f);
        // Checks the angle against the screen itself, using the sectors' transforms instead of the
        // formula above.
        Assert.Equal(j, SectorUnderPointer(wheel));
    }

    [Fact]
    public void Skin_sectors_offer_different_unowned_skins_not_sold_for_ads_and_the_won_skin_joins_the_profile_as_the_spin_ends()
    {
        var sectors = Enumerable.Repeat(new FortuneWheelSectorData(FortuneWheelReward.Skin, 0, string.Empty, 100), 3).ToArray();
        var fixture = new WheelFixture(sectors);
        var service = fixture.Profile.SkinService!;
        var added = new List<Skin>();
        service.OnSkinAdded += added.Add;
        fixture.ShowWheel();

        var offered = fixture.Wheel.Sectors.Select(s => s.Skin!).ToList();
        Assert.Equal(3, offered.Distinct().Count());
        Assert.All(offered, skin => Assert.False(skin.ForAds || service.IsSkinInProfile(skin)));
        Assert.All(fixture.Wheel.Sectors, s => Assert.Equal(s.Skin!.Sprite, s.SkinImage!.Sprite));
        var prize = fixture.Wheel.FinalSector!.Skin!;
        // The prize is already decided here, but the profile must not receive it while the wheel
        // still turns.
        Assert.Empty(added);

        fixture.FinishSpin();
        Assert.Equal(prize, Assert.Single(added));
        Assert.True(service.IsSkinInProfile(prize));
    }

    [Fact]
    public void A_wheel_skin_that_is_the_battle_pass_reward_moves_the_battle_pass_on_as_the_spin_ends()
    {
        var fixture = new WheelFixture([new(FortuneWheelReward.Skin, 0, string.Empty, 100)]);
        var pass = BattlePass.Instance!;
        var reward = pass.NextSkin!;
        var service = fixture.Profile.SkinService!;
        // Owning all skins not sold for adverts except the reward leaves the wheel's single skin
        // sector only that one to offer.
        foreach (var skin in SkinRepository.Instance!.Skins.Where(s => !s.ForAds && s != reward))
        {
            service.AddSkinInProfile(skin);
        }

        // One win is put on the count so that its reset to 0 at the end can be seen.
        pass.CurrentWinCount = 1;
        fixture.ShowWheel();
        Assert.Same(reward, fixture.Wheel.Sectors[0].Skin);
        // Offering the skin on the wheel must not move the battle pass; only winning it does.
        Assert.Same(reward, pass.NextSkin);

        fixture.FinishSpin();
        Assert.True(service.IsSkinInProfile(reward));
        Assert.NotSame(reward, pass.NextSkin);
        Assert.Equal(0, pass.CurrentWinCount);
    }

    [Fact]
    public void With_every_skin_not_sold_for_ads_owned_the_skin_sectors_pay_1000_coins_into_the_bonus_total()
    {
        var sectors = Enumerable.Repeat(new FortuneWheelSectorData(FortuneWheelReward.Skin, 0, string.Empty, 100), 2).ToArray();
        var fixture = new WheelFixture(sectors);
        var service = fixture.Profile.SkinService!;
        foreach (var skin in SkinRepository.Instance!.Skins.Where(s => !s.ForAds))
        {
            service.AddSkinInProfile(skin);
        }

        fixture.ShowWheel();
        // With no skin left to offer, a skin sector turns into a coin sector: its skin image is
        // hidden and the amount is shown in its place.
        Assert.All(fixture.Wheel.Sectors, s =>
        {
            Assert.Null(s.Skin);
            Assert.Equal("1000", s.ValueText!.Value);
            Assert.True(s.ValueText.SceneObject.ActiveSelf);
            Assert.True(s.CoinsImage!.SceneObject.ActiveSelf);
            Assert.False(s.SkinImage!.SceneObject.ActiveSelf);
        });

        fixture.FinishSpin();
        Assert.Equal("1000", fixture.Menu.BonusLevelCoinsText!.Value);
        // Taken after the spin, so the 1000 coins are shown to arrive with the click that leaves
        // the wheel.
        var before = fixture.Profile.Coins;
        fixture.Menu.OnClickWheelOfFortuneNextLevel();
        Assert.Equal(before + 1000, fixture.Profile.Coins);
    }

    [Fact]
    public void The_free_spin_comes_3_s_after_the_wheel_once_then_each_further_spin_is_paid_with_a_video()
    {
        var fixture = new WheelFixture(WheelFixture.EightOfHundred());
        var wheel = fixture.Wheel;
        var spins = 0;
        wheel.OnSpinEnded += _ => spins++;
        fixture.ShowWheel();
        // At 2.9 seconds the first spin, about 2.67 long, is over, but the 3 seconds counted from
        // showing the wheel are not; the next 0.2 takes the time past them.
        fixture.World.StepSeconds(2.9f);
        Assert.Equal(1, spins);
        Assert.False(wheel.FreeTurnButton!.SceneObject.ActiveSelf);
        fixture.World.StepSeconds(0.2f);
        Assert.True(wheel.FreeTurnButton.SceneObject.ActiveSelf);
        Assert.False(wheel.PaidTurnButton!.SceneObject.ActiveSelf);

        Press(fixture, wheel.FreeTurnButton);
        Assert.True(wheel.IsSpinning);
        Assert.False(wheel.FreeTurnButton.SceneObject.ActiveSelf);
        fixture.FinishSpin();
        // One more frame is run before looking at which turn button is offered.
        fixture.World.Step();
        Assert.Equal(2, spins);
        Assert.False(wheel.FreeTurnButton.SceneObject.ActiveSelf);
        Assert.True(wheel.PaidTurnButton.SceneObject.ActiveSelf);
        Assert.True(wheel.PaidTurnButton.Interactable);

        // Offered frame after frame, the paid spin reports the video's availability only when pressed.
        fixture.World.StepSeconds(1f);
        Assert.Empty(fixture.Ads!.Reported);

        // The paid spin goes through the ad backdrop: nothing turns until the video pays.
        Press(fixture, wheel.PaidTurnButton);
        Assert.Single(fixture.Ads.Reported);
        Assert.False(wheel.PaidTurnButton.SceneObject.ActiveSelf);
        Assert.False(wheel.IsSpinning);
        Assert.True(fixture.Menu.AdLoadingPanel!.SceneObject.ActiveSelf);
        // Stands for a video watched to its end, which both starts the spin and takes the backdrop
        // away.
        fixture.Ads!.Pay();
        Assert.True(wheel.IsSpinning);
        Assert.False(fixture.Menu.AdLoadingPanel.SceneObject.ActiveSelf);
        fixture.FinishSpin();
        Assert.Equal(3, spins);
    }

    [Fact]
    public void Without_a_video_the_paid_spin_is_shown_greyed_out_and_cannot_be_pressed()
    {
        var fixture = new WheelFixture(WheelFixture.EightOfHundred(), videoReady: false);
        var wheel = fixture.Wheel;
        fixture.ShowWheel();
        fixture.World.StepSeconds(3.1f);
        // The paid spin is offered only once the free one has been used, so the test has to go
        // through it first.
        Press(fixture, wheel.FreeTurnButton!);
        fixture.FinishSpin();
        fixture.World.Step();

        var paid = wheel.PaidTurnButton!;
        Assert.True(paid.SceneObject.ActiveSelf);
        Assert.False(paid.Interactable);
        Assert.Equal(0.5f, paid.Graphic!.Color.A);
        // The player can still leave the wheel although no further spin can be had.
        Assert.True(fixture.Menu.WheelOfFortuneNextLevelButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(FortuneWheelReward.MultiplyCoins, 3)]
    [InlineData(FortuneWheelReward.AddCoins, 40)]
    public void A_coin_sector_adds_to_or_multiplies_the_bonus_coins_and_leaving_the_wheel_pays_the_difference(FortuneWheelReward reward, int value)
    {
        // Weights 100 and 1: the draw takes 1..100, always the first sector.
        var fixture = new WheelFixture([new(reward, value, "prize", 100), new(FortuneWheelReward.AddCoins, 1, "+1", 1)]);
        var mode = fixture.World.Scene.CreateObject("bonus").AddComponent<BonusLevelGameMode>();
        fixture.Profile.Coins = 70;
        // The profile's coins are noted at the match start, so the 70 set before it must not
        // appear in the bonus total, while the 25 added after it must.
        EventManager.OnStartMatch!.Invoke(mode);
        fixture.Profile.Coins += 25;
        EventManager.OnMatchFinished!.Invoke(mode, Result.Win);

        // The run's coins are what the profile gained: the coins picked up and the win reward.
        var collected = 25 + RewardRepository.Instance!.WinReward;
        Assert.Equal(collected.ToString(CultureInfo.InvariantCulture), fixture.Menu.BonusLevelCoinsText!.Value);
        Assert.True(fixture.Menu.WheelOfFortunePanel!.ActiveInHierarchy);
        Assert.Equal("prize", fixture.Wheel.Sectors[0].ValueText!.Value);
        fixture.FinishSpin();
        // If 30 coins were collected, adding 40 shows 70 and tripling shows 90.
        var after = reward == FortuneWheelReward.AddCoins ? collected + value : collected * value;
        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), fixture.Menu.BonusLevelCoinsText.Value);

        var before = fixture.Profile.Coins;
        fixture.Menu.OnClickWheelOfFortuneNextLevel();
        // The collected coins are already in the profile, so leaving pays only the rest: with 30
        // collected and 90 shown, 60 more.
        Assert.Equal(before + after - collected, fixture.Profile.Coins);
    }

    /// <summary>The index of the sector whose middle points straight up on the screen, where the pointer stands.</summary>
    private static int SectorUnderPointer(FortuneWheelManager wheel)
    {
        var best = -1;
        // Starting below any possible value lets the first sector be taken. The Y of a sector's up
        // direction is 1 when it points straight up and falls as it turns away, so the largest
        // marks the sector nearest the pointer.
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < wheel.Sectors.Length; i++)
        {
            var up = wheel.Sectors[i].Transform.TransformDirection(Vector3.UnitY);
            if (up.Y > bestDot)
            {
                bestDot = up.Y;
                best = i;
            }
        }

        // Within a few degrees of straight up, well inside the sector's 45.
        Assert.True(bestDot > MathF.Cos(5f * MathF.PI / 180f), $"no sector points at the pointer (best {bestDot})");
        return best;
    }

    /// <summary>
    /// Clicks the middle of a button as a player would, through the canvas mapping and the pointer,
    /// so a hidden or covered button fails the test.
    /// </summary>
    private static void Press(WheelFixture fixture, Button button)
    {
        var ui = fixture.World.Host.UserInterface;
        // Brings the boxes up to date first, because the screen position is worked out from the
        // button's rectangle.
        ui.LayoutAll();
        var box = button.GetComponent<RectBox>()!;
        Assert.True(box.GetComponentInParent<Canvas>()!.TryGetMapping(box, out var mapping));
        Assert.True(mapping.TryToScreen(box.Rect.Center, out var pixel));
        // The hit may land on a child such as the label, so the button is looked for upwards from
        // there.
        Assert.Same(button, ui.Pointer.HitTest(pixel)?.GetComponentInParent<Button>());
        ui.Pointer.Down(0, pixel);
        ui.Pointer.Up(0, pixel);
    }
}
