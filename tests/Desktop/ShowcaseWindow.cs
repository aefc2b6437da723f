using System.Globalization;

namespace Peekaboo.Tests.Desktop;

/// <summary>Runs the render showcase program in a window until it has written its screenshot.</summary>
internal static class ShowcaseWindow
{
    public static string DllPath { get; } = WindowProcess.LocateProgram("RenderShowcase");

    /// <summary>Runs <paramref name="frames"/> frames and writes the screenshot to <paramref name="screenshot"/>; returns the exit code and the program's output.</summary>
    public static (int ExitCode, string Output) Run(string screenshot, int frames) =>
        WindowProcess.Run(DllPath, screenshot, frames.ToString(CultureInfo.InvariantCulture));
}
