/*
 * Checks that a running interface allocates no managed memory per frame. One screen combines a
 * scrolled grid of buttons, particles and a joystick held by a finger, and the local Frame
 * function drives all of them once. Frames run first to warm up, then the same work is repeated
 * between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Peekaboo.Host.UI;

namespace Peekaboo.Tests.Host.UI;

public class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_widgets_layout_hit_tests_and_a_dragged_stick_allocates_nothing()
    {
        var ui = new UiWorld();
        var viewport = ui.Panel("viewport", new Vector2(0f, 200f), new Vector2(900f, 600f));
        var content = ui.Element("content", Vector2.Zero, Vector2.Zero, viewport.Box);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.FitContent = true;
        for (var i = 0; i < 12; i++)
        {
            ui.Button($"item {i}", Vector2.Zero, Vector2.One, content);
        }

        var list = viewport.SceneObject.AddComponent<ScrollView>();
        list.Content = content;
        ui.Element("sparkles", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<UiParticles>().Rate = 30f;
        var stick = ui.Element("stick", new Vector2(0f, -700f), new Vector2(300f, 300f)).SceneObject.AddComponent<Joystick>();
        var center = ui.Pixel(stick.Box);
        ui.Pointer.Down(0, center);

        // The circling finger and the alternating left key make the input differ from frame to
        // frame, so the work can't be skipped as unchanged.
        void Frame(int i)
        {
            ui.World.Step();
            ui.Pointer.Move(0, center + new Vector2(MathF.Cos(i * 0.1f) * 50f, MathF.Sin(i * 0.1f) * 50f));
            ui.Ui.SetSteeringKeys(i % 2 == 0, false, false, true);
            ui.Pointer.Scroll(center, 1f);
            ui.Ui.LayoutAll();
            _ = ui.Pointer.HitTest(center);
            _ = stick.Direction;
        }

        // One-time costs, such as buffers growing to their working size, belong in these frames
        // and not in the measured ones.
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }

        // The counter covers the current thread only, so the work under test has to run on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
