/*
 * Covers canvases that are not a plain screen overlay: one placed in the world and seen by a
 * camera, one nested inside another canvas, and UI copied from a template. Each test builds its
 * own UiWorld and asks the pointer what lies under a pixel, or taps there and counts clicks. The
 * hits therefore depend on camera position, sort order and layout together.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class CanvasSpaceTests
{
    [Fact]
    public void A_world_space_canvas_is_hit_where_its_camera_sees_it_and_not_from_behind()
    {
        var ui = new UiWorld();
        var camera = ui.World.Add<Camera>("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var sign = ui.World.Create("sign").AddComponent<Canvas>();
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        sign.Box.SizeDelta = new Vector2(200f, 100f);
        // Scales 200 by 100 canvas units down to a sign of 2 by 1 world units, small enough to
        // leave room around it in the view.
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var button = ui.Button("claim", Vector2.Zero, new Vector2(200f, 100f), sign);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var pixel = ui.Pixel(button.GetComponent<RectBox>()!);
        Assert.Equal(270f, pixel.X, 1);
        Assert.Equal(480f, pixel.Y, 1);
        ui.Tap(pixel);
        // 280 pixels above the centre and off the sign, so the count stays at 1.
        ui.Tap(new Vector2(270f, 200f));
        Assert.Equal(1, clicks);

        // Only the position changes, not the rotation. The camera still looks along +Z, so the
        // sign at Z 0 is now behind it and the centre pixel must hit nothing.
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.Null(ui.Pointer.HitTest(new Vector2(270f, 480f)));
    }

    [Fact]
    public void A_canvas_inside_a_tree_takes_its_own_place_in_the_canvas_order()
    {
        var ui = new UiWorld();
        var popupHolder = ui.Element("holder", Vector2.Zero, new Vector2(600f, 600f));
        var popup = popupHolder.SceneObject.AddComponent<Canvas>();
        popup.SortOrder = 5;
        var inPopup = ui.Panel("popup panel", Vector2.Zero, new Vector2(300f, 300f), popupHolder);
        // Comes after the holder in the tree and would cover it by sibling order alone; the nested
        // canvas wins through its sort order of 5. At -1 it drops below the main canvas, although
        // its root stays the same.
        var later = ui.Panel("later sibling", Vector2.Zero, new Vector2(300f, 300f));

        Assert.False(popup.IsRootCanvas);
        Assert.Same(ui.Canvas, popup.RootCanvas);
        Assert.Same(inPopup.Box, ui.Pointer.HitTest(ui.Pixel(later.Box)));

        popup.SortOrder = -1;
        Assert.Same(later.Box, ui.Pointer.HitTest(ui.Pixel(later.Box)));
    }

    [Fact]
    public void A_copied_template_keeps_authored_looks_and_layout_but_starts_without_listeners()
    {
        var ui = new UiWorld();
        var template = new ObjectTemplate("row");
        var box = template.Root.AddComponent<RectBox>();
        box.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -77.5f), new Vector2(400f, 90f));
        var image = template.Root.AddComponent<Image>();
        image.CornerRadius = 24f;
        var button = template.Root.AddComponent<Button>();
        button.Interactable = false;
        var templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);

        var copy = ui.World.Scene.Instantiate(template, ui.Canvas.Transform);
        var copiedButton = copy.GetComponent<Button>()!;

        Assert.False(copiedButton.Interactable);
        Assert.Equal(24f, copy.GetComponent<Image>()!.CornerRadius);
        Assert.Equal(0, copiedButton.OnClick.ListenerCount);
        Assert.Equal(new Vector2(20f, -77.5f), copy.GetComponent<RectBox>()!.AnchoredPosition);
        // The copy has to be able to click, or the tap would prove nothing. The count staying at 0
        // shows that the copy does not raise the template's event.
        copiedButton.Interactable = true;
        ui.Tap(ui.Pixel(copy.GetComponent<RectBox>()!));
        Assert.Equal(0, templateClicks);
    }
}
