using System.Globalization;

namespace Peekaboo.Tests.Desktop;

/// <summary>Runs the render showcase program in a window until it has written its screenshot.</summary>
internal static class ShowcaseWindow
{
    public static string DllPath { get; } = ToolProgram.Locate("RenderShowcase");

    /// <summary>Runs <paramref name="frames"/> frames and writes the screenshot to <paramref name="screenshot"/>; returns the exit code and the program's output.</summary>
    public static (int ExitCode, string Output) Run(string screenshot, int frames) =>
        WindowProgram.Run(DllPath, screenshot, frames.ToString(CultureInfo.InvariantCulture));

    /// <summary>The same with the scene of what hides what: silhouettes behind a wall, labels under a panel and at the edge.</summary>
    public static (int ExitCode, string Output) RunOcclusion(string screenshot, int frames) =>
        WindowProgram.Run(DllPath, screenshot, frames.ToString(CultureInfo.InvariantCulture), "0", "occlusion");
}
