using System.Diagnostics;

namespace Peekaboo.Tests.Support;

/// <summary>
/// Finds and runs the helper programs under tests/ (built through project references that the
/// tests' assembly does not reference), in the same configuration as the tests' own build.
/// </summary>
internal static class ChildProgram
{
    /// <summary>The built assembly of tests/<paramref name="name"/>/<paramref name="name"/>.csproj.</summary>
    public static string Locate(string name)
    {
        // The tests run from <tests>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var folder = output; folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, name);
            if (File.Exists(Path.Combine(project, $"{name}.csproj")))
            {
                var dll = Path.Combine(project, "bin", configuration, framework, $"{name}.dll");
                return File.Exists(dll)
                    ? dll
                    : throw new FileNotFoundException($"build tests/{name} first (dotnet build tests/Tests.csproj); looked for {dll}");
            }
        }

        throw new DirectoryNotFoundException($"tests/{name} not found above {output.FullName}");
    }

    /// <summary>Starts the program with <paramref name="arguments"/>, its output and errors redirected.</summary>
    public static Process Start(string dll, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} did not start");
    }
}
