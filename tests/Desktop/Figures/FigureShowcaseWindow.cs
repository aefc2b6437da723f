using System.Globalization;

namespace Peekaboo.Tests.Desktop.Figures;

/// <summary>Runs the figure showcase program in a window until it has written its screenshot.</summary>
internal static class FigureShowcaseWindow
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="view"/> and writes the screenshot to <paramref name="screenshot"/>; returns the exit code and the program's output.</summary>
    public static (int ExitCode, string Output) Run(string screenshot, int frames, string view) =>
        WindowProgram.Run(ToolProgram.Locate("FigureShowcase"), screenshot, frames.ToString(CultureInfo.InvariantCulture), view);
}
