using BenchmarkDotNet.Attributes;
using Peekaboo.Desktop.Interface;
using Peekaboo.Desktop.Rendering;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.RenderShowcase;
using Raylib_cs;
using Project.Development.UI;
using Mesh = Peekaboo.Host.Rendering.Mesh;

namespace Peekaboo.Bench.Rendering;

/// <summary>
/// CPU time of drawing one frame of a built level (about 100 crates, 6 outlined figures, both
/// translucent fields of view, dust and footprint particles, labels) through the scene renderer,
/// without the buffer swap, which runs after each iteration. Needs a display: run under Xvfb
/// (xvfb-run -a -s "-screen 0 1280x1024x24"), where Mesa's llvmpipe does the vertex work on the
/// calling thread, so it is counted here. The window is opened hidden in the benchmark process
/// (BenchmarkDotNet runs setup, iterations and cleanup on one thread, which owns the GL context).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneFramePerIteration))]
public class SceneDrawBenchmark
{
    private readonly List<Mesh> fans = new();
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
        ShowcaseScene.Build(host.Scene, crateCount: 100, figureCount: 6);

        // The in-match interface over it: the stick and coins, the clock, its bar and the caught indicators.
        UiResources.Register(host.Resources);
        host.Scene.Instantiate(GameplayCanvasTemplate.Build());
        host.Scene.Instantiate(host.Resources.Load<ObjectTemplate>(HideAndSeekCanvasTemplate.ResourcePath)!);
        interfacePass = new InterfacePass(host.UserInterface, font);

        // Let the emitters fill and the fans build, then warm the renderer's caches.
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame(1f / 60f);
        }

        var found = new List<FieldOfViewFan>();
        host.Scene.FindObjectsOfType(found);
        foreach (var fan in found)
        {
            fans.Add(fan.GetComponent<MeshFilter>()!.Mesh!);
        }

        // Past the caches' first sweeps (every 120 frames), which make their key views once.
        for (var i = 0; i < 150; i++)
        {
            MovingFans();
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

    /// <summary>A steady frame: nothing in the scene changed.</summary>
    [Benchmark(Baseline = true)]
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene);
    }

    /// <summary>A steady in-match frame: the scene with its labels under the interface, then the match's interface over it.</summary>
    [Benchmark]
    public void DrawFrameWithInterface()
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene, interfacePass);
        interfacePass.Draw();
    }

    /// <summary>A frame whose two fans were rebuilt, as the seeker's are every frame: their buffers are refilled.</summary>
    [Benchmark]
    public void MovingFans()
    {
        foreach (var fan in fans)
        {
            // Setting the same arrays again bumps the version without allocating.
            fan.Vertices = fan.Vertices;
        }

        Raylib.BeginDrawing();
        renderer.Draw(host.Scene);
    }
}
