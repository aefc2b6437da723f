/*
 * Checks the in-match overlay: clock texts, hide countdown, the row of caught indicators, the
 * notice for the last free hider and what a caught player still sees. The text tests call
 * ClockText directly, while the others run a match through OverlayFixture and read the overlay
 * after catches, releases or stepped time. A release is played by clearing Caught and then raising
 * OnHiderReleased, in that order, so listeners that count hiders see the new state.
 */
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development.Events;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class HideAndSeekUITests : HolderReset
{
    /// <summary>
    /// The total is rounded before it is split: 59.5 becomes 60 and reads 1:00, not 0:60. A half
    /// goes to the even number, so 2.5 reads 0:02, and -0.7 is held at zero instead of showing a
    /// minus.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "1:00")]
    [InlineData(0.4f, "0:00")]
    [InlineData(65f, "1:05")]
    [InlineData(9f, "0:09")]
    [InlineData(2.5f, "0:02")]
    [InlineData(-0.7f, "0:00")]
    public void The_clock_rounds_half_to_even_and_reads_minutes_colon_seconds(float seconds, string shown) =>
        Assert.Equal(shown, ClockText.Clock(seconds));

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(0.4f, "0")]
    public void The_hide_countdown_is_whole_seconds_rounded_half_to_even(float seconds, string shown) =>
        Assert.Equal(shown, ClockText.WholeSeconds(seconds));

    [Fact]
    public void The_overlay_waits_hidden_until_the_match_starts_then_counts_down_beside_the_seeker()
    {
        var fixture = new OverlayFixture(playersCount: 2, timeForHide: 3f, matchTime: 65f);
        Assert.False(fixture.Overlay.SceneObject.ActiveSelf);
        fixture.Join("bot", "hider");
        var seeker = fixture.Join("player", "seeker", "Player");

        fixture.Mode.StartMatch();
        // 3 - 0.9 leaves about 2.1 seconds, which rounds to "2" in both countdown texts.
        fixture.World.StepSeconds(0.9f);

        Assert.True(fixture.Overlay.SceneObject.ActiveSelf);
        Assert.Equal("2", fixture.Overlay.TimeForHideText!.Value);
        var floating = fixture.Overlay.TimeForHide!;
        Assert.Equal("2", floating.Text);
        // The floating countdown stands at a fixed offset from the seeker: 0.65 to the side and
        // 1.3 up.
        var expected = seeker.Transform.Position + new System.Numerics.Vector3(0.65f, 1.3f, 0f);
        Assert.True(System.Numerics.Vector3.Distance(expected, floating.Transform.Position) < 1e-4f);

        fixture.World.StepUntil(() => fixture.Mode.IsStarted);
        // 65 - 1.2 leaves about 63.8 seconds, which rounds to 64 and reads 1:04.
        fixture.World.StepSeconds(1.2f);

        Assert.False(fixture.Overlay.TimeForHideText.SceneObject.ActiveSelf);
        Assert.False(floating.SceneObject.ActiveSelf);
        Assert.True(fixture.Overlay.TimerPanel!.ActiveSelf);
        Assert.Equal("1:04", fixture.Overlay.Timer!.Value);
        // The fill is the share of match time left, so it starts at 1 and shrinks.
        Assert.Equal(fixture.Mode.CurrentTime / 65f, fixture.Overlay.TimeProgressImage!.FillAmount, 5);
        Assert.True(fixture.Overlay.TimeProgressImage.FillAmount < 1f);
    }

    /// <summary>
    /// Indexes 0 to 3 have no plus, so four players show none and six show it on the last two.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { false, false, false, false })]
    [InlineData(6, new[] { false, false, false, false, true, true })]
    public void Plus_marks_start_at_the_fifth_indicator(int players, bool[] plus)
    {
        var fixture = new OverlayFixture(players);
        // Only two hiders join, yet the row is as long as the configured player count.
        fixture.PlayerSeeksAgainst(hiders: 2);

        var row = fixture.Overlay.PlayersCaughtIndicators;
        Assert.Equal(plus, row.Select(i => i.PlusImage!.Enabled).ToArray());
        Assert.Equal(plus, row.Select(i => i.PlusImage!.SceneObject.ActiveInHierarchy).ToArray());
        Assert.All(row, i => Assert.Same(fixture.Overlay.PlayersCaughtPanel!.Transform, i.Transform.Parent));
    }

    [Fact]
    public void Two_catches_and_one_release_leave_the_first_indicator_active()
    {
        var fixture = new OverlayFixture(playersCount: 3);
        fixture.Overlay.ActiveCaughtIndicatorSpriteSeekMode = "caught-seek";
        fixture.Overlay.InactiveCaughtIndicatorSprite = "free";
        var (seeker, hiders) = fixture.PlayerSeeksAgainst(hiders: 3);

        seeker.Catch(hiders[0]);
        seeker.Catch(hiders[1]);
        hiders[0].Caught = false;
        EventManager.OnHiderReleased!.Invoke(hiders[0]);

        var row = fixture.Overlay.PlayersCaughtIndicators;
        // hiders[1] is the one still caught, but the first indicator is lit: the row shows a count
        // and its places do not belong to particular hiders.
        Assert.Equal(["caught-seek", "free", "free"], row.Select(i => i.BackgroundImage!.Sprite).ToArray());
        // The accent stays lit once shown; only the background tells the count.
        Assert.True(row[0].AnimImage!.SceneObject.ActiveSelf);
        Assert.Equal(HideAndSeekCanvasTemplate.SeekAccent, row[0].AnimImage!.Color);
        Assert.False(row[2].AnimImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With three hiders the first catch leaves two free and shows nothing; the second leaves one
    /// and shows the notice. With two hiders the first catch is enough, and the loop below does not
    /// run.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void The_only_one_left_notice_shows_for_five_seconds_at_the_catch_that_leaves_one_free(int hiders, int catchesBeforeNotice)
    {
        var fixture = new OverlayFixture(playersCount: hiders);
        var (seeker, joined) = fixture.PlayerSeeksAgainst(hiders);
        var notice = fixture.Overlay.OnlyOneLeftPanel!;

        for (var i = 0; i < catchesBeforeNotice - 1; i++)
        {
            seeker.Catch(joined[i]);
            Assert.False(notice.ActiveSelf);
        }

        seeker.Catch(joined[catchesBeforeNotice - 1]);
        Assert.True(notice.ActiveSelf);
        // The checks fall at 4.9 and about 5.1 seconds, either side of the five-second limit.
        fixture.World.StepSeconds(4.9f);
        Assert.True(notice.ActiveSelf);
        fixture.World.StepSeconds(0.2f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_caught_player_loses_the_clock_and_gets_it_back_when_released()
    {
        var fixture = new OverlayFixture(playersCount: 2);
        var player = fixture.Join("player", "hider", "Player").GetComponent<Project.Development.ModeScripts.Hider>()!;
        fixture.Join("bot", "hider");
        var seeker = fixture.Join("seeker", "seeker").GetComponent<Project.Development.ModeScripts.Seeker>()!;
        fixture.Mode.StartMatch();
        fixture.World.StepUntil(() => fixture.Mode.IsStarted);
        fixture.World.Step();

        seeker.Catch(player);
        Assert.False(fixture.Overlay.TimerPanel!.ActiveSelf);
        Assert.False(fixture.Overlay.PlayersCaughtPanel!.SceneObject.ActiveSelf);
        // One hider is still free here, but the notice stays hidden because the caught one is the
        // player.
        Assert.False(fixture.Overlay.OnlyOneLeftPanel!.ActiveSelf);

        player.Caught = false;
        EventManager.OnHiderReleased!.Invoke(player);
        Assert.True(fixture.Overlay.TimerPanel.ActiveSelf);
        Assert.True(fixture.Overlay.PlayersCaughtPanel.SceneObject.ActiveSelf);
    }
}
