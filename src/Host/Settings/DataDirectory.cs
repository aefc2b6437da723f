namespace Peekaboo.Host.Settings;

/// <summary>
/// Finds the folder that holds the player's stored data (settings, logs, local service files).
/// On Linux it follows the XDG base-directory rules: <c>$XDG_DATA_HOME/peekaboo</c>, else
/// <c>~/.local/share/peekaboo</c>; elsewhere the platform's local application-data folder.
/// </summary>
public static class DataDirectory
{
    public const string AppFolderName = "peekaboo";

    /// <summary>
    /// The data folder: <paramref name="overridePath"/> when given (the command line's
    /// <c>--data-dir</c>, a test's temporary folder), made absolute; otherwise the platform default.
    /// The folder is not created here.
    /// </summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Resolve(string? overridePath, Func<string, string?> environment, bool followXdg)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (!followXdg)
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }

        // XDG asks to ignore relative values, as they would depend on the working directory.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
