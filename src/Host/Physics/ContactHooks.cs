/*
 * Finds by reflection which of the five contact hooks a component type overrides and packs the
 * answer into flags, which ContactDispatcher tests before raising a hook. For keeps the result per
 * type, so the lookups in Inspect are not repeated for each component.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Peekaboo.Host.Core;

namespace Peekaboo.Host.Physics;

/// <summary>Which contact hooks a component type overrides, so that reports skip components that would do nothing.</summary>
[Flags]
internal enum ContactHooks
{
    /// <summary>
    /// Each hook has its own bit, so they combine: CollisionEnter with TriggerExit is 1 | 16 = 17.
    /// </summary>
    None = 0,
    CollisionEnter = 1,
    CollisionExit = 2,
    TriggerEnter = 4,
    TriggerStay = 8,
    TriggerExit = 16,
}

internal static class ContactHookTable
{
    /// <summary>
    /// Threads racing on a new type may both run Inspect; the result depends only on the type, so
    /// either one will do.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ContactHooks> cache = new();

    public static ContactHooks For(Type type) => cache.GetOrAdd(type, Inspect);

    private static ContactHooks Inspect(Type type)
    {
        var hooks = ContactHooks.None;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision)))
        {
            hooks |= ContactHooks.CollisionEnter;
        }

        if (Overrides(type, "OnCollisionExit", typeof(Collision)))
        {
            hooks |= ContactHooks.CollisionExit;
        }

        if (Overrides(type, "OnTriggerEnter", typeof(Collider)))
        {
            hooks |= ContactHooks.TriggerEnter;
        }

        if (Overrides(type, "OnTriggerStay", typeof(Collider)))
        {
            hooks |= ContactHooks.TriggerStay;
        }

        if (Overrides(type, "OnTriggerExit", typeof(Collider)))
        {
            hooks |= ContactHooks.TriggerExit;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        // An inherited, untouched hook is still declared by Component and fails the last test; a
        // method that merely hides the hook with new is its own base definition and fails the
        // middle one.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
