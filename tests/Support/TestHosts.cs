using Peekaboo.Host.Core;

namespace Peekaboo.Tests.Support;

/// <summary>
/// The hosts a test makes current on its thread: the first one opens a scope, later ones take
/// over inside it, and <see cref="End"/> (after every test) closes it, so the thread goes back to
/// no current host and the next test it runs starts clean.
/// </summary>
public static class TestHosts
{
    [ThreadStatic]
    private static HostScope? open;

    /// <summary>Whether a host made in this test is current.</summary>
    public static bool InTest => open != null;

    /// <summary>Makes <paramref name="host"/> current until the test ends.</summary>
    public static void Enter(GameHost host)
    {
        var scope = host.MakeCurrent();
        open ??= scope;
    }

    public static void End()
    {
        open?.Dispose();
        open = null;
    }
}
