/*
 * Cloning runs in two passes. CopyObjects walks the source tree depth first, builds a detached
 * twin of each live object and component, and records each source and twin in a map. Copy then
 * sets the authored fields of each recorded component pair through Redirect, which uses the map to
 * point references within the hierarchy at the twins. The second pass must wait for the whole
 * tree, since a parent's field may refer to a child that is built later.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Peekaboo.Host.Core;

/// <summary>
/// Copies an object hierarchy: objects with their names, tags, layers, active flags and local
/// poses, and components with their authored fields. The copy is detached; the scene adopts it.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> authoredFields = new();
    /// <summary>
    /// Keyed by identity, so a component type that overrides Equals cannot make two sources share
    /// an entry.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> componentPairs = new();

    public SceneObject Copy(SceneObject source)
    {
        var root = CopyObjects(source);
        foreach (var (from, to) in componentPairs)
        {
            foreach (var field in FieldsOf(from.GetType()))
            {
                field.SetValue(to, Redirect(field.GetValue(from)));
            }
        }

        return root;
    }

    private SceneObject CopyObjects(SceneObject source)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copies[source] = copy;
        copies[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var made = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be copied: it has no parameterless constructor."));
            made.Enabled = component.Enabled;
            // The copy belongs to no scene, so attaching runs no creation hook before the fields
            // are set.
            copy.AddComponent(made);
            copies[component] = made;
            componentPairs.Add((component, made));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).SceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }

            // Keeping the world pose would recompute the local pose just copied.
            CopyObjects(child).Transform.SetParent(copy.Transform, keepWorldPose: false);
        }

        return copy;
    }

    private object? Redirect(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A reference to an object outside the tree, or to a destroyed one that was
                // skipped, has no entry and stays as it is.
                return copies.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
                // An array holding a child and an outsider becomes a new array of the child's twin
                // and the same outsider.
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Redirect(array.GetValue(i)), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Redirect(item));
                }

                return listCopy;
            // Other class instances end up shared by source and copy, and references inside a
            // struct are not redirected.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => authoredFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields omits the private fields of base types, so each level is asked for its own;
        // DeclaredOnly prevents listing inherited fields twice.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
