/*
 * Tests that the matrices handed to OpenGL agree with the engine's camera. Each test poses a
 * camera with CameraAt, derives ViewMatrices from it and projects points with ToNdc, then compares
 * the result with the camera's own axes, planes or WorldToScreenPoint. CameraAt and SignedArea are
 * internal because PrimitiveGeometryTests uses them too.
 */
using System.Numerics;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Peekaboo.Tests.Desktop.Rendering;

public class ViewMatricesTests
{
    /// <summary>
    /// Width over height of a portrait window, 0.5625. It must match the 540 and 960 passed to
    /// WorldToScreenPoint, or the two projections would differ in x.
    /// </summary>
    private const float Aspect = 540f / 960f;

    /// <summary>
    /// Each row is a position and Euler angles in degrees. The last one has a roll of 5, so the
    /// camera's right is not level there.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { new Vector3(0f, 15f, -15f), new Vector3(47f, 0f, 0f) },
        { new Vector3(3f, 2f, 1f), new Vector3(10f, 135f, 0f) },
        { new Vector3(-5f, 8f, 20f), new Vector3(60f, 250f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_camera_right_is_the_screen_right_and_its_up_the_screen_up(Vector3 position, Vector3 euler)
    {
        var camera = CameraAt(position, euler);
        var view = ViewMatrices.From(camera, Aspect);
        var ahead = position + (camera.Transform.Forward * 10f);

        // The 0.05 margin demands a clear shift to the proper side, so a rounding error around
        // zero cannot pass.
        Assert.True(view.ToNdc(ahead + camera.Transform.Right).X > 0.05f);
        Assert.True(view.ToNdc(ahead - camera.Transform.Right).X < -0.05f);
        Assert.True(view.ToNdc(ahead + camera.Transform.Up).Y > 0.05f);
        Assert.Equal(0f, view.ToNdc(ahead).X, 4);
        Assert.Equal(view.Right, camera.Transform.Right);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Points_land_where_the_camera_says_and_depth_spans_the_OpenGL_range(Vector3 position, Vector3 euler)
    {
        var camera = CameraAt(position, euler);
        var view = ViewMatrices.From(camera, Aspect);
        // The offsets differ on each axis, so a swapped or mirrored axis would move the point.
        var point = position + (camera.Transform.Forward * 7f) + (camera.Transform.Right * 1.5f) - (camera.Transform.Up * 0.8f);

        var ndc = view.ToNdc(point);
        var screen = camera.WorldToScreenPoint(point, 540f, 960f);
        // Device coordinates run from -1 to 1 with y up, while pixels count down from the top. So
        // y is flipped: 1 maps to row 0 and -1 to row 960.
        Assert.Equal(screen.X, (ndc.X * 0.5f + 0.5f) * 540f, 2);
        Assert.Equal(screen.Y, (0.5f - (ndc.Y * 0.5f)) * 960f, 2);

        // The near plane must land on -1 and the far plane on 1; a 0 to 1 depth range would fail
        // the first check.
        Assert.Equal(-1f, view.ToNdc(position + (camera.Transform.Forward * camera.NearPlane)).Z, 3);
        Assert.Equal(1f, view.ToNdc(position + (camera.Transform.Forward * camera.FarPlane)).Z, 3);
    }

    [Fact]
    public void A_unit_seen_face_on_spans_the_pixels_it_covers_on_screen()
    {
        var camera = CameraAt(new Vector3(0f, 2f, -10f), Vector3.Zero);
        var view = ViewMatrices.From(camera, Aspect);
        var point = new Vector3(0f, 2f, 0f);
        var top = camera.WorldToScreenPoint(point + (Vector3.UnitY * 0.5f), 540f, 960f).Y;
        var bottom = camera.WorldToScreenPoint(point - (Vector3.UnitY * 0.5f), 540f, 960f).Y;
        // Pixel rows grow downwards, so bottom minus top is the positive height of the unit.
        Assert.Equal(bottom - top, view.PixelsPerUnit(point, 960), 2);
    }

    [Fact]
    public void A_triangle_seen_counter_clockwise_is_counter_clockwise_on_screen()
    {
        // Looking down at the floor from above, +x to the right and +z up the screen: the turn
        // from +x to +z is counter-clockwise as seen, and must stay so in device coordinates.
        var camera = CameraAt(new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        var view = ViewMatrices.From(camera, 1f);
        var a = view.ToNdc(Vector3.Zero);
        var b = view.ToNdc(Vector3.UnitX);
        var c = view.ToNdc(Vector3.UnitZ);
        Assert.True(SignedArea(a, b, c) > 0f);
    }

    /// <summary>
    /// Twice the triangle's area, from x and y alone, positive when counter-clockwise: (0,0),
    /// (1,0), (0,1) gives 1. Callers use just the sign.
    /// </summary>
    internal static float SignedArea(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));

    /// <summary>
    /// Each call makes a world of its own, so callers can move the camera without affecting one
    /// another.
    /// </summary>
    internal static Camera CameraAt(Vector3 position, Vector3 euler)
    {
        var world = new TestWorld();
        var camera = world.Add<Camera>("camera");
        camera.Transform.SetPositionAndRotation(position, Rotations.Euler(euler));
        return camera;
    }
}
