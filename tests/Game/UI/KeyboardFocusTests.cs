/*
 * Drives FocusNavigation with Update and Move on real menu, results, shop and wheel screens, and
 * confirms choices with PressEnter. Update lets the focus settle on the current screen, so tests
 * call it before reading Current whenever a screen has just opened or closed. The last two tests
 * cover steering, where keys and stick are merged into the axes that move the on-screen joystick.
 */
using Peekaboo.Host.Input;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

/// <summary>The keyboard's and gamepad's way through the real screens: which button holds the focus, where the keys move it and what Enter presses.</summary>
public sealed class KeyboardFocusTests : HolderReset
{
    [Fact]
    public void The_menu_opens_on_seek_the_arrows_reach_hide_and_enter_starts_the_match()
    {
        var f = new MenuFixture(bots: 2);
        var focus = f.World.Host.UserInterface.Navigation;
        focus.Update();
        Assert.Same(f.Shown(MenuAction.StartSeekMode), focus.Current);

        focus.Move(FocusDirection.Right);
        Assert.Same(f.Shown(MenuAction.StartHideMode), focus.Current);
        // A second Right finds nothing further and leaves the focus where it is; arrows do not
        // wrap here, whereas Tab does.
        focus.Move(FocusDirection.Right);
        Assert.Same(f.Shown(MenuAction.StartHideMode), focus.Current);
        focus.Move(FocusDirection.Left);
        Assert.Same(f.Shown(MenuAction.StartSeekMode), focus.Current);

        f.World.Host.UserInterface.PressEnter();

        // The player being the seeker shows that Enter pressed the seek button and not the hide
        // button.
        Assert.Same(f.Player.GetComponent<Project.Development.ModeScripts.Seeker>(), f.Seeker);
        Assert.False(MenuFixture.Active(f.Menu.Panel));
    }

    [Fact]
    public void Tab_visits_every_button_of_the_menu_once_in_reading_order_and_wraps_round()
    {
        var f = new MenuFixture(bots: 1);
        var focus = f.World.Host.UserInterface.Navigation;
        var visited = new List<Button>();
        // The walk starts without an Update, so the first Next has to find a button by itself. The
        // limit of 50 ends the loop if the focus never comes back to the first one.
        focus.Move(FocusDirection.Next);
        var first = focus.Current!;
        do
        {
            visited.Add(focus.Current!);
            focus.Move(FocusDirection.Next);
        }
        while (focus.Current != first && visited.Count < 50);

        var onScreen = new List<MenuButton>();
        f.Menu.SceneObject.GetComponentsInChildren(onScreen);
        // Equal counts together with no duplicates mean that no active menu button was skipped or
        // visited twice.
        Assert.Equal(onScreen.Count(b => b.SceneObject.ActiveInHierarchy), visited.Count);
        Assert.Equal(visited.Count, visited.Distinct().Count());
        var heights = visited.Select(b => { FocusNavigation.TryGetCentre(b, out var c); return c.Y; }).ToList();
        // Y grows down the screen, so each centre must be no higher than the one before. The slack
        // of 8 lets buttons in the same row differ a little in height.
        Assert.True(heights.Zip(heights.Skip(1), (a, b) => b >= a - 8f).All(x => x), "Tab went back up the screen");
        // The loop ended back on the first button, so one step back must wrap to the last one
        // visited.
        focus.Move(FocusDirection.Previous);
        Assert.Same(visited[^1], focus.Current);
    }

    [Fact]
    public void The_results_hold_the_focus_on_next_level_and_enter_moves_on()
    {
        var f = new MenuFixture(bots: 1, neededForWin: 1);
        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        f.Seeker.Catch(f.BotHiders[0]);
        f.World.StepSeconds(0.2f);
        var focus = f.World.Host.UserInterface.Navigation;

        focus.Update();
        Assert.Same(f.Shown(MenuAction.NextLevel), focus.Current);
        f.World.Host.UserInterface.PressEnter();

        Assert.Equal(2, f.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void A_window_over_the_menu_takes_the_focus_and_nothing_behind_it_can_be_reached()
    {
        var f = new MenuFixture(bots: 1);
        var focus = f.World.Host.UserInterface.Navigation;
        f.Press(f.Shown(MenuAction.OpenShop));

        focus.Update();
        Assert.Same(f.Shown(MenuAction.CloseShop), focus.Current);
        for (var i = 0; i < 10; i++)
        {
            focus.Move(FocusDirection.Next);
            // A button without a MenuButton gives null here and passes; only the seek button
            // behind the shop is ruled out.
            Assert.NotEqual(MenuAction.StartSeekMode, focus.Current!.GetComponent<MenuButton>()?.Action);
        }

        f.Menu.CloseShop();
        focus.Update();
        Assert.Same(f.Shown(MenuAction.StartSeekMode), focus.Current);
    }

    [Fact]
    public void After_a_spin_the_wheels_next_level_holds_the_focus_and_the_free_spin_is_a_tab_away()
    {
        var fixture = new Peekaboo.Tests.Game.Progression.WheelFixture(Peekaboo.Tests.Game.Progression.WheelFixture.EightOfHundred());
        fixture.ShowWheel();
        fixture.FinishSpin();
        // Lets 120 more frames pass after the spin before the focus is read.
        fixture.World.StepSeconds(Peekaboo.Tests.Game.Progression.WheelFixture.FrameTime * 120);
        var focus = fixture.World.Host.UserInterface.Navigation;

        focus.Update();
        Assert.Same(fixture.Menu.WheelOfFortuneNextLevelButton, focus.Current);
        focus.Move(FocusDirection.Up);
        Assert.Same(fixture.Wheel.FreeTurnButton, focus.Current);
    }

    /// <summary>
    /// The sum is clamped on each axis: 0.8 with the right key makes 1.8 and is held at 1, and -0.5
    /// with the left key is held at -1. The vertical value passes through because no vertical key
    /// is down.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.3f, 0f, 0.6f, -0.3f)]
    [InlineData(0.8f, 0f, 1f, 1f, 0f)]
    [InlineData(-0.5f, 0.9f, -1f, -1f, 0.9f)]
    public void A_gamepads_stick_adds_to_the_steering_keys_within_full_tilt(float x, float y, float key, float horizontal, float vertical)
    {
        var ui = new TestWorld().Host.UserInterface;
        // The keys go first, because the stick adds to whatever they have set.
        ui.SetSteeringKeys(left: key < 0f, right: key > 0f, down: false, up: false);

        ui.AddSteeringStick(x, y);

        Assert.Equal(horizontal, ui.Axes.GetAxis(InputAxes.Horizontal), 4);
        Assert.Equal(vertical, ui.Axes.GetAxis(InputAxes.Vertical), 4);
    }

    [Fact]
    public void The_arrows_steer_only_while_a_match_has_its_stick_and_the_stick_follows_the_pad()
    {
        var f = new MenuFixture(bots: 1);
        var ui = f.World.Host.UserInterface;
        Assert.False(ui.IsSteering);

        f.Press(f.Shown(MenuAction.StartSeekMode));
        f.PassHidePhase();
        Assert.True(ui.IsSteering);

        // All keys are up, so any movement of the joystick must come from the pad.
        ui.SetSteeringKeys(false, false, false, false);
        ui.AddSteeringStick(0f, 1f);
        var stick = f.World.Scene.FindObjectOfType<Joystick>()!;
        Assert.True(stick.Direction.Y > 0.5f, $"the stick reads {stick.Direction}");
    }
}
