using System.Diagnostics.CodeAnalysis;

namespace Peekaboo.Host.Core;

public static class HostObjectExtensions
{
    /// <summary>
    /// The one test for "this reference names a live object": false for null and for an object
    /// whose destruction has taken effect, so stale references behave as none everywhere.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this HostObject? obj) => obj is { IsDestroyed: false };

    /// <summary>The object itself while alive, otherwise null; lets "?." chains skip destroyed objects.</summary>
    public static T? OrNone<T>(this T? obj)
        where T : HostObject => obj is { IsDestroyed: false } ? obj : null;
}
