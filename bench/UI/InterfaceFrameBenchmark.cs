/*
 * Builds one crowded canvas, then measures a single frame of it over and over. Setup creates a
 * scrolled grid of 24 buttons, eight labels with sparkles, a joystick and an indicator with five
 * targets, presses the pointer on the stick and calls Frame 120 times, so that first-use work
 * stays out of the measurement. Frame steps the host, moves the held pointer, lays out the
 * canvases and breaks the lines of the collected texts. The pointer is not released, so the press
 * and the frame counter carry over from Setup into the measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.UI;

namespace Peekaboo.Bench.UI;

/// <summary>
/// One frame of a busy screen's interface work, without drawing: the frame loop with sparkles and
/// a gliding list, the layout of every canvas, a stick held and moved by the pointer, the
/// off-screen arrows and the line breaking of every text. Expected: no bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    /// <summary>
    /// Filled only in Setup, with 24 grid numbers and 8 sentences, so Frame breaks the lines of 32
    /// texts.
    /// </summary>
    private readonly List<Text> texts = new();
    private readonly Monospace metrics = new();
    private GameHost host = null!;
    private OffScreenIndicator indicator = null!;
    private Vector2 stickCenter;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(1);
        var scene = host.Scene;
        var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
        var root = canvas.Box;

        var viewport = Child(scene, root, new Vector2(0f, 200f), new Vector2(960f, 700f));
        viewport.SceneObject.AddComponent<Image>();
        var content = Child(scene, viewport, Vector2.Zero, Vector2.Zero);
        // Child centres a box on its parent, so these settings must come after it: they span the
        // viewport's width and hang the content from the edge where y is 1.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(280f, 300f);
        grid.FitContent = true;
        for (var i = 0; i < 24; i++)
        {
            var item = Child(scene, content, Vector2.Zero, Vector2.One);
            item.SceneObject.AddComponent<Image>().CornerRadius = 30f;
            item.SceneObject.AddComponent<Button>();
            texts.Add(Label(scene, item, $"{i * 250}"));
        }

        var list = viewport.SceneObject.AddComponent<ScrollView>();
        list.Content = content;
        list.VerticalNormalizedPosition = 0.5f;

        for (var i = 0; i < 8; i++)
        {
            texts.Add(Label(scene, Child(scene, root, new Vector2(0f, -300f - (i * 60f)), new Vector2(800f, 60f)), "Hide from the seeker until the clock runs out"));
            var sparkles = Child(scene, root, new Vector2(-300f, -700f), new Vector2(300f, 120f)).SceneObject.AddComponent<UiParticles>();
            sparkles.Rate = 20f;
        }

        var stick = Child(scene, root, new Vector2(0f, -800f), new Vector2(300f, 300f)).SceneObject.AddComponent<Joystick>();
        var arrows = Child(scene, root, Vector2.Zero, Vector2.One);
        arrows.Stretch();
        indicator = arrows.SceneObject.AddComponent<OffScreenIndicator>();
        indicator.Camera = scene.CreateObject("camera").AddComponent<Camera>();
        for (var i = 0; i < 5; i++)
        {
            // x runs from -60 to 60 in steps of 30 while z alternates between 10 and -10, which
            // puts targets on both sides of the origin.
            scene.CreateObject($"bot {i}").AddComponent<OffScreenTarget>().Transform.Position = new Vector3((i - 2) * 30f, 0f, (i % 2 == 0) ? 10f : -10f);
        }

        canvas.TryGetMapping(stick.Box, out var mapping);
        // The pointer is pressed in screen coordinates, so the pad's centre is converted first.
        mapping.TryToScreen(stick.PadCenter, out stickCenter);
        host.UserInterface.Pointer.Down(0, stickCenter);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        host.RunFrame(1f / 60f);
        var ui = host.UserInterface;
        // Circles the press point at radius 60, 0.1 radians a frame: frame 1 adds about (59.7,
        // 6.0), and a lap takes about 63 frames.
        ui.Pointer.Move(0, stickCenter + new Vector2(MathF.Cos(frame * 0.1f) * 60f, MathF.Sin(frame * 0.1f) * 60f));
        ui.LayoutAll();
        indicator.Refresh();
        foreach (var text in texts)
        {
            // Read after LayoutAll, so the lines are broken to this frame's rectangle.
            var rect = text.Box.LaidOutRect;
            text.Layout.Update(text, rect.Width, rect.Height, metrics);
        }
    }

    private static RectBox Child(Scene scene, RectBox parent, Vector2 position, Vector2 size)
    {
        var box = scene.CreateObject("element", parent.Transform).AddComponent<RectBox>();
        box.Place(new Vector2(0.5f), new Vector2(0.5f), position, size);
        return box;
    }

    private static Text Label(Scene scene, RectBox parent, string value)
    {
        var box = scene.CreateObject("label", parent.Transform).AddComponent<RectBox>();
        box.Stretch();
        var text = box.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.BestFit = true;
        return text;
    }

    /// <summary>Half an em per character: the real font's measures live in the window.</summary>
    private sealed class Monospace : IFontMetrics
    {
        public float LineHeight => 1.15f;

        /// <summary>
        /// With a fixed advance the 45-character sentence is 22.5 em wide.
        /// </summary>
        public float Advance(int codepoint) => 0.5f;
    }
}
