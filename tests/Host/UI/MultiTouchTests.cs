/*
 * Checks how the pointer router shares fingers between a joystick and a button, with multi-touch
 * on and off. The constructor lays out both controls and notes their window pixels; xUnit makes a
 * new instance for each test, so clicks starts at zero. DragTo leaves its finger down, and the
 * tests rely on that to hold the stick while a second finger acts.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class MultiTouchTests
{
    private readonly UiWorld ui = new();
    private readonly Joystick stick;
    private readonly Button button;
    private readonly Vector2 stickCenter;
    private readonly Vector2 buttonCenter;
    private int clicks;

    public MultiTouchTests()
    {
        var box = ui.Element("stick", new Vector2(-200f, -600f), new Vector2(400f, 400f));
        stick = box.SceneObject.AddComponent<Joystick>();
        stickCenter = ui.Pixel(box);
        button = ui.Button("perk", new Vector2(300f, -600f), new Vector2(200f, 200f));
        buttonCenter = ui.Pixel(button.GetComponent<RectBox>()!);
        button.OnClick.AddListener(() => clicks++);
    }

    [Fact]
    public void With_multi_touch_on_a_second_finger_presses_a_button_while_the_first_steers()
    {
        ui.Pointer.MultiTouchEnabled = true;
        // At two units to the pixel, 100 pixels are 200 units, half the stick's width, which is
        // enough for full deflection.
        ui.DragTo(stickCenter, stickCenter + new Vector2(100f, 0f), pointer: 0);
        ui.Tap(buttonCenter, pointer: 1);

        Assert.Equal(1, clicks);
        Assert.Equal(1f, stick.Direction.X, 4);
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_is_ignored_until_the_first_lifts()
    {
        ui.Pointer.MultiTouchEnabled = false;
        ui.DragTo(stickCenter, stickCenter + new Vector2(100f, 0f), pointer: 0);
        ui.Tap(buttonCenter, pointer: 1);
        Assert.Equal(0, clicks);

        // Lifting finger 0 frees the router for whichever finger comes next: the same tap with id
        // 1 now counts.
        ui.Pointer.Up(0, stickCenter);
        ui.Tap(buttonCenter, pointer: 1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Switching_multi_touch_off_lets_go_of_every_finger_but_the_first()
    {
        ui.Pointer.MultiTouchEnabled = true;
        // Window y grows downwards, so a drag of -100 pushes the stick up and Direction.Y ends at
        // +1.
        ui.DragTo(stickCenter, stickCenter + new Vector2(0f, -100f), pointer: 0);
        ui.Pointer.Down(1, buttonCenter);
        Assert.True(button.IsPressed);

        ui.Pointer.MultiTouchEnabled = false;
        // Finger 1 was already let go when the switch went off, so lifting it over the button must
        // not complete a click.
        ui.Pointer.Up(1, buttonCenter);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, stick.Direction.Y, 4);
    }

    [Fact]
    public void Pointer_ids_outside_the_range_are_refused_with_a_clear_message()
    {
        // MaxPointers is the first id past the end, since ids start at 0.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ui.Pointer.Down(PointerRouter.MaxPointers, Vector2.Zero));
        Assert.Contains("pointer ids run from 0 to 9", error.Message);
    }
}
