using Peekaboo.Desktop.Audio;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Pictures;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Desktop.Services;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development;
using Project.Development.Shell;
using Project.Development.SkinScripts;
using Project.Development.UI;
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
    private readonly PlatformOverlay? overlay;
    private readonly GraphicsQuality quality;
    private readonly Task<FontPixels?>? fontAhead;
    /// <summary>The quality of a window <see cref="OpenEarly"/> opened and no instance has taken yet.</summary>
    private static GraphicsQuality? openedEarly;

    private FPSDisplay? readout;
    private bool opened;

    /// <param name="host">The game the window shows and steps.</param>
    /// <param name="overlay">The platform services' banner and cards, drawn over the game; none without them.</param>
    /// <param name="quality">The graphics quality to open the window at.</param>
    /// <param name="fontAhead">The game font being rasterised on a worker (<see cref="FontAtlas.RasteriseAhead"/>); none to rasterise it when the window runs.</param>
    public GameWindow(GameHost host, PlatformOverlay? overlay = null, GraphicsQuality quality = GraphicsQuality.Auto, Task<FontPixels?>? fontAhead = null)
    {
        this.host = host;
        this.overlay = overlay;
        this.quality = quality;
        this.fontAhead = fontAhead;
    }

    /// <summary>
    /// Opens the process's window at Low, where Auto starts, before the stored quality is known, so
    /// that the window and its graphics context come up while the data folder is read.
    /// <see cref="Open"/> then keeps it, or opens it again at a quality that needs more.
    /// </summary>
    public static void OpenEarly()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (openedEarly == null && OpenAt(GraphicsQuality.Low))
        {
            openedEarly = GraphicsQuality.Low;
        }
    }

    /// <summary>
    /// Opens the window, before <see cref="Run"/> when something else should happen while it is
    /// open (the game's clock starts here); false, logged, when there is no OpenGL 3.3 desktop.
    /// </summary>
    public bool Open()
    {
        using var current = host.MakeCurrent();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!DesktopDisplay.Found)
        {
            Log.Error("Window", $"the window could not be opened: {DesktopDisplay.Missing}");
            return false;
        }

        if (!OpenAtQuality())
        {
            Log.Error("Window", "the window could not be opened: an OpenGL 3.3 desktop is needed");
            return false;
        }

        opened = true;
        WindowIcon.Apply(GameBootstrap.AssetsFolder);

        // Escape is the game's back and pause key, not a way to quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        return true;
    }

    /// <summary>Closes a window <see cref="Open"/> opened that will not <see cref="Run"/>.</summary>
    public void Close()
    {
        if (opened)
        {
            opened = false;
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window unless it is open and runs until it is closed, for <paramref name="frames"/>
    /// frames when a screenshot is asked for, or until <paramref name="measurement"/> is done.
    /// </summary>
    public int Run(string? screenshotPath, int frames, IWindowMeasurement? measurement = null)
    {
        // Between frames the window still reaches the game (focus, pause and quit notices).
        using var current = host.MakeCurrent();
        if (!opened && !Open())
        {
            return 1;
        }

        var font = fontAhead != null ? new FontAtlas(fontAhead.GetAwaiter().GetResult(), FontAtlas.DefaultPath) : new FontAtlas(FontAtlas.DefaultPath);
        SceneRenderer? renderer = null;
        InterfacePass? interfacePass = null;
        SkinPictures pictures;
        try
        {
            renderer = new SceneRenderer(font);
            interfacePass = new InterfacePass(host.UserInterface, font);
            pictures = new SkinPictures(renderer, interfacePass.Textures);
        }
        catch (InvalidOperationException e)
        {
            interfacePass?.Dispose();
            renderer?.Dispose();
            font.Dispose();
            Log.Error("Window", e.Message);
            Close();
            return 1;
        }

        measurement?.Mark("drawing");
        using var audio = AudioMixer.Open(Path.Combine(GameBootstrap.AssetsFolder, "sounds"));
        if (host.Scene.FindObjectOfType<GameSounds>(includeInactive: true) is { } sounds)
        {
            sounds.Output = audio;
        }

        var input = new InterfaceInput(host);

        // While an advert or the store's card is up, the game below hears no mouse or keys.
        host.ReadInput = () =>
        {
            if (overlay is not { Capturing: true })
            {
                input.Read();
            }
        };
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

                if (Raylib.IsKeyPressed(KeyboardKey.F3) && Readout() is { } shown)
                {
                    shown.Enabled = !shown.Enabled;
                }

                lifecycle.Poll();
                overlay?.Update(Raylib.GetFrameTime());

                // Under a full-screen advert no game time passes: a bonus level's run does not tick away behind an interstitial.
                host.RunFrame(overlay is { AdvertShown: true } ? 0f : Raylib.GetFrameTime());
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
            font.Dispose();
            Close();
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
    private bool OpenAtQuality()
    {
        var drawn = quality == GraphicsQuality.Auto ? GraphicsQuality.Low : quality;
        var early = openedEarly;
        openedEarly = null;
        if (early != drawn)
        {
            if (early != null)
            {
                Raylib.CloseWindow();
            }

            if (!OpenAt(drawn))
            {
                return false;
            }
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
        if (!DesktopDisplay.Found)
        {
            return false;
        }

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
        // The skins' pictures are taken off screen, before the frame's drawing, once the catalogue is
        // there and the level stands (only the menu leads to them): one a frame, so that the
        // thirty-odd of them hold up neither the level's building nor the menu's first frames.
        if (Spawner.Instance is { IsLevelReady: true })
        {
            pictures.TakeMissing(SkinRepository.Instance?.Skins, most: 1);
        }
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene, interfacePass);
        interfacePass.Draw();
        DrawFrameTime();
        overlay?.Draw();

        var result = 0;
        if (screenshotPath != null)
        {
            result = Screenshot.Write(screenshotPath) ? 0 : 2;
        }

        Raylib.EndDrawing();
        return result;
    }

    /// <summary>The frame-time strip along the bottom edge, while the readout is switched on (F3).</summary>
    private void DrawFrameTime()
    {
        if (Readout() is not { IsActiveAndEnabled: true } shown)
        {
            return;
        }

        var (x, y, _, height) = FPSDisplay.Strip(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var ink = FPSDisplay.TextColor;
        Raylib.DrawText(shown.Text, x, y, Math.Max(height, 10), new Color((byte)(ink.R * 255), (byte)(ink.G * 255), (byte)(ink.B * 255), (byte)(ink.A * 255)));
    }

    private FPSDisplay? Readout() => readout.IsAlive() ? readout : readout = host.Scene.FindObjectOfType<FPSDisplay>(includeInactive: true);
}
