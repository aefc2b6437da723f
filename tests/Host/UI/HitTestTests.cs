/*
 * Pins down which element the pointer finds when several overlap. Canvas sort order decides first,
 * then the order of siblings, with the later one on top; raycast flags, clipping, and disabled or
 * inactive objects take candidates out. Most tests compare the box from HitTest with the expected
 * one, and others tap and count clicks to see where the event ends up. The window is 540 by 960
 * pixels at scale 0.5, so two canvas units make one pixel.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class HitTestTests
{
    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_pointer()
    {
        var ui = new UiWorld();
        var back = ui.Panel("back", Vector2.Zero, new Vector2(300f, 300f));
        // Spans -50 to 250 in X while the back panel spans -150 to 150, so the centre of the front
        // panel lies on both. The point at 0.05 of the back panel is X -135, outside the front
        // one.
        var front = ui.Panel("front", new Vector2(100f, 0f), new Vector2(300f, 300f));

        Assert.Same(front.Box, ui.Pointer.HitTest(ui.Pixel(front.Box)));
        Assert.Same(back.Box, ui.Pointer.HitTest(ui.Pixel(back.Box, 0.05f, 0.5f)));
        Assert.Null(ui.Pointer.HitTest(new Vector2(5f, 5f)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var ui = new UiWorld();
        // Created after the main canvas but sorted below it, so creation order alone would give
        // the wrong answer. Once its order is 10 it comes last in Canvases, which runs from bottom
        // to top.
        var popup = ui.NewCanvas("popup", sortOrder: -5);
        var lower = ui.Panel("in popup", Vector2.Zero, new Vector2(300f, 300f), popup);
        var upper = ui.Panel("in main", Vector2.Zero, new Vector2(300f, 300f));

        Assert.Same(upper.Box, ui.Pointer.HitTest(ui.Pixel(upper.Box)));
        popup.SortOrder = 10;
        Assert.Same(lower.Box, ui.Pointer.HitTest(ui.Pixel(upper.Box)));
        Assert.Equal(new[] { ui.Canvas, popup }, ui.Ui.Canvases);
    }

    [Fact]
    public void Texts_let_the_pointer_through_to_their_button_and_children_bubble_to_the_handler()
    {
        var ui = new UiWorld();
        var button = ui.Button("play", Vector2.Zero, new Vector2(400f, 150f));
        var label = ui.Element("label", Vector2.Zero, new Vector2(400f, 150f), button).SceneObject.AddComponent<Text>();
        label.Value = "PLAY";
        // Unlike the text, the icon is hit itself, and the click then passes up to the button that
        // is its parent. One tap on each makes two clicks.
        var icon = ui.Panel("icon", new Vector2(-150f, 0f), new Vector2(60f, 60f), button);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.Same(button.GetComponent<RectBox>(), ui.Pointer.HitTest(ui.Pixel(label.Box)));
        ui.Tap(ui.Pixel(label.Box));
        ui.Tap(ui.Pixel(icon.Box));

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_transparent_panel_over_a_button_blocks_its_click()
    {
        var ui = new UiWorld();
        var button = ui.Button("buy", Vector2.Zero, new Vector2(300f, 120f));
        var shade = ui.Panel("shade", Vector2.Zero, new Vector2(1080f, 1920f));
        // Full transparency changes only the look: the panel still takes the pointer until
        // RaycastTarget is off.
        shade.Color = shade.Color.WithAlpha(0f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(ui.Pixel(button.GetComponent<RectBox>()!));
        Assert.Equal(0, clicks);

        shade.RaycastTarget = false;
        ui.Tap(ui.Pixel(button.GetComponent<RectBox>()!));
        Assert.Equal(1, clicks);

        // Switched back on so that the next click can only be explained by the panel being
        // inactive.
        shade.RaycastTarget = true;
        shade.SceneObject.SetActive(false);
        ui.Tap(ui.Pixel(button.GetComponent<RectBox>()!));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Children_outside_a_clipping_viewport_are_not_hit()
    {
        var ui = new UiWorld();
        var viewport = ui.Panel("viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.Box.ClipChildren = true;
        var inside = ui.Panel("inside", Vector2.Zero, new Vector2(100f, 100f), viewport);
        // Spans 350 to 450 above the centre, while the viewport ends at 200, so it lies wholly
        // outside. Hitting it once clipping is off shows that clipping alone had hidden it.
        var outside = ui.Panel("outside", new Vector2(0f, 400f), new Vector2(100f, 100f), viewport);

        Assert.Same(inside.Box, ui.Pointer.HitTest(ui.Pixel(inside.Box)));
        Assert.Null(ui.Pointer.HitTest(ui.Pixel(outside.Box)));

        viewport.Box.ClipChildren = false;
        Assert.Same(outside.Box, ui.Pointer.HitTest(ui.Pixel(outside.Box)));
    }

    [Fact]
    public void Disabled_graphics_and_canvases_take_no_pointer()
    {
        var ui = new UiWorld();
        var back = ui.Panel("back", Vector2.Zero, new Vector2(300f, 300f));
        var front = ui.Panel("front", Vector2.Zero, new Vector2(300f, 300f));
        // A disabled graphic lets the pointer through to the panel behind; a disabled canvas takes
        // every element on it out.
        front.Enabled = false;
        Assert.Same(back.Box, ui.Pointer.HitTest(ui.Pixel(back.Box)));

        ui.Canvas.Enabled = false;
        Assert.Null(ui.Pointer.HitTest(ui.Pixel(back.Box)));
    }

    [Fact]
    public void A_rotated_element_is_hit_where_it_is_drawn()
    {
        var ui = new UiWorld();
        var bar = ui.Panel("bar", Vector2.Zero, new Vector2(400f, 40f));
        // The bar is 200 by 20 pixels. Turned by 90 degrees it reaches 100 pixels up and down but
        // only 10 to each side, so 80 above the centre hits and 80 beside it misses. Without the
        // rotation both results would swap.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned upright: above the centre is the bar, beside it is not.
        Assert.Same(bar.Box, ui.Pointer.HitTest(new Vector2(270f, 480f - 80f)));
        Assert.Null(ui.Pointer.HitTest(new Vector2(270f + 80f, 480f)));
    }
}
