using System.Diagnostics;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>
/// Runs tests/SettingsCrashChild, which saves an increasing counter and prints each value whose
/// save returned. The test project builds it (a project reference that is not referenced by the
/// tests' assembly); this finds the build next to the tests' own, same configuration.
/// </summary>
internal static class CrashChild
{
    public static string DllPath { get; } = Locate();

    public static Process Start(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("the crash child did not start");
    }

    private static string Locate()
    {
        // The tests run from <tests>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var folder = output; folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, "SettingsCrashChild");
            if (File.Exists(Path.Combine(project, "SettingsCrashChild.csproj")))
            {
                var dll = Path.Combine(project, "bin", configuration, framework, "SettingsCrashChild.dll");
                return File.Exists(dll)
                    ? dll
                    : throw new FileNotFoundException($"build tests/SettingsCrashChild first (dotnet build tests/Tests.csproj); looked for {dll}");
            }
        }

        throw new DirectoryNotFoundException($"tests/SettingsCrashChild not found above {output.FullName}");
    }
}
