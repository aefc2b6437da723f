/*
 * Checks how a canvas derives its scale and size from the window, and that elements laid out in
 * canvas units land on the right pixels. The reference resolution is 1080 by 1920, and the canvas
 * size is the window size divided by the scale. The other tests read the scale or the pixel
 * positions back through UiWorld at several window sizes.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// For a 1920 by 1080 window the width ratio is 1920/1080 = 1.7778 and the height ratio
    /// 1080/1920 = 0.5625. Expand takes the smaller, Shrink the larger. Match 0 uses the width, 1
    /// the height, and 0.5 their geometric mean, which is 1 here. With Expand the canvas is
    /// 1920/0.5625 = 3413.333 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0.5f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0.5f, 1f, 1080f, 1920f)]
    [InlineData(270, 480, ScreenMatchMode.Expand, 0.5f, 0.25f, 1080f, 1920f)]
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0.5f, 0.5625f, 3413.333f, 1920f)]
    [InlineData(540, 1200, ScreenMatchMode.Expand, 0.5f, 0.5f, 1080f, 2400f)]
    [InlineData(1920, 1080, ScreenMatchMode.Shrink, 0.5f, 1.7778f, 1080f, 607.5f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.7778f, 1080f, 607.5f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f, 3413.333f, 1920f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f, 1920f, 1080f)]
    public void A_screen_canvas_scales_to_the_window_from_its_reference_resolution(int width, int height, ScreenMatchMode mode, float match, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiWorld(width, height);
        ui.Canvas.MatchMode = mode;
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Canvas.Box.Rect.Width, 1);
        Assert.Equal(canvasHeight, ui.Canvas.Box.Rect.Height, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 900)]
    [InlineData(1600, 900)]
    public void A_corner_button_keeps_its_place_and_proportions_at_every_window_size(int width, int height)
    {
        var ui = new UiWorld(width, height);
        var button = ui.Element("settings", Vector2.Zero, Vector2.One);
        // Anchored to the top right corner and moved 40 units inwards. At 540 by 960 the scale is
        // 0.5, so the right edge is at 540 - 20 = 520, the top edge at 20, and each side is 80
        // pixels.
        button.Place(Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(160f, 160f));
        var scale = ui.Canvas.ScaleFactor;

        var topRight = ui.Pixel(button, 1f, 1f);
        var bottomLeft = ui.Pixel(button, 0f, 0f);

        Assert.Equal(width - (40f * scale), topRight.X, 2);
        Assert.Equal(40f * scale, topRight.Y, 2);
        Assert.Equal(160f * scale, topRight.X - bottomLeft.X, 2);
        // Pixel Y grows downwards, so the bottom edge has the larger value.
        Assert.Equal(160f * scale, bottomLeft.Y - topRight.Y, 2);
    }

    [Fact]
    public void A_full_screen_panel_follows_the_window_when_it_is_resized()
    {
        var ui = new UiWorld(540, 960);
        var panel = ui.Element("shade", Vector2.Zero, Vector2.One);
        panel.Stretch();

        ui.Ui.Screen.SetSize(1000, 1000);

        // Fractions count from the bottom left, so (0, 1) is the top left corner, which is pixel
        // (0, 0).
        Assert.Equal(new Vector2(0f, 0f), ui.Pixel(panel, 0f, 1f));
        var far = ui.Pixel(panel, 1f, 0f);
        Assert.Equal(1000f, far.X, 2);
        Assert.Equal(1000f, far.Y, 2);
    }

    [Fact]
    public void A_constant_pixel_size_canvas_ignores_the_reference_resolution()
    {
        var ui = new UiWorld(800, 600);
        var readout = ui.NewCanvas("readout", 50);
        readout.Scaling = CanvasScaling.ConstantPixelSize;

        // The scale stays 1, so one canvas unit is one pixel and the canvas is as large as the
        // window.
        Assert.Equal(1f, readout.ScaleFactor);
        Assert.Equal(new Vector2(800f, 600f), readout.Box.Rect.Size);
    }
}
