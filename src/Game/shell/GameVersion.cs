using System.Reflection;

namespace Project.Development.Shell;

/// <summary>The game's version as players are shown it ("0.12.0"), stamped on every build.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped))
        {
            return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
        }

        // The build adds "+<commit>" after the version; players need only the version.
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? stamped : stamped[..plus];
    }
}
