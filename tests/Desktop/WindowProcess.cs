using System.Diagnostics;

namespace Peekaboo.Tests.Desktop;

/// <summary>Runs a window program (under Xvfb when no display is set) and waits for it, within a time limit.</summary>
internal static class WindowProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Runs <c>dotnet <paramref name="dll"/> <paramref name="arguments"/></c>; returns the exit code and the program's output.</summary>
    public static (int ExitCode, string Output) Run(string dll, params string[] arguments)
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

        start.ArgumentList.Add(dll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} ran longer than {Limit.TotalSeconds} s");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The built program of a project folder beside the test project (tests/<paramref name="project"/>), in the tests' configuration.</summary>
    public static string LocateProgram(string project)
    {
        // The tests run from <tests>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var folder = output; folder is not null; folder = folder.Parent)
        {
            var projectFolder = Path.Combine(folder.FullName, project);
            if (File.Exists(Path.Combine(projectFolder, project + ".csproj")))
            {
                var dll = Path.Combine(projectFolder, "bin", configuration, framework, project + ".dll");
                return File.Exists(dll)
                    ? dll
                    : throw new FileNotFoundException($"build tests/{project} first (dotnet build tests/Tests.csproj); looked for {dll}");
            }
        }

        throw new DirectoryNotFoundException($"tests/{project} not found above {output.FullName}");
    }
}
