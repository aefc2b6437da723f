using Raylib_cs;

namespace Peekaboo.Bench.Rendering;

/// <summary>The hidden portrait window the drawing benchmarks draw into; its thread owns the GL context.</summary>
internal static class BenchWindow
{
    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Peekaboo bench");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("no window: run the benchmark under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
        }
    }
}
