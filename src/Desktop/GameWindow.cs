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
    private readonly FrameTimeReadout readout = new();

    public GameWindow(GameHost host) => this.host = host;

    /// <summary>Opens the window and runs until it is closed, or for <paramref name="frames"/> frames when a screenshot is asked for.</summary>
    public int Run(string? screenshotPath, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Peekaboo");
        if (!Raylib.IsWindowReady())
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
