/*
 * Measures and captures the demo interface in a real window. Main checks the arguments, opens the
 * window and closes it again however Run ends; Run builds the host, font, pass and demo screen,
 * then steps the host by fixed sixtieths of a second. The drawing sits in the host.Draw callback,
 * which shares the locals frame, drawTicks and written with the loop, so the loop's counter
 * decides which frames are timed and which one is captured. The exit code is 64 for bad arguments,
 * 1 for no window, 2 for an unwritten screenshot and 0 for success.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Peekaboo.Desktop;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Raylib_cs;

namespace Peekaboo.InterfaceDemo;

/// <summary>
/// Opens a window on the demo screen with a held button, a focused text input, a steered stick,
/// a scrolled list and an off-screen arrow; writes a screenshot after the given number of frames
/// and prints the bytes allocated and the interface pass's time over the second half of the run.
/// Usage: InterfaceDemo SCREENSHOT.png FRAMES [WIDTH HEIGHT].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var width = 540;
        var height = 960;
        // NumberStyles.None accepts digits alone, so "-5" or " 5" is refused. With two arguments
        // the size is not parsed and the defaults above stay in force.
        if ((args.Length != 2 && args.Length != 4) || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 2
            || (args.Length == 4 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out width) || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out height) || width < 1 || height < 1)))
        {
            Console.Error.WriteLine("usage: InterfaceDemo SCREENSHOT.png FRAMES [WIDTH HEIGHT] (at least 2 frames; 540 x 960 by default)");
            return 64;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Peekaboo interface demo");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }

        try
        {
            return Run(args[0], frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Run(string screenshot, int frames)
    {
        var host = new GameHost(7);
        var ui = host.UserInterface;
        ui.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The font and the pass are disposed when Run returns, which is before Main closes the
        // window and with it the graphics context.
        using var font = new FontAtlas(FontAtlas.DefaultPath);
        using var pass = new InterfacePass(ui, font);
        var checker = Raylib.GenImageChecked(64, 32, 16, 16, new Color(28, 44, 92, 255), new Color(255, 255, 255, 255));
        var picture = Raylib.LoadTextureFromImage(checker);
        // The texture holds its own copy of the pixels on the graphics card, so the image in main
        // memory can go at once; the texture itself must live until the last frame is drawn.
        Raylib.UnloadImage(checker);
        pass.Textures.Register(DemoScreen.SkinPicture, picture);
        var screen = new DemoScreen(host);
        var frame = 0;
        var written = true;
        var half = frames / 2;
        long drawTicks = 0;
        host.Draw = () =>
        {
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(92, 178, 250, 255), new Color(200, 236, 255, 255));
            var started = Stopwatch.GetTimestamp();
            pass.Draw();
            // The captured frame is left out of the timing. With 10 frames half is 5, so frames 5
            // to 9 are timed, which are the frames - half = 5 that the average divides by.
            if (frame >= half && frame < frames)
            {
                drawTicks += Stopwatch.GetTimestamp() - started;
            }

            // Captured after the pass has drawn but before EndDrawing swaps the buffers.
            if (frame == frames)
            {
                written = Screenshot.Write(screenshot);
            }

            Raylib.EndDrawing();
        };

        // This counts as the first frame, which is why the loop below starts at 2. The counter is
        // still 0 here, so the callback neither times nor captures it.
        host.RunFrame(1f / 60f);
        ui.SetSteeringKeys(left: false, right: true, down: false, up: true);
        screen.List.VerticalNormalizedPosition = 0.6f;
        screen.Input.Focus();
        // No release follows, so the button stays held through the remaining frames and in the
        // screenshot.
        ui.Pointer.Down(0, Center(screen.HideButton.GetComponent<RectBox>()!));

        long before = 0;
        long after = 0;
        for (frame = 2; frame <= frames; frame++)
        {
            if (frame == half)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            // Read before the last frame runs, so the screenshot's own allocations stay out of the
            // difference.
            if (frame == frames)
            {
                after = GC.GetAllocatedBytesForCurrentThread();
            }

            host.RunFrame(1f / 60f);
        }

        Raylib.UnloadTexture(picture);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady allocation: {after - before} bytes over {frames - half} frames"));
        var milliseconds = drawTicks * 1000.0 / Stopwatch.Frequency / (frames - half);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"interface pass: {milliseconds:0.000} ms of CPU per frame (buffer swap not included)"));
        return written ? 0 : 2;
    }

    /// <summary>
    /// Gives the box's middle in screen pixels, as the pointer expects it, by way of the canvas
    /// above it. The box must sit under a Canvas; when no mapping can be had the result is the
    /// screen's origin.
    /// </summary>
    private static Vector2 Center(RectBox box)
    {
        var canvas = box.GetComponentInParent<Canvas>()!;
        return canvas.TryGetMapping(box, out var mapping) && mapping.TryToScreen(box.Rect.Center, out var pixel) ? pixel : Vector2.Zero;
    }
}
