using System.Globalization;

namespace Peekaboo.Tests.Desktop.Interface;

/// <summary>Runs the interface demo program in a window until it has written its screenshot.</summary>
internal static class InterfaceDemoWindow
{
    /// <summary>Runs <paramref name="frames"/> frames and writes the screenshot to <paramref name="screenshot"/>; returns the exit code and the program's output.</summary>
    public static (int ExitCode, string Output) Run(string screenshot, int frames) =>
        WindowProgram.Run(ToolProgram.Locate("InterfaceDemo"), screenshot, frames.ToString(CultureInfo.InvariantCulture));
}
