using System.Diagnostics;

namespace Peekaboo.Tests.Desktop.Figures;

/// <summary>Runs the figure showcase program in a window (under Xvfb when no display is set) until it has written its screenshot.</summary>
internal static class FigureShowcaseWindow
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="view"/> and writes the screenshot to <paramref name="screenshot"/>; returns the exit code and the program's output.</summary>
    public static (int ExitCode, string Output) Run(string screenshot, int frames, string view)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(DisplayAvailable.HasDisplay ? dotnet : DisplayAvailable.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!DisplayAvailable.HasDisplay)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(DisplayAvailable.XvfbScreen);
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Locate());
        start.ArgumentList.Add(screenshot);
        start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(view);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the figure showcase did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the figure showcase ran longer than {Limit.TotalSeconds} s");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string Locate()
    {
        // The tests run from <tests>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var folder = output; folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, "FigureShowcase");
            if (File.Exists(Path.Combine(project, "FigureShowcase.csproj")))
            {
                var dll = Path.Combine(project, "bin", configuration, framework, "FigureShowcase.dll");
                return File.Exists(dll)
                    ? dll
                    : throw new FileNotFoundException($"build tests/FigureShowcase first (dotnet build tests/Tests.csproj); looked for {dll}");
            }
        }

        throw new DirectoryNotFoundException($"tests/FigureShowcase not found above {output.FullName}");
    }
}
