using System.Diagnostics;

namespace Peekaboo.Desktop;

/// <summary>
/// The simulator's runtime settings, which differ from the window's. Pinned to one core, tiered
/// compilation leaves the hot frame code in its quick first tier for most of a run (its background
/// compiler waits for the same core), so the simulator runs at about half speed; compiling fully
/// optimised at once doubles it. Precompiled (ready-to-run) code, the framework's and a release's
/// own, is then never replaced, and it is slower than the compiler's (no inlining across
/// assemblies, no tuning to this processor): ignoring it gains another 5% and keeps a release's
/// simulator as fast as a build's. The window keeps both, which start it sooner. The runtime reads
/// the settings at start, so the simulate verb starts itself again with them, once.
/// </summary>
public static class SimulatorRuntime
{
    private const string TieringVariable = "DOTNET_TieredCompilation";
    private const string ReadyToRunVariable = "DOTNET_ReadyToRun";

    /// <summary>
    /// Runs the simulator in a child process with tiering off, unless tiering was set by the caller
    /// (which also marks the child); returns its exit code, or none to run in this process.
    /// </summary>
    public static int? RunOptimised(string[] args)
    {
        if (Environment.GetEnvironmentVariable(TieringVariable) != null || Environment.ProcessPath is not { } program)
        {
            return null;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false };

        // Started through the dotnet host, the program is the first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(typeof(SimulatorRuntime).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[TieringVariable] = "0";
        start.Environment[ReadyToRunVariable] = "0";
        try
        {
            using var child = Process.Start(start);
            if (child == null)
            {
                return null;
            }

            child.WaitForExit();
            return child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
