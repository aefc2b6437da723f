/*
 * Starts matches with MenuFixture by pressing the buttons the menu shows, then plays them by
 * catching hiders directly and stepping the world. PassHidePhase comes before the catches and
 * clock waits, as the hunt begins only after it. A decided match sets IsFinished, while a seeker
 * who falls short at the clock's end only sets Pause, because extra time is still on offer. The
 * fixture's Builder records level requests as text, so tests raise OnChangeLevel and
 * OnLevelChanged themselves when they need the menu to go through a rebuild.
 */
using Peekaboo.Tests.Support;
using Peekaboo.Host.UI;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>Whole matches driven through the menu's real buttons, headless.</summary>
public sealed class MainMenuFlowTests : HolderReset
{
    [Fact]
    public void Seeking_and_catching_every_hider_shows_the_win_panel_with_the_match_coins()
    {
        var f = new MenuFixture(bots: 3);
        Assert.True(MenuFixture.Active(f.Menu.Panel));
        Assert.Equal("Level 1", f.Menu.CurrentLevelText!.Value);

        f.Press(f.Shown(MenuAction.StartSeekMode));

        Assert.False(MenuFixture.Active(f.Menu.Panel));
        Assert.Same(f.Player.GetComponent<Seeker>(), f.Seeker);
        Assert.Equal(3, f.Mode.Hiders.Count);
        // Starting a match asks the builder for perks and nothing else.
        Assert.Equal(["perks"], f.Builder.Requests);
        // Several touches are accepted while the match runs and turned off again at the results,
        // checked below.
        Assert.True(f.World.Host.UserInterface.Pointer.MultiTouchEnabled);

        f.PassHidePhase();
        foreach (var hider in f.BotHiders)
        {
            f.Seeker.Catch(hider);
        }

        // The match ends with the last catch, without waiting for the clock; the results are read
        // a fifth of a second later.
        f.World.StepSeconds(0.2f);

        Assert.True(f.Mode.IsFinished);
        Assert.True(MenuFixture.Active(f.Menu.Panel));
        Assert.True(MenuFixture.Active(f.Menu.SeekVictoryPanel));
        Assert.True(MenuFixture.Active(f.Menu.SeekNoExtraTimePanel));
        Assert.False(MenuFixture.Active(f.Menu.SeekLosePanel));
        Assert.False(MenuFixture.Active(f.Menu.SeekExtraTimePanel));
        Assert.Equal(MainMenuUI.ListHeight, f.Menu.PlayersResultPanel!.AnchoredPosition.Y);
        Assert.Equal(3, f.Menu.PlayersResultPanel.Transform.ChildCount);
        // Three catch rewards plus one win reward, and every coin text on the result screens must
        // agree.
        var coins = (3 * MenuFixture.CatchReward) + MenuFixture.WinReward;
        Assert.Equal(coins, f.Menu.MatchCoins);
        Assert.All(f.Menu.MatchCoinsTexts, t => Assert.Equal(coins.ToString(), t.Value));
        Assert.False(f.World.Host.UserInterface.Pointer.MultiTouchEnabled);
        Assert.True(MenuFixture.Active(f.Menu.BattlePassUi));
        Assert.Equal(coins.ToString(), f.Menu.CoinsPanel!.GetComponent<CoinsUI>()!.CoinsCountText!.Value);
    }

