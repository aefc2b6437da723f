namespace Peekaboo.Host.Core;

/// <summary>
/// An entity of the scene graph: a name, tag, layer, active flag, a transform and components.
/// An object made with <c>new SceneObject(name)</c> belongs to no scene: that is how object
/// templates are authored, and no hook of a detached object's components ever runs.
/// </summary>
public sealed class SceneObject : HostObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>A detached object, for authoring a template.</summary>
    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    internal SceneObject(string name, Scene scene)
        : this(name) => Scene = scene;

    public string Name { get; set; }

    /// <summary>One tag per object, named by the game; empty when untagged.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Index of the object's layer (0 to 31, named by the game); 0 for a new object.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a detached (template) object.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Persistent objects survive scene loads. Only roots can be persistent.</summary>
    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Makes room for <paramref name="more"/> components on this object beyond those it has, so that adding them later does not grow its list.</summary>
    public void ReserveComponents(int more) => components.EnsureCapacity(components.Count + more);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a newly made component; its creation and enable hooks run at once when the object is active in a scene.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObjectOrNull != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObjectOrNull.Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        if (Scene != null)
        {
            Scene.Register(component);
            if (ActiveInHierarchy)
            {
                component.RunCreation();
            }
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every match on this object and below it, depth first, added to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first match on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (Scene != null && !IsDestroyed)
        {
            // Hooks may add or remove components; walk a stable copy.
            var count = components.Count;
            var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
            components.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                var component = snapshot[i];
                if (now)
                {
                    component.OnObjectActivated();
                }
                else
                {
                    component.OnObjectDeactivated();
                }
            }

            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }
}
