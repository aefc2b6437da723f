namespace Peekaboo.Testing.Programs;

/// <summary>Runs a window program (under Xvfb when no display is set) and waits for it, within a time limit.</summary>
public static class WindowProgram
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Runs <c>dotnet <paramref name="dll"/> <paramref name="arguments"/></c>; returns the exit code and the program's output and errors.</summary>
    public static (int ExitCode, string Output) Run(string dll, params string[] arguments)
    {
        using var process = DisplayAvailable.HasDisplay
            ? ToolProgram.Launch(ToolProgram.Dotnet, [dll, .. arguments])
            : ToolProgram.Launch(DisplayAvailable.XvfbRun!, ["-a", "-s", DisplayAvailable.XvfbScreen, ToolProgram.Dotnet, dll, .. arguments]);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} ran longer than {Limit.TotalSeconds} s");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
