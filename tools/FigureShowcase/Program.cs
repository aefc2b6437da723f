/*
 * Runs the showcase from the command line: it checks the arguments, loads the content, opens the
 * window, builds the scene for the chosen view and then steps the host for a fixed number of
 * frames. Run installs the draw callback, which shares the frame counter with the loop and takes
 * the screenshot on the last frame. The exit code is 64 for bad arguments, 1 when no window opens,
 * 2 when the screenshot was not written and 0 otherwise.
 */
using System.Globalization;
using Peekaboo.Desktop;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Pictures;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Project.Development.CharacterScripts;
using Project.Development.Content;
using Raylib_cs;

namespace Peekaboo.FigureShowcase;

/// <summary>
/// Opens a window on the figures (see <see cref="FigureStage"/>) with the skins' pictures taken
/// from their models, runs the given number of frames at 1/60 s, writes a screenshot and exits
/// (0 when it was written). Prints the bytes allocated over the second half of the run.
/// "lineup:N" and "side:N" look closely at the N-th pose of the lineup and its neighbours.
/// usage: FigureShowcase SCREENSHOT.png FRAMES [stage|lineup|side|lineup:N|side:N|pictures [WIDTH HEIGHT]]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var width = 540;
        var height = 960;
        var view = args.Length > 2 ? args[2] : "stage";
        // Width and height come together or not at all, so exactly four arguments are refused.
        // NumberStyles.None takes digits only, with no sign or spaces. Just the part of the view
        // before the colon is checked here; FigureStage reads the rest.
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 2
            || view.Split(':')[0] is not ("stage" or "lineup" or "side" or "pictures")
            || (args.Length > 3 && (args.Length != 5 || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out width) || !int.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out height))))
        {
            Console.Error.WriteLine("usage: FigureShowcase SCREENSHOT.png FRAMES [stage|lineup|side|lineup:N|side:N|pictures [WIDTH HEIGHT]] (at least 2 frames)");
            return 64;
        }

        var builder = new SkinModelBuilder(CharacterStateMachine.Create());
        // Loading comes before the window opens, so a failure here leaves no window to close.
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"), new ContentBuilders { SkinModel = builder.Build });
        var skins = content.Skins.Skins;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Peekaboo figures");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }

        try
        {
            var host = new GameHost(3);
            // The sets use the builder's own state machine, so they share states and parameters
            // with the models it built.
            FigureStage.Build(host.Scene, view, skins, new CharacterAnimationSets(builder.StateMachine));
            // Compares the whole view text, so the lineups get no cards. "pictures" still has the
            // stage built behind its full-screen panel.
            if (view is "stage" or "pictures")
            {
                PictureStrip.Build(host.Scene, skins, view == "stage" ? 9 : 4, full: view == "pictures");
            }

            // These need the open window. They are disposed in reverse order on leaving the try
            // block, before the finally closes the window, and the font goes last because the
            // renderer and the pass use it.
            using var font = new FontAtlas(FontAtlas.DefaultPath);
            using var renderer = new SceneRenderer(font);
            using var pass = new InterfacePass(host.UserInterface, font);
            using var pictures = new SkinPictures(renderer, pass.Textures);
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            pictures.TakeMissing(skins);
            var milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{pictures.Count} skin pictures taken in {milliseconds:0} ms"));
            return Run(host, renderer, pass, pictures, skins, args[0], frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Run(GameHost host, SceneRenderer renderer, InterfacePass pass, SkinPictures pictures, IReadOnlyList<Project.Development.SkinScripts.Skin> skins, string screenshot, int frames)
    {
        // Captured by the draw callback, which therefore sees the loop's current value.
        var frame = 0;
        var written = false;
        host.Draw = () =>
        {
            // Done before BeginDrawing, so taking a picture cannot interrupt the window's own
            // frame.
            pictures.TakeMissing(skins);
            host.UserInterface.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            renderer.Draw(host.Scene);
            pass.Draw();
            if (frame == frames)
            {
                // Must come before EndDrawing, which swaps the buffers and so takes the finished
                // picture away.
                written = Screenshot.Write(screenshot);
            }

            Raylib.EndDrawing();
        };

        long before = 0;
        for (frame = 1; frame <= frames; frame++)
        {
            // For 5 frames the count starts before frame 3 and covers frames 3 to 5, matching the
            // 5 - 2 = 3 printed below. The first half is left out so that start-up allocations do
            // not count.
            if (frame == (frames / 2) + 1)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            host.RunFrame(1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady allocation: {allocated} bytes over {frames - (frames / 2)} frames"));
        return written ? 0 : 2;
    }
}
