using Peekaboo.Host.Core;

namespace Peekaboo.Testing;

/// <summary>
/// The hosts a run (a test, a simulated match) makes current on its thread: the first one opens a
/// scope, later ones take over inside it, and <see cref="End"/> closes it, so the thread goes back
/// to no current host and the next run on it starts clean. Whoever runs one after another on a
/// thread ends each: the tests' assembly does it after every test.
/// </summary>
public static class TestHosts
{
    [ThreadStatic]
    private static HostScope? open;

    /// <summary>Whether a host made in this run is current.</summary>
    public static bool InTest => open != null;

    /// <summary>Makes <paramref name="host"/> current until <see cref="End"/>.</summary>
    public static void Enter(GameHost host)
    {
        var scope = host.MakeCurrent();
        open ??= scope;
    }

    /// <summary>Puts back the host that was current before this run's first <see cref="Enter"/>.</summary>
    public static void End()
    {
        open?.Dispose();
        open = null;
    }
}
