/*
 * Checks the arithmetic that turns anchors, pivot, position and size delta into a rectangle, and
 * how it carries through parents, rotation and scale. The tests build small trees in a UiWorld,
 * change a box and read its rectangle or world corners straight away, so a change has to show
 * without an explicit layout call. AssertRect compares rectangles within three decimals and also
 * serves the layout group tests.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class RectLayoutTests
{
    // Parent: 400 x 200 with its pivot in the middle, so its rectangle runs from (-200, -100) to (200, 100).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 50f), new(-50f, -25f, 100f, 50f) },
        { "bottom-left pinned", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(100f, 50f), new(-190f, -80f, 100f, 50f) },
        { "top-right pinned by its top-right", Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f), new(90f, 40f, 100f, 50f) },
        { "stretched with a 10 inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20f, -20f), new(-190f, -90f, 380f, 180f) },
        { "top band, list at -109.6", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -109.6f), new(0f, 60f), new(-200f, -69.6f, 400f, 60f) },
        { "right column, pivot left", new(0.75f, 0f), new(1f, 1f), new(0f, 0.5f), new(5f, 0f), new(-10f, 0f), new(105f, -100f, 90f, 200f) },
        { "pivot moves the rectangle, not the anchor", new(0.5f), new(0.5f), new(0.25f, 0.75f), new(0f, 10f), new(80f, 40f), new(-20f, -20f, 80f, 40f) },
    };

    /// <summary>
    /// The size is the span between the anchors plus the size delta, and the pivot lands at its own
    /// fraction of that span plus the position. For the right column the anchors span x from 100 to
    /// 200, so the width is 100 - 10 = 90; with the pivot on the left edge, x is 100 + 5 = 105.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rectangle_sits_in_its_parent_by_anchors_pivot_position_and_size(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        var ui = new UiWorld();
        // The parent sits off centre so that its own position would show up as an error if it
        // leaked into the child's local rectangle.
        var parent = ui.Element("parent", new Vector2(30f, -40f), new Vector2(400f, 200f));
        var child = ui.Element(name, Vector2.Zero, Vector2.One, parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        AssertRect(expected, UiWorld.InParent(child));
    }

    [Fact]
    public void Stretched_children_follow_a_parent_that_resizes_and_grandchildren_follow_them()
    {
        var ui = new UiWorld();
        var parent = ui.Element("parent", Vector2.Zero, new Vector2(400f, 200f));
        var band = ui.Element("band", Vector2.Zero, Vector2.One, parent);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1f);
        band.SizeDelta = new Vector2(0f, 50f);
        var badge = ui.Element("badge", Vector2.Zero, new Vector2(20f, 20f), band);
        // Pins the middle of the badge's right edge to the middle of the band's right edge.
        badge.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));

        // The resize comes after the whole tree is built, so the band and the badge must both
        // follow it without being touched.
        parent.SizeDelta = new Vector2(600f, 300f);

        AssertRect(new UiRect(-300f, 100f, 600f, 50f), UiWorld.InParent(band));
        Span<Vector3> corners = stackalloc Vector3[4];
        badge.GetWorldCorners(corners);
        // Corner 2 is the top right one. The parent's top is now at 150 and the band is 50 high,
        // so its middle is at 125 and the 20-high badge reaches 135.
        Assert.Equal(300f, corners[2].X, 3);
        Assert.Equal(135f, corners[2].Y, 3);
    }

    [Fact]
    public void World_corners_turn_and_scale_about_the_pivot()
    {
        var ui = new UiWorld();
        var box = ui.Element("wheel", new Vector2(100f, 0f), new Vector2(40f, 20f));
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);

        // A quarter turn changes which corner is lowest or leftmost, so the extent is taken over
        // all four. The 40 x 20 box doubles to 80 x 40, and the turn makes it 40 wide and 80 high
        // around (100, 0).
        var min = Vector2.Min(Vector2.Min(Xy(corners[0]), Xy(corners[1])), Vector2.Min(Xy(corners[2]), Xy(corners[3])));
        var max = Vector2.Max(Vector2.Max(Xy(corners[0]), Xy(corners[1])), Vector2.Max(Xy(corners[2]), Xy(corners[3])));
        // Rounding removes the tiny errors that the rotation leaves, because this comparison of
        // vectors is exact.
        Assert.Equal(new Vector2(80f, -40f), Round(min));
        Assert.Equal(new Vector2(120f, 40f), Round(max));
    }

    [Fact]
    public void Setting_the_size_of_a_stretched_rectangle_changes_its_size_delta_to_match()
    {
        var ui = new UiWorld();
        var parent = ui.Element("parent", Vector2.Zero, new Vector2(400f, 200f));
        var child = ui.Element("child", Vector2.Zero, Vector2.One, parent);
        child.Stretch(10f);

        // The anchors stay stretched, so the new size has to be kept as a difference from the
        // parent: 300 - 400 and 100 - 200 both give -100.
        child.Size = new Vector2(300f, 100f);

        Assert.Equal(new Vector2(300f, 100f), child.Rect.Size);
        Assert.Equal(new Vector2(-100f, -100f), child.SizeDelta);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Compares each part on its own, so a failure shows which of the four numbers is off.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
