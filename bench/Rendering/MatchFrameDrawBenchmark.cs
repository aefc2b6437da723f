using BenchmarkDotNet.Attributes;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Project.Development;
using Project.Development.Shell;
using Project.Development.Simulation;
using Project.Development.UI;
using Raylib_cs;

namespace Peekaboo.Bench.Rendering;

/// <summary>
/// CPU time of drawing one frame of a real match, without the buffer swap: the first level built
/// from the shipped files, the player seeking among five bots in the seek phase (six figures,
/// both fields of view), and the match's interface (stick, coins, clock, caught indicators) over
/// it. Needs a display: run under xvfb-run -a -s "-screen 0 1280x1024x24".
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneFramePerIteration))]
public class MatchFrameDrawBenchmark
{
    private GameHost host = null!;
    private FontAtlas font = null!;
    private SceneRenderer renderer = null!;
    private InterfacePass interfacePass = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchWindow.Open();

        font = new FontAtlas(FontAtlas.DefaultPath);
        renderer = new SceneRenderer(font);
        host = new GameHost(1);

        // Current for the benchmark's whole run: the menu is pressed between frames, as the window does.
        host.MakeCurrent();
        var assets = AssetsLocator.Find() ?? throw new DirectoryNotFoundException("no assets folder with materials.json above the benchmark");
        StartScene.Enter(host, GameBootstrap.LoadContent(assets));
        interfacePass = new InterfacePass(host.UserInterface, font);
        for (var i = 0; i < 600 && Spawner.Instance is not { IsLevelReady: true }; i++)
        {
            host.RunFrame(1f / 60f);
        }

        var spawner = Spawner.Instance ?? throw new InvalidOperationException("the first scene did not load");
        var menu = host.Scene.FindObjectOfType<MainMenuUI>() ?? throw new InvalidOperationException("the first scene has no menu");
        menu.StartSeekMode();
        var match = spawner.HideAndSeekGameMode ?? throw new InvalidOperationException("no match on the level");
        for (var i = 0; i < 3000 && !match.IsStarted; i++)
        {
            host.RunFrame(1f / 60f);
        }

        if (!match.IsStarted)
        {
            throw new InvalidOperationException("the seek phase did not begin");
        }

        // Warm the renderer's and the interface's caches past their first sweeps.
        for (var i = 0; i < 150; i++)
        {
            DrawMatchFrame();
            Swap();
        }
    }

    /// <summary>Shows the frame just drawn; outside the measurement.</summary>
    [IterationCleanup]
    public void Swap() => Raylib.EndDrawing();

    [GlobalCleanup]
    public void Cleanup()
    {
        interfacePass.Dispose();
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void DrawMatchFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene, interfacePass);
        interfacePass.Draw();
    }
}
