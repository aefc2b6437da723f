using BenchmarkDotNet.Attributes;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Project.Development;
using Project.Development.ModeScripts;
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
    private SceneRenderer renderer = null!;
    private InterfacePass interfacePass = null!;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Peekaboo bench");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("no window: run the benchmark under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
        }

        renderer = new SceneRenderer();
        host = new GameHost(1);
        var content = GameBootstrap.LoadContent(FindAssets());
        UiResources.Register(host.Resources);
        var gameplay = host.Scene.Instantiate(GameplayCanvasTemplate.Build());
        var start = GameBootstrap.Start(host, content, gameplay.GetComponentInChildren<Joystick>(includeInactive: true));
        if (start.Spawner.GameModePrefab?.Root.GetComponent<GameMode>() is { } mode)
        {
            mode.CanvasPrefab = host.Resources.Load<ObjectTemplate>(HideAndSeekCanvasTemplate.ResourcePath);
        }

        var menu = host.Scene.Instantiate(MainCanvasTemplate.Build(MainCanvasTemplate.BuildPlayerResult())).GetComponent<MainMenuUI>()!;
        interfacePass = new InterfacePass(host.UserInterface);
        for (var i = 0; i < 600 && !start.Spawner.IsLevelReady; i++)
        {
            host.RunFrame(1f / 60f);
        }

        menu.StartSeekMode();
        var match = start.Spawner.HideAndSeekGameMode ?? throw new InvalidOperationException("no match on the level");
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
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void DrawMatchFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene);
        interfacePass.Draw();
    }

    private static string FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "materials.json")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("no assets folder with materials.json above the benchmark");
    }
}
