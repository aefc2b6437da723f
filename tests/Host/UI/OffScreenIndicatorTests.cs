/*
 * Checks where the off-screen indicator puts its marks for a target around the camera. Each test
 * moves or changes the one target, calls Refresh and then reads the marks, which reflect the state
 * at that call. The 540 x 960 window maps to a canvas of 1080 x 1920 units, so with the margin
 * taken off arrows lie at most 476 from the centre sideways and 896 up or down. Angles are in
 * degrees, counter-clockwise from pointing right.
 */
using System.Numerics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class OffScreenIndicatorTests
{
    private readonly UiWorld ui = new();
    private readonly OffScreenIndicator indicator;
    private readonly OffScreenTarget seeker;

    /// <summary>A camera at the origin looking along +z; the indicator covers the screen with a 64-unit margin.</summary>
    public OffScreenIndicatorTests()
    {
        var camera = ui.World.Add<Camera>("camera");
        var box = ui.Element("arrows", Vector2.Zero, Vector2.One);
        box.Stretch();
        indicator = box.SceneObject.AddComponent<OffScreenIndicator>();
        indicator.Camera = camera;
        seeker = ui.World.Add<OffScreenTarget>("seeker");
    }

    /// <summary>
    /// Each row gives the target's position, then the arrow's expected place and angle. A target at
    /// x = -50 and depth 10 is far to the left, so its arrow sits at 476 = 540 - 64 on that side
    /// and points at 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f, 10f, -476f, 0f, 180f)]
    [InlineData(50f, 0f, 10f, 476f, 0f, 0f)]
    [InlineData(0f, 80f, 10f, 0f, 896f, 90f)]
    public void An_object_out_of_view_gets_an_arrow_at_the_edge_on_its_side(float x, float y, float z, float arrowX, float arrowY, float angle)
    {
        seeker.Transform.Position = new Vector3(x, y, z);
        indicator.Refresh();

        var mark = Assert.Single(indicator.Marks.ToArray());
        Assert.False(mark.InView);
        Assert.Equal(arrowX, mark.Position.X, 1);
        Assert.Equal(arrowY, mark.Position.Y, 1);
        Assert.Equal(angle, mark.AngleDegrees, 1);
        Assert.Equal(seeker.Color, mark.Color);
    }

    [Fact]
    public void An_object_straight_behind_gets_an_arrow_at_the_bottom_pointing_down()
    {
        // Directly behind, the target has no sideways or vertical offset to take a direction from,
        // so the bottom edge is the fixed answer.
        seeker.Transform.Position = new Vector3(0f, 0f, -10f);
        indicator.Refresh();

        var mark = Assert.Single(indicator.Marks.ToArray());
        Assert.Equal(0f, mark.Position.X, 1);
        Assert.Equal(-896f, mark.Position.Y, 1);
        Assert.Equal(-90f, mark.AngleDegrees, 1);
    }

    [Fact]
    public void An_object_behind_and_to_the_right_gets_its_arrow_on_the_right_edge()
    {
        // Dividing by the negative depth, as a plain projection does, would mirror the target to
        // the left; the arrow has to stay on the target's real side. The offset (3, -0.5) points
        // slightly below the horizontal, hence the range from -45 to 0.
        seeker.Transform.Position = new Vector3(3f, -0.5f, -10f);
        indicator.Refresh();

        var mark = Assert.Single(indicator.Marks.ToArray());
        Assert.Equal(476f, mark.Position.X, 1);
        Assert.InRange(mark.AngleDegrees, -45f, 0f);
    }

    [Fact]
    public void An_object_in_view_gets_no_arrow_and_a_box_only_when_asked()
    {
        seeker.Transform.Position = new Vector3(1f, 0f, 10f);
        indicator.Refresh();
        Assert.Equal(0, indicator.MarkCount);

        // The same position yields a mark only after this flag is set and Refresh has run again.
        seeker.NeedBoxIndicator = true;
        indicator.Refresh();
        var mark = Assert.Single(indicator.Marks.ToArray());
        Assert.True(mark.InView);
        Assert.True(mark.Position.X > 0f);
    }

    [Fact]
    public void Without_a_camera_or_with_the_marker_gone_there_are_no_marks()
    {
        seeker.Transform.Position = new Vector3(-50f, 0f, 10f);
        seeker.Enabled = false;
        indicator.Refresh();
        Assert.Equal(0, indicator.MarkCount);

        // The marker is switched back on first, so the second empty result can come only from the
        // missing camera.
        seeker.Enabled = true;
        indicator.Camera = null;
        indicator.Refresh();
        Assert.Equal(0, indicator.MarkCount);
    }
}
