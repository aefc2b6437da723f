using System.Globalization;
using System.Numerics;
using Peekaboo.Desktop.Audio;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Pictures;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development.Shell;
using Project.Development.SkinScripts;
using Raylib_cs;

namespace Peekaboo.Desktop;

/// <summary>
/// The desktop window: portrait, resizable, F11 for full screen. Runs the host's frame loop
/// once per displayed frame and draws into the window.
/// </summary>
public sealed class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly GameHost host;
    private readonly GraphicsQuality quality;
    private readonly FrameTimeReadout readout = new();

    public GameWindow(GameHost host, GraphicsQuality quality = GraphicsQuality.Auto)
    {
        this.host = host;
        this.quality = quality;
    }

    /// <summary>
    /// Opens the window and runs until it is closed, for <paramref name="frames"/> frames when a
    /// screenshot is asked for, or until <paramref name="measurement"/> is done.
    /// </summary>
    public int Run(string? screenshotPath, int frames, FrameMeasurement? measurement = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Open())
        {
            Log.Error("Window", "the window could not be opened: an OpenGL 3.3 desktop is needed");
            return 1;
        }

        WindowIcon.Apply(DesktopGame.AssetsFolder);

        // Escape is the game's back and pause key, not a way to quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        SceneRenderer? renderer = null;
        InterfacePass? interfacePass = null;
        SkinPictures pictures;
        try
        {
            renderer = new SceneRenderer();
            interfacePass = new InterfacePass(host.UserInterface);
            pictures = new SkinPictures(renderer, interfacePass.Textures);
        }
        catch (InvalidOperationException e)
        {
            interfacePass?.Dispose();
            renderer?.Dispose();
            Log.Error("Window", e.Message);
            Raylib.CloseWindow();
            return 1;
        }

        using var audio = AudioMixer.Open(Path.Combine(DesktopGame.AssetsFolder, "sounds"));
        if (host.Scene.FindObjectOfType<GameSounds>(includeInactive: true) is { } sounds)
        {
            sounds.Output = audio;
        }

        host.ReadInput = new InterfaceInput(host).Read;
        var lifecycle = new WindowLifecycle();
        var exitCode = 0;
        var frame = 0;
        host.Draw = () => exitCode = Draw(renderer, interfacePass, pictures, ++frame == frames ? screenshotPath : null);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                if (Raylib.IsKeyPressed(KeyboardKey.F3))
                {
                    readout.Visible = !readout.Visible;
                }

                lifecycle.Poll();
                host.RunFrame(Raylib.GetFrameTime());
                audio.Update(host.Time.UnscaledDeltaTime, Raylib.IsWindowFocused());
                if (screenshotPath != null && frame >= frames)
                {
                    break;
                }

                if (measurement != null)
                {
                    measurement.AfterFrame(host);
                    if (measurement.Done)
                    {
                        break;
                    }
                }
            }
        }
        finally
        {
            WindowLifecycle.Quit();
            host.Draw = null;
            host.ReadInput = null;
            pictures.Dispose();
            interfacePass.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>
    /// Opens the window at the chosen quality. Multisampling is fixed when the window is made, and
    /// Auto only learns the renderer from an open context: it opens at Low and, on a graphics card,
    /// opens again with 4x multisampling (raylib's window flags only ever gain bits, so going the
    /// other way is not possible). A software rasteriser, where multisampling more than doubles a
    /// frame, keeps the first window.
    /// </summary>
    private bool Open()
    {
        var drawn = quality == GraphicsQuality.Auto ? GraphicsQuality.Low : quality;
        if (!OpenAt(drawn))
        {
            return false;
        }

        var rendererName = GlRenderer.Name();
        var resolved = GraphicsQualities.Resolve(quality, rendererName);
        Log.Info("Window", $"renderer '{rendererName}', graphics quality {GraphicsQualities.Name(quality)} ({GraphicsQualities.Name(resolved)})");
        if (resolved == drawn)
        {
            return true;
        }

        Raylib.CloseWindow();
        return OpenAt(resolved);
    }

    private static bool OpenAt(GraphicsQuality drawn)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (drawn == GraphicsQuality.High)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Peekaboo");
        return Raylib.IsWindowReady();
    }

    private int Draw(SceneRenderer renderer, InterfacePass interfacePass, SkinPictures pictures, string? screenshotPath)
    {
        // The skins' pictures are taken off screen, before the frame's drawing, once the catalogue is there.
        pictures.TakeMissing(SkinRepository.Instance?.Skins);
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene);
        interfacePass.Draw();
        readout.Update(host.Time.UnscaledDeltaTime);
        if (readout.Visible)
        {
            var scale = Raylib.GetScreenHeight() / (float)DefaultHeight;
            var size = Math.Max(12, (int)(22 * scale));
            Raylib.DrawText(readout.Text, (int)(12 * scale), (int)(12 * scale), size, Color.White);
        }

        var result = 0;
        if (screenshotPath != null)
        {
            result = Screenshot.Write(screenshotPath) ? 0 : 2;
        }

        Raylib.EndDrawing();
        return result;
    }

    /// <summary>Frame time averaged over half a second (or 30 frames, if sooner), so that it can be read; F3 shows or hides it.</summary>
    private sealed class FrameTimeReadout
    {
        private float accumulated;
        private int frames;

        public bool Visible { get; set; }

        public string Text { get; private set; } = "--.- ms";

        public void Update(float seconds)
        {
            accumulated += seconds;
            frames++;
            if (accumulated < 0.5f && frames < 30)
            {
                return;
            }

            var milliseconds = accumulated / frames * 1000f;
            Text = string.Create(CultureInfo.InvariantCulture, $"{milliseconds:0.0} ms  {1000f / MathF.Max(milliseconds, 0.001f):0} fps");
            accumulated = 0f;
            frames = 0;
        }
    }
}
