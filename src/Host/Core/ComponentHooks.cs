/*
 * Finds by reflection which hooks a component type overrides and caches the flags per type, so the
 * reflection cost is not paid for each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Peekaboo.Host.Core;

/// <summary>Which per-step hooks a component type overrides, so that the loop only visits components that do work.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterUpdate = 4,
    PhysicsStep = 8,
}

internal static class ComponentHookTable
{
    /// <summary>
    /// Shared by hosts on different threads, hence concurrent; racing lookups may both inspect a
    /// type, but get equal flags.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnFirstFrame"))
        {
            hooks |= ComponentHooks.FirstFrame;
        }

        if (Overrides(type, "OnFrame"))
        {
            hooks |= ComponentHooks.Frame;
        }

        if (Overrides(type, "OnAfterUpdate"))
        {
            hooks |= ComponentHooks.AfterUpdate;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            hooks |= ComponentHooks.PhysicsStep;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own virtual, so a same-named method declared
        // with "new" doesn't count; an override inherited from an intermediate class does. A
        // misspelt name gives null, so the hook is silently left out.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
