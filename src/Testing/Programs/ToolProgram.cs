using System.Diagnostics;

namespace Peekaboo.Testing.Programs;

/// <summary>
/// Finds and starts the programs under tools/ (built through project references that the caller's
/// assembly does not reference), in the same configuration as the caller's own build.
/// </summary>
public static class ToolProgram
{
    /// <summary>The dotnet host the caller runs under (set by dotnet test), else the one on the path.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>The built assembly of tools/<paramref name="name"/>/<paramref name="name"/>.csproj.</summary>
    public static string Locate(string name)
    {
        // The caller runs from <project>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        for (var folder = output; folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, "tools", name);
            if (File.Exists(Path.Combine(project, $"{name}.csproj")))
            {
                var dll = Path.Combine(project, "bin", configuration, framework, $"{name}.dll");
                return File.Exists(dll)
                    ? dll
                    : throw new FileNotFoundException($"build tools/{name} first (dotnet build tests/Tests.csproj); looked for {dll}");
            }
        }

        throw new DirectoryNotFoundException($"tools/{name} not found above {output.FullName}");
    }

    /// <summary>Starts <c>dotnet <paramref name="dll"/> <paramref name="arguments"/></c>, its output and errors redirected.</summary>
    public static Process Start(string dll, params string[] arguments) => Launch(Dotnet, [dll, .. arguments]);

    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/>, its output and errors redirected.</summary>
    internal static Process Launch(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{Path.GetFileName(program)} did not start");
    }
}
