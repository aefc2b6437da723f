/*
 * Checks the measuring and scrolling helpers for rectangles and scroll views against values worked
 * out independently. The rectangle tests compare TransformBoundsTo with a box grown around the
 * four corners; the scroll tests use a window over seven equal rows, made by List, and read the
 * normalized position, where 1 is the top and 0 the bottom. All elements live in one UiWorld held
 * by the test instance.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Host.UI;
using Project.Development;

namespace Peekaboo.Tests.Game.Vision;

public sealed class ExtensionTests
{
    private readonly UiWorld ui = new();

    [Fact]
    public void A_rotated_rectangle_measures_as_the_axis_aligned_box_around_its_four_corners()
    {
        var target = ui.Element("target", new Vector2(50f, -30f), new Vector2(400f));
        target.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var source = ui.Element("source", new Vector2(-100f, 60f), new Vector2(200f, 100f));
        source.Transform.LocalRotation = Rotations.Euler(0f, 0f, 30f);

        // The target's scale of 2 turns the 200 by 100 source into 100 by 50. Turned by 30
        // degrees, that spans about 111.6 by 93.3: 100 cos 30 + 50 sin 30 across, and 100 sin 30 +
        // 50 cos 30 up.
        var box = source.TransformBoundsTo(target.Transform);

        Span<Vector3> corners = stackalloc Vector3[4];
        source.GetWorldCorners(corners);
        // Starting at the opposite extremes makes the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in corners)
        {
            var local = target.Transform.InverseTransformPoint(corner);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }

        Assert.Equal(min.X, box.Min.X, 0.001f);
        Assert.Equal(min.Y, box.Min.Y, 0.001f);
        Assert.Equal(max.X, box.Max.X, 0.001f);
        Assert.Equal(max.Y, box.Max.Y, 0.001f);

        // Turned by 30 degrees, the box is larger than the rectangle itself (scaled by a half into the target).
        Assert.True(box.Size.X > 100f && box.Size.Y > 50f);
    }

    [Fact]
    public void No_rectangle_measures_as_an_empty_box()
    {
        var target = ui.Element("target", Vector2.Zero, new Vector2(100f));

        // A null rectangle is accepted by the extension method and gives the default bounds
        // instead of throwing.
        Assert.Equal(default(Bounds), ((RectBox?)null).TransformBoundsTo(target.Transform));
    }

    [Theory]
    [InlineData(300f, 0.5f)]
    [InlineData(-600f, -1f)]
    [InlineData(0f, 0f)]
    public void A_distance_is_measured_against_the_scrollable_range(float distance, float fraction)
    {
        var (view, _) = List(contentHeight: 1400f, viewHeight: 800f);

        // The range is the content less the window, 1400 - 800 = 600, so 300 gives 0.5 and -600
        // gives -1; the sign is kept.
        Assert.Equal(fraction, view.NormalizeScrollDistance(1, distance), 0.0001f);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 0.5f)]
    [InlineData(6, 0f)]
    public void Centring_brings_an_item_to_the_middle_as_far_as_the_ends_allow(int item, float position)
    {
        var (view, items) = List(contentHeight: 1400f, viewHeight: 800f);

        // Rows are 200 high, so the centre of row 3 lies 700 below the top. Bringing it to the
        // window's middle at 400 scrolls 300 of 600, which is position 0.5. Rows 0 and 6 would
        // need to go past an end and stop at 1 and 0.
        view.ScrollToCenter(items[item]);

        Assert.Equal(position, view.VerticalNormalizedPosition, 0.0001f);
    }

    [Fact]
    public void Centring_an_item_already_in_the_middle_leaves_the_list_where_it_is()
    {
        var (view, items) = List(contentHeight: 1400f, viewHeight: 800f);
        view.VerticalNormalizedPosition = 0.5f;

        // Centring twice shows that repeated calls do not drift.
        view.ScrollToCenter(items[3]);
        view.ScrollToCenter(items[3]);

        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 0.0001f);
    }

    [Fact]
    public void A_list_shorter_than_its_window_does_not_scroll()
    {
        var (view, items) = List(contentHeight: 600f, viewHeight: 800f);

        view.ScrollToCenter(items[6]);

        // Here the content is 200 shorter than the window, so there is no range to divide by and
        // the distance measures as 0.
        Assert.Equal(0f, view.NormalizeScrollDistance(1, 250f));
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.Equal(view.ViewportBox.Rect.Max.Y, view.ContentBounds().Max.Y, 0.001f);
    }

    /// <summary>A window over seven equal rows filling <paramref name="contentHeight"/>.</summary>
    private (ScrollView View, List<RectBox> Items) List(float contentHeight, float viewHeight)
    {
        var viewport = ui.Panel("window", Vector2.Zero, new Vector2(500f, viewHeight)).Box;
        var content = ui.Element("content", Vector2.Zero, new Vector2(0f, contentHeight), viewport);
        // Anchors and pivot at the top edge make the content hang from the top of the window, so a
        // short list stays aligned there.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var stack = content.SceneObject.AddComponent<StackLayout>();
        stack.StretchAcross = true;
        var items = new List<RectBox>();
        for (var i = 0; i < 7; i++)
        {
            items.Add(ui.Element($"item {i}", Vector2.Zero, new Vector2(100f, contentHeight / 7f), content));
        }

        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        return (view, items);
    }
}
