namespace Peekaboo.Desktop;

/// <summary>
/// Whether a desktop to open the window on is there. Without one, raylib goes on into its graphics
/// set-up after the windowing library fails and the process dies inside it, so the game asks first
/// and says what is missing instead.
/// </summary>
public static class DesktopDisplay
{
    /// <summary>What is missing, for the message when <see cref="Found"/> is false.</summary>
    public const string Missing = "no desktop display was found (neither DISPLAY nor WAYLAND_DISPLAY is set); start the game from a desktop session";

    /// <summary>False only on Linux and the BSDs with neither an X11 nor a Wayland display named.</summary>
    public static bool Found =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
