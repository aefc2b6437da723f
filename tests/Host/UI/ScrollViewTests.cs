/*
 * Checks scrolling by normalised position, drag, wheel and flick on a list taller than its window.
 * The constructor builds the rows under a stack that fits its content, then adds the scroll view
 * and hands it that content. With 2220 units of content behind 800 of window, the scrollable range
 * is 1420. The content's anchored y is the distance scrolled: 0 at the top, where the normalised
 * position is 1, and 1420 at the bottom, where it is 0.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class ScrollViewTests
{
    private readonly UiWorld ui = new();
    private readonly ScrollView view;
    private readonly RectBox viewport;
    private readonly RectBox content;
    private readonly List<Button> items = new();

    /// <summary>A 600 x 800 window over a list of ten 200-high rows with 20 between them and 20 of padding: 2220 high.</summary>
    public ScrollViewTests()
    {
        var image = ui.Panel("shop", Vector2.Zero, new Vector2(600f, 800f));
        viewport = image.Box;
        content = ui.Element("content", Vector2.Zero, Vector2.One, viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        // Anchored and pivoted at the top, the content grows downwards when the stack fits it, and
        // its anchored y reads directly as the distance scrolled.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<StackLayout>();
        stack.Spacing = 20f;
        stack.Padding = Padding.All(20f);
        stack.StretchAcross = true;
        stack.FitContent = true;
        for (var i = 0; i < 10; i++)
        {
            items.Add(ui.Button($"item {i}", Vector2.Zero, new Vector2(100f, 200f), content));
        }

        view = image.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        // Without inertia the list rests where a drag leaves it, so positions can be checked
        // exactly; the flick test turns it on again.
        view.Inertia = false;
    }

    [Fact]
    public void The_list_starts_at_the_top_and_the_normalised_position_spans_the_scrollable_range()
    {
        Assert.Equal(2220f, content.Rect.Height, 2);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);
        Assert.True(viewport.ClipChildren);

        view.VerticalNormalizedPosition = 0f;
        var bounds = view.ContentBounds();
        // At the bottom of the range the content's lower edge meets the window's lower edge.
        Assert.Equal(viewport.Rect.Y, bounds.Y, 2);

        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        // Half of the range of 1420.
        Assert.Equal(710f, content.AnchoredPosition.Y, 2);

        view.VerticalNormalizedPosition = 7f;
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);
        // NaN passes through ordinary comparisons, so it is tried apart from the out-of-range 7;
        // the position has to remain a valid 1.
        view.VerticalNormalizedPosition = float.NaN;
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_pointer_and_stops_at_both_ends()
    {
        var start = ui.Pixel(viewport, 0.5f, 0.2f);

        // Pixels are half units at this window size: 150 pixels up is 300 units.
        ui.DragTo(start, start - new Vector2(0f, 150f));
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);

        // 2000 pixels are 4000 units, far beyond the range and outside the window: the held
        // pointer keeps scrolling, but the list stops at its end.
        ui.Pointer.Move(0, start - new Vector2(0f, 2000f));
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(1420f, content.AnchoredPosition.Y, 1);

        ui.Pointer.Move(0, start + new Vector2(0f, 2000f));
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);
        ui.Pointer.Up(0, start);
    }

    [Fact]
    public void Dragging_over_an_item_scrolls_instead_of_clicking_it_while_a_tap_clicks()
    {
        var clicks = 0;
        items[1].OnClick.AddListener(() => clicks++);
        var itemBox = items[1].GetComponent<RectBox>()!;
        var from = ui.Pixel(itemBox);

        ui.Tap(from);
        Assert.Equal(1, clicks);

        // 60 pixels move the list by 120 units and the item moves along under the pointer. The
        // release therefore still happens over the same button, and only the press dropped during
        // the drag prevents a second click.
        ui.DragTo(from, from - new Vector2(0f, 60f));
        Assert.False(items[1].IsPressed);
        ui.Pointer.Up(0, from - new Vector2(0f, 60f));

        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 100f);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_and_clamps()
    {
        var over = ui.Pixel(viewport);
        // A negative notch count scrolls down the list and a positive one back up.
        ui.Pointer.Scroll(over, -2f);
        Assert.Equal(2f * view.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        ui.Pointer.Scroll(over, 10f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // This pixel is in the window's corner, outside the viewport, so a notch that would
        // otherwise move the list does nothing.
        ui.Pointer.Scroll(new Vector2(5f, 5f), -2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_released_flick_glides_and_slows_to_a_stop_within_the_list()
    {
        view.Inertia = true;
        var start = ui.Pixel(viewport, 0.5f, 0.2f);
        ui.DragTo(start, start - new Vector2(0f, 100f), steps: 4);
        ui.Pointer.Up(0, start - new Vector2(0f, 100f));
        // Read after the finger lifts, so movement beyond this value comes from the glide alone.
        var released = content.AnchoredPosition.Y;

        ui.World.Step(3);
        Assert.True(content.AnchoredPosition.Y > released);
        ui.World.StepSeconds(5f);

        // The velocity has to reach exactly zero, not just become small.
        Assert.Equal(0f, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released, 1420f);
    }

    [Fact]
    public void A_list_shorter_than_its_window_stays_at_the_top()
    {
        // Two rows remain: 20 + 200 + 20 + 200 + 20 = 460, less than the window's 800, so there is
        // nothing to scroll.
        for (var i = 2; i < items.Count; i++)
        {
            items[i].SceneObject.SetActive(false);
        }

        var changes = new List<float>();
        view.OnValueChanged.AddListener(changes.Add);
        Assert.Equal(460f, content.Rect.Height, 2);
        view.VerticalNormalizedPosition = 0f;
        ui.Pointer.Scroll(ui.Pixel(viewport), -3f);

        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // Attempts that leave the list where it was must not raise the change event.
        Assert.Empty(changes);
    }
}