    [Fact]
    public void Hiding_and_getting_caught_shows_the_lose_panel_over_the_running_match_then_play_again_restarts()
    {
        var f = new MenuFixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartHideMode));
        Assert.False(f.Seeker.CompareTag("Player"));
        f.PassHidePhase();

        f.Seeker.Catch(f.Player.GetComponent<Hider>()!);

        Assert.True(MenuFixture.Active(f.Menu.HideLosePanel));
        Assert.True(MenuFixture.Active(f.Menu.MatchResultsShadePanel));
        // Only the clock stops: the match is not finished, since the caught player may still be
        // freed.
        Assert.True(f.Mode.PauseTimer);
        Assert.False(f.Mode.IsFinished);
        // The clock is frozen, so after a whole second the value must be exactly the same.
        var clock = f.Mode.CurrentTime;
        f.World.StepSeconds(1f);
        Assert.Equal(clock, f.Mode.CurrentTime);

        var playAgain = 0;
        EventManager.OnClickPlayAgainButton!.AddListener(() => playAgain++);
        f.Press(f.Shown(MenuAction.PlayAgain));

        Assert.Equal(1, playAgain);
        // The last entry is read because starting the match has already added its perks request.
        Assert.Equal("restart", f.Builder.Requests[^1]);
        Assert.True(f.Profile.NeedEasyBots);
    }

    [Fact]
    public void A_caged_player_claiming_freedom_with_no_video_ready_changes_nothing_and_stays_caged()
    {
        var f = new MenuFixture(bots: 2);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();
        var hider = f.Player.GetComponent<Hider>()!;
        f.Seeker.Catch(hider);

        f.Press(f.Shown(MenuAction.Claim));

        // Without a video the claim must leave nothing half done: no pause, a seeker that can
        // still move, no loading panel and normal time scale.
        Assert.False(f.Mode.Pause);
        Assert.True(f.Seeker.GetComponent<Project.Development.CharacterScripts.Character>()!.MovementController.CanMove);
        Assert.True(hider.Caught);
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.True(MenuFixture.Active(f.Menu.HideLosePanel));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_seeking_players_clock_out_below_the_win_count_offers_extra_time_that_does_nothing_without_a_video()
    {
        // Two catches are needed and only one is made, so the clock's end finds the player one
        // short.
        var f = new MenuFixture(bots: 3, matchTime: 2f, neededForWin: 2);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);

        // Waits for Pause because this ending does not set IsFinished.
        f.World.StepUntil(() => f.Mode.Pause);

        Assert.False(f.Mode.IsFinished);
        Assert.True(MenuFixture.Active(f.Menu.SeekLosePanel));
        Assert.True(MenuFixture.Active(f.Menu.SeekExtraTimePanel));
        Assert.False(MenuFixture.Active(f.Menu.SeekVictoryPanel));
        // One caught hider is fewer than four, so the list takes its lower position.
        Assert.Equal(MainMenuUI.ShortListHeight, f.Menu.PlayersResultPanel!.AnchoredPosition.Y, 3);
        Assert.True(f.Profile.NeedEasyBots);

        var extra = 0;
        EventManager.OnExtraTimeStarted!.AddListener(_ => extra++);
        f.Press(f.Shown(MenuAction.ExtraTime));
        // Five frames give a late reaction the chance to show before the count is checked.
        f.World.Step(5);

        Assert.Equal(0, extra);
        Assert.True(f.Mode.Pause);
        Assert.True(MenuFixture.Active(f.Menu.Panel));
        Assert.False(MenuFixture.Active(f.Menu.AdLoadingPanel!.SceneObject));
    }

    [Fact]
    public void A_hiding_players_clock_out_while_free_shows_the_win_panel()
    {
        var f = new MenuFixture(bots: 2, matchTime: 2f);
        f.Press(f.Shown(MenuAction.StartHideMode));
        f.PassHidePhase();

        // A hider who is still free at the clock's end wins outright, so this waits for IsFinished
        // and no extra time comes in between.
        f.World.StepUntil(() => f.Mode.IsFinished);
        f.World.StepSeconds(0.2f);

        Assert.True(MenuFixture.Active(f.Menu.HideVictoryPanel));
        Assert.False(MenuFixture.Active(f.Menu.HideLosePanel));
        // The list of hiders belongs to the seeking results and stays hidden here.
        Assert.False(MenuFixture.Active(f.Menu.PlayersResultPanel!.SceneObject));
        Assert.Equal(MenuFixture.WinReward, f.Menu.MatchCoins);
        Assert.Equal(MenuFixture.WinReward.ToString(), f.Menu.CollectedCoinsText!.Value);
        // The player freed nobody, and the text must say 0 instead of staying empty.
        Assert.Equal("0", f.Menu.RescuedCountText!.Value);
    }

    [Theory]
    [InlineData(3, MainMenuUI.ShortListHeight)]
    [InlineData(4, MainMenuUI.ListHeight)]
    public void The_hiders_list_sits_lower_when_fewer_than_four_are_caught_at_the_clocks_end(int caught, float height)
    {
        // All five are needed, so three and four catches both fall short and differ only in where
        // the list sits.
        var f = new MenuFixture(bots: 5, matchTime: 2f, neededForWin: 5);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders.Take(caught))
        {
            f.Seeker.Catch(hider);
        }

        f.World.StepUntil(() => f.Mode.Pause);

        Assert.Equal(height, f.Menu.PlayersResultPanel!.AnchoredPosition.Y, 3);
        // The list has a row for each hider, caught or not.
        Assert.Equal(5, f.Menu.PlayersResultPanel.Transform.ChildCount);
    }

    [Theory]
    [InlineData(3, MainMenuUI.ShortListHeight)]
    [InlineData(6, MainMenuUI.ListHeight)]
    public void A_list_of_more_hiders_than_its_box_holds_rises_to_end_where_the_box_ends(int caught, float height)
    {
        // Nine rows are more than the box holds, and needing all nine keeps both cases on the
        // shortfall screen.
        var f = new MenuFixture(bots: 9, matchTime: 2f, neededForWin: 9);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders.Take(caught))
        {
            f.Seeker.Catch(hider);
        }

        f.World.StepUntil(() => f.Mode.Pause);

        // Nine rows have eight gaps between them.
        var rows = (9 * MainCanvasTemplate.ResultRowHeight) + (8 * MainCanvasTemplate.ResultRowSpacing);
        var top = f.Menu.PlayersResultPanel!.AnchoredPosition.Y;
        // top - rows is the list's lower edge. It must meet the box's lower edge, so a list that
        // is too tall grows upwards from there instead of running down over what lies below.
        Assert.Equal(height - MainCanvasTemplate.ResultListHeight, top - rows, 3);
        Assert.Equal(9, f.Menu.PlayersResultPanel.Transform.ChildCount);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void A_long_list_under_the_battle_pass_strip_of_a_win_closes_up_between_the_strip_and_the_buttons(int caught)
    {
        // Six catches are enough, so both cases win and the battle pass strip takes up room above
        // the list.
        var f = new MenuFixture(bots: 9, matchTime: 2f, neededForWin: 6);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        foreach (var hider in f.BotHiders.Take(caught))
        {
            f.Seeker.Catch(hider);
        }

        // Six catches have to wait for the clock, while catching all nine ends the match at once;
        // either flag will do.
        f.World.StepUntil(() => f.Mode.Pause || f.Mode.IsFinished);
        f.World.StepSeconds(0.2f);

        var list = f.Menu.PlayersResultPanel!;
        // The spacing is read from the layout because this screen tightens it, so the template's
        // constant would give the wrong lower edge.
        var spacing = list.GetComponent<StackLayout>()!.Spacing;
        var top = list.AnchoredPosition.Y;
        var bottom = top - (9 * MainCanvasTemplate.ResultRowHeight) - (8 * spacing);
        // Only the upper limit matters: the list must start at or below the strip's lower edge.
        Assert.InRange(top, float.MinValue, BattlePassTemplate.StripBottom);
        // The list may reach below the usual end of its box, but not past the top of the buttons.
        Assert.InRange(bottom, MainCanvasTemplate.ResultButtonsTop, MainMenuUI.ListHeight - MainCanvasTemplate.ResultListHeight);
        // The gaps must shrink by at least one unit and may close completely, but rows must not
        // overlap.
        Assert.InRange(spacing, 0f, MainCanvasTemplate.ResultRowSpacing - 1f);
    }

    [Fact]
    public void A_start_button_with_no_bot_in_the_scene_does_nothing()
    {
        // With no bots there is nobody to play against, so the press must leave the menu open, add
        // no players and request nothing.
        var f = new MenuFixture(bots: 0);

        f.Press(f.Shown(MenuAction.StartSeekMode));

        Assert.Empty(f.Mode.Players);
        Assert.True(MenuFixture.Active(f.Menu.Panel));
        Assert.Empty(f.Builder.Requests);
    }

    [Fact]
    public void Next_level_moves_on_one_number_with_no_bonus_level_while_the_period_is_zero()
    {
        var f = new MenuFixture(bots: 1);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);

        f.Press(f.Shown(MenuAction.NextLevel));
        Assert.Equal(2, f.Levels.CurrentLevelNumber);
        Assert.Equal("change 2 bonus False", f.Builder.Requests[^1]);
        // Called directly, without a button, to show that a second change also adds exactly one.
        f.Menu.ChangeLevel();
        Assert.Equal(3, f.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void The_double_coins_button_with_no_video_pays_nothing_and_cannot_be_pressed_again_in_that_result()
    {
        var f = new MenuFixture(bots: 1, neededForWin: 1);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);
        var coins = f.Profile.Coins;
        // Single throws unless exactly one double button is active on the result screen.
        var x2 = f.Menu.DoubleMatchCoinsButtons.Single(b => b.SceneObject.ActiveInHierarchy);

        f.Press(x2);

        Assert.Equal(coins, f.Profile.Coins);
        // The button is used up even though nothing was paid.
        Assert.False(x2.Interactable);
        Assert.All(f.Menu.Sparkles, s => Assert.False(s.SceneObject.ActiveSelf));
        // A level change makes the button available for the next result.
        EventManager.OnChangeLevel!.Invoke(null, 1, false);
        Assert.True(x2.Interactable);
    }

    [Fact]
    public void A_level_change_after_a_result_brings_back_the_start_screen()
    {
        var f = new MenuFixture(bots: 1, neededForWin: 1);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);
        f.Press(f.Shown(MenuAction.NextLevel));

        // What the level builder announces around the rebuild.
        EventManager.OnChangeLevel!.Invoke(null, 2, false);
        // The menu stays hidden between the two events and comes back only with the second.
        Assert.False(MenuFixture.Active(f.Menu.Panel));
        EventManager.OnLevelChanged!.Invoke(null, 2, false);

        Assert.True(MenuFixture.Active(f.Menu.Panel));
        Assert.Equal("Level 2", f.Menu.CurrentLevelText!.Value);
        Assert.True(MenuFixture.Active(f.Menu.SeekModeButton!.SceneObject));
        Assert.True(MenuFixture.Active(f.Menu.HideModeButton!.SceneObject));
        Assert.True(MenuFixture.Active(f.Menu.StartInvisibleButton!.SceneObject));
        Assert.False(MenuFixture.Active(f.Menu.SeekVictoryPanel));
        Assert.False(MenuFixture.Active(f.Menu.PlayersResultPanel!.SceneObject));
        Assert.False(MenuFixture.Active(f.Menu.MatchResultsShadePanel));
        Assert.False(MenuFixture.Active(f.Menu.BattlePassUi));

        // With true as the last argument the start screen does not return, and its invisible start
        // button is off too.
        EventManager.OnLevelChanged!.Invoke(null, 3, true);
        Assert.False(MenuFixture.Active(f.Menu.Panel));
        Assert.False(MenuFixture.Active(f.Menu.StartInvisibleButton.SceneObject));
    }

    [Fact]
    public void Hiding_with_a_single_bot_makes_it_the_seeker_and_the_player_the_only_hider()
    {
        // The only bot has to take the seeker's role, which leaves the player as the single hider.
        var f = new MenuFixture(bots: 1);

        f.Press(f.Shown(MenuAction.StartHideMode));

        Assert.Equal(Role.Hider, f.Mode.PlayerRole());
        var hider = Assert.Single(f.Mode.Hiders);
        Assert.True(hider.CompareTag("Player"));
        Assert.Equal("bot0", f.Seeker.SceneObject.Name);
    }
}
