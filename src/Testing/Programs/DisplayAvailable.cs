namespace Peekaboo.Testing.Programs;

/// <summary>Whether a window can be opened here, and how to start a program so that it gets one.</summary>
public static class DisplayAvailable
{
    public const string XvfbScreen = "-screen 0 1280x1024x24";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The xvfb-run program on the PATH, or null.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool CanOpenWindow => OperatingSystem.IsLinux() && (HasDisplay || XvfbRun != null);

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
