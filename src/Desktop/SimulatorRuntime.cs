using System.Diagnostics;

namespace Peekaboo.Desktop;

/// <summary>
/// The simulator's runtime settings, which differ from the window's. Pinned to one core, tiered
/// compilation leaves the hot frame code in its quick first tier for most of a run (its background
/// compiler waits for the same core), so the simulator runs at about half speed; compiling fully
/// optimised at once doubles it. The window keeps tiering, which starts it half a second sooner.
/// The runtime reads the setting at start, so the simulate verb starts itself again with it, once.
/// </summary>
public static class SimulatorRuntime
{
    private const string TieringVariable = "DOTNET_TieredCompilation";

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
