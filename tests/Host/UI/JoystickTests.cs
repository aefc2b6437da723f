/*
 * Tests how a joystick turns a pointer offset or the steering keys into a direction of length 1 at
 * most. The constructor places one pad and stores its centre in pixels, from which the tests
 * measure their drags. DragTo leaves the pointer down, since a release sets the direction back to
 * zero. A held pointer outranks the keys, and a disabled stick answers to neither.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class JoystickTests
{
    private readonly UiWorld ui = new();
    private readonly Joystick stick;
    private readonly Vector2 center;

    /// <summary>A 400-unit pad (200 pixels at this window size): its range is 100 pixels from the centre.</summary>
    public JoystickTests()
    {
        var box = ui.Element("stick", new Vector2(0f, -500f), new Vector2(400f, 400f));
        stick = box.SceneObject.AddComponent<Joystick>();
        stick.DeadZone = 0.2f;
        center = ui.Pixel(box);
    }

    /// <summary>
    /// The length beyond the dead zone is stretched over the rest of the range: 60 of 100 pixels is
    /// 0.6, and (0.6 - 0.2) / (1 - 0.2) = 0.5. An offset of (15, 10) is about 18 pixels long, below
    /// the 20 of the dead zone, so it gives zero. 300 pixels is cut to 1. Pixel Y grows downwards
    /// while direction Y grows upwards, so the sign flips.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(-60f, 0f, -0.5f, 0f)]
    [InlineData(15f, 10f, 0f, 0f)]
    [InlineData(200f, 200f, 0.70711f, -0.70711f)]
    public void A_drag_steers_by_the_offset_with_a_dead_zone_and_a_range(float dx, float dy, float x, float y)
    {
        ui.DragTo(center, center + new Vector2(dx, dy));

        Assert.Equal(x, stick.Direction.X, 4);
        Assert.Equal(y, stick.Direction.Y, 4);
        Assert.True(stick.Direction.Length() <= 1f + 1e-5f);
        Assert.True(stick.HandleOffset.Length() <= stick.PadRadius + 1e-3f);
    }

    [Fact]
    public void The_stick_follows_at_once_and_reads_zero_when_released()
    {
        // Pressed away from the centre with no move afterwards: the press alone must already
        // steer.
        ui.Pointer.Down(0, center + new Vector2(100f, 0f));
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.Direction.X, 4);

        ui.Pointer.Up(0, center + new Vector2(100f, 0f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.HandleOffset);
    }

    [Fact]
    public void Recentring_zeroes_a_held_stick_until_the_pointer_moves_again()
    {
        ui.DragTo(center, center + new Vector2(0f, 100f));
        stick.Recenter();
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The offset is still measured from the centre of the pad, not from where the pointer was
        // at the recentring.
        ui.Pointer.Move(0, center + new Vector2(-100f, 0f));
        Assert.Equal(-1f, stick.Direction.X, 4);
    }

    [Fact]
    public void Disabled_it_lets_go_ignores_keys_and_pointers_and_is_not_hit()
    {
        ui.DragTo(center, center + new Vector2(100f, 0f));
        stick.Disable();
        // The key goes down while the stick is disabled and has no effect yet. Enabling picks it
        // up without another key call, and the old drag does not come back.
        ui.Ui.SetSteeringKeys(left: true, right: false, down: false, up: false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
        Assert.Null(ui.Pointer.HitTest(center));

        stick.Enable();
        Assert.Equal(-1f, stick.Direction.X, 4);
    }

    /// <summary>
    /// Opposite keys cancel, so left, right and up together give (0, 1). Two keys at an angle give
    /// 1/√2 = 0.70711 on each axis, which keeps the length at 1. The handle is drawn at the
    /// direction times the pad radius.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true, 0.70711f, 0.70711f)]
    [InlineData(true, false, true, false, -0.70711f, -0.70711f)]
    [InlineData(true, true, false, true, 0f, 1f)]
    [InlineData(false, false, true, false, 0f, -1f)]
    [InlineData(false, false, false, false, 0f, 0f)]
    public void The_steering_keys_drive_it_with_diagonals_of_length_one(bool left, bool right, bool down, bool up, float x, float y)
    {
        ui.Ui.SetSteeringKeys(left, right, down, up);

        Assert.Equal(x, stick.Direction.X, 4);
        Assert.Equal(y, stick.Direction.Y, 4);
        Assert.Equal(x * stick.PadRadius, stick.HandleOffset.X, 2);
        Assert.Equal(y * stick.PadRadius, stick.HandleOffset.Y, 2);
    }

    [Fact]
    public void A_held_pointer_takes_over_from_the_keys()
    {
        ui.Ui.SetSteeringKeys(left: true, right: false, down: false, up: false);
        ui.DragTo(center, center + new Vector2(100f, 0f));

        // The left key is still down. Adding both inputs would give 0, so a full 1 shows that the
        // pointer replaces the keys.
        Assert.Equal(1f, stick.Direction.X, 4);
    }
}
