/*
 * Follows a button through presses, drags and releases sent by a simulated pointer. The
 * constructor builds one 400 by 160 button and a listener that counts clicks, and the tests
 * compare that count with the pressed state and the tint. Pixel turns a fraction of the box into a
 * window position, so 0.5 is the middle and values above 1 lie outside. A click needs a press and
 * a release that both land on the button, with nothing cancelling it in between.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class ButtonTests
{
    private readonly UiWorld ui = new();
    private readonly Button button;
    private readonly RectBox box;
    private int clicks;

    public ButtonTests()
    {
        button = ui.Button("start", Vector2.Zero, new Vector2(400f, 160f));
        box = button.GetComponent<RectBox>()!;
        button.OnClick.AddListener(() => clicks++);
    }

    [Fact]
    public void Down_and_up_inside_clicks_once_and_shows_the_pressed_look_only_while_held()
    {
        ui.Pointer.Down(0, ui.Pixel(box));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        Assert.Equal(button.PressedScale, button.CurrentScale);
        Assert.Equal(0, clicks);

        // Released near a corner, not where it was pressed: any point inside counts.
        ui.Pointer.Up(0, ui.Pixel(box, 0.9f, 0.9f));

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalTint, button.CurrentTint);
    }

    [Fact]
    public void Released_outside_it_does_not_click_and_the_pressed_look_leaves_with_the_pointer()
    {
        ui.Pointer.Down(0, ui.Pixel(box));
        // Half a width past the right edge. Coming back to 0.6 with the pointer still down
        // restores the pressed look, and the release at twice the height is outside again.
        ui.Pointer.Move(0, ui.Pixel(box, 1.5f, 0.5f));
        Assert.False(button.IsPressed);

        ui.Pointer.Move(0, ui.Pixel(box, 0.6f, 0.5f));
        Assert.True(button.IsPressed);

        ui.Pointer.Up(0, ui.Pixel(box, 0.5f, 2f));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_non_interactable_button_neither_clicks_nor_looks_pressed_and_still_blocks()
    {
        var below = ui.Button("below", Vector2.Zero, new Vector2(600f, 600f));
        // The second button was created later and would lie on top; moving the first one after it
        // makes the first take the hit.
        box.SceneObject.Transform.SetSiblingIndex(5);
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        button.Interactable = false;

        ui.Pointer.Down(0, ui.Pixel(box));
        Assert.False(button.IsPressed);
        Assert.Equal(button.DisabledTint, button.CurrentTint);
        ui.Pointer.Up(0, ui.Pixel(box));
        button.Click();

        Assert.Equal(0, clicks);
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void Turning_interactable_off_while_held_cancels_the_click()
    {
        ui.Pointer.Down(0, ui.Pixel(box));
        button.Interactable = false;
        // Turning it back on before the release must not revive the press that was cancelled.
        button.Interactable = true;
        ui.Pointer.Up(0, ui.Pixel(box));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_panel_that_opens_over_the_button_while_it_is_held_takes_the_click_away()
    {
        ui.Pointer.Down(0, ui.Pixel(box));
        // Created last, so it covers the button when the pointer comes up and the release lands on
        // the panel.
        ui.Panel("popup", Vector2.Zero, new Vector2(800f, 800f));
        ui.Pointer.Up(0, ui.Pixel(box));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_later_clicks_still_work()
    {
        // Has the host count the exception instead of throwing it into the test. Both taps reach
        // the counting listener and the throwing one, hence two clicks and two failures.
        ui.World.Host.Failures.Rethrow = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken screen"));

        ui.Tap(ui.Pixel(box));
        ui.Tap(ui.Pixel(box));

        Assert.Equal(2, clicks);
        Assert.Equal(2, ui.World.Host.Failures.Count);
    }
}
