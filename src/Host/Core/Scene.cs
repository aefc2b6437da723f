using System.Numerics;
using Peekaboo.Host.Routines;

namespace Peekaboo.Host.Core;

/// <summary>
/// The live scene graph of the game: its root objects in order, its components in creation
/// order, the destructions requested this frame and the waiting step routines.
/// </summary>
public sealed class Scene
{
    private static readonly Predicate<Component> isDestroyed = static c => c.IsDestroyed;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> frameHooks = new();
    private readonly List<Component> afterUpdateHooks = new();
    private readonly List<Component> physicsHooks = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<(HostObject Target, double Due)> delayedDestructions = new();
    private List<HostObject> pendingDestructions = new();
    private List<HostObject> pendingSpare = new();
    private readonly List<SceneObject> destroyWalk = new();
    private bool listsNeedCompacting;

    internal Scene(GameHost host)
    {
        Host = host;
        Routines = new RoutineScheduler(host.Time);
    }

    public GameHost Host { get; }

    public RoutineScheduler Routines { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Live components, in creation order.</summary>
    public int ComponentCount => components.Count;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        roots.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    /// <summary>Copies a template into the scene; the copy's creation hooks run before this returns.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => Instantiate(template.Root, parent);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template.Root, position, rotation, parent);

    /// <summary>Copies a template or a live object. With a parent the copy keeps its local pose under that parent.</summary>
    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        var copy = new TemplateCopier().Copy(source);
        Adopt(copy, parent, null);
        return copy;
    }

    /// <summary>Copies a template or a live object and places the copy at a world pose.</summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = new TemplateCopier().Copy(source);
        Adopt(copy, parent, (position, rotation));
        return copy;
    }

    /// <summary>
    /// Requests destruction of a scene object (with its whole hierarchy) or of a component.
    /// It takes effect at the end of the frame, or once <paramref name="delaySeconds"/> of scaled
    /// time have passed since the call.
    /// </summary>
    public void Destroy(HostObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            delayedDestructions.Add((target, Host.Time.TimeAsDouble + delaySeconds));
            return;
        }

        if (target.IsDestroyRequested)
        {
            return;
        }

        target.IsDestroyRequested = true;
        pendingDestructions.Add(target);
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.SceneObject.IsPersistent = true;

    /// <summary>The first active object with this tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FirstActive(root, tag, byTag: true);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag, in scene order (roots in order, each depth first).</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in roots)
        {
            CollectTagged(root, tag, results);
        }
    }

    /// <summary>Makes room for <paramref name="more"/> roots beyond those there are, so that objects brought out to the top later do not grow the list.</summary>
    public void ReserveRoots(int more) => roots.EnsureCapacity(roots.Count + more);

    /// <summary>Makes room for <paramref name="more"/> components beyond those there are, so that components added later do not grow the scene's list of them.</summary>
    public void ReserveComponents(int more) => components.EnsureCapacity(components.Count + more);

    /// <summary>The first active object with this name, in scene order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FirstActive(root, name, byTag: false);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Register(Component component)
    {
        components.Add(component);
        var hooks = component.Hooks;
        if ((hooks & ComponentHooks.Frame) != 0)
        {
            frameHooks.Add(component);
        }

        if ((hooks & ComponentHooks.AfterUpdate) != 0)
        {
            afterUpdateHooks.Add(component);
        }

        if ((hooks & ComponentHooks.PhysicsStep) != 0)
        {
            physicsHooks.Add(component);
        }
    }

    internal void QueueFirstFrame(Component component) => firstFrameQueue.Add(component);

    internal void RunFirstFrames()
    {
        // Index loop: first-frame hooks that create components queue them in this same pass.
        for (var i = 0; i < firstFrameQueue.Count; i++)
        {
            var component = firstFrameQueue[i];
            if (!component.IsStarted && !component.IsDestroyed && component.IsActiveAndEnabled)
            {
                component.RunFirstFrame();
            }
        }

        firstFrameQueue.Clear();
    }

    internal void RunPhysicsHooks()
    {
        var count = physicsHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var component = physicsHooks[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                try
                {
                    component.RunPhysicsStep();
                }
                catch (Exception e) when (Host.Failures.Swallow(component, "OnPhysicsStep", e))
                {
                }
            }
        }
    }

    internal void RunFrameHooks()
    {
        var count = frameHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var component = frameHooks[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                try
                {
                    component.RunFrame();
                }
                catch (Exception e) when (Host.Failures.Swallow(component, "OnFrame", e))
                {
                }
            }
        }
    }

    internal void RunAfterUpdateHooks()
    {
        var count = afterUpdateHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var component = afterUpdateHooks[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                try
                {
                    component.RunAfterUpdate();
                }
                catch (Exception e) when (Host.Failures.Swallow(component, "OnAfterUpdate", e))
                {
                }
            }
        }
    }

    /// <summary>Carries out every destruction requested so far and every delayed one that is due.</summary>
    internal void ProcessDestructions()
    {
        var now = Host.Time.TimeAsDouble;
        for (var i = delayedDestructions.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestructions[i];
            if (target.IsDestroyed)
            {
                delayedDestructions.RemoveAt(i);
            }
            else if (now >= due - 1e-6)
            {
                delayedDestructions.RemoveAt(i);
                Destroy(target);
            }
        }

        // Destruction hooks may request more destructions: carry those out in the same pass.
        while (pendingDestructions.Count > 0)
        {
            var batch = pendingDestructions;
            pendingDestructions = pendingSpare;
            foreach (var target in batch)
            {
                if (target is SceneObject obj)
                {
                    DestroyNow(obj);
                }
                else if (target is Component component)
                {
                    DestroyNow(component);
                }
            }

            batch.Clear();
            pendingSpare = batch;
        }

        if (listsNeedCompacting)
        {
            components.RemoveAll(isDestroyed);
            frameHooks.RemoveAll(isDestroyed);
            afterUpdateHooks.RemoveAll(isDestroyed);
            physicsHooks.RemoveAll(isDestroyed);
            listsNeedCompacting = false;
        }
    }

    /// <summary>Requests destruction of every root that is not kept across loads.</summary>
    internal void DestroyTransientRoots()
    {
        foreach (var root in roots)
        {
            if (!root.IsPersistent)
            {
                Destroy(root);
            }
        }
    }

    private void Adopt(SceneObject copy, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        SetScene(copy);
        roots.Add(copy);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        if (pose is { } p)
        {
            copy.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }

        RegisterHierarchy(copy);
        CreateHierarchy(copy);
    }

    private void SetScene(SceneObject obj)
    {
        obj.Scene = this;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetScene(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void RegisterHierarchy(SceneObject obj)
    {
        // Indexed: walking the list through its interface would allocate an enumerator for every copied object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Register(components[i]);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            RegisterHierarchy(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void CreateHierarchy(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < obj.Components.Count; i++)
        {
            obj.Components[i].RunCreation();
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CreateHierarchy(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        destroyWalk.Clear();
        CollectAll(obj, destroyWalk);
        foreach (var node in destroyWalk)
        {
            for (var i = 0; i < node.Components.Count; i++)
            {
                var component = node.Components[i];
                if (!component.IsDestroyed)
                {
                    component.RunDestruction();
                }
            }
        }

        foreach (var node in destroyWalk)
        {
            node.IsDestroyed = true;
        }

        destroyWalk.Clear();
        if (obj.Transform.Parent == null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParentForDestruction();
        }

        listsNeedCompacting = true;
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.RunDestruction();
        component.SceneObject.RemoveComponent(component);
        listsNeedCompacting = true;
    }

    private static SceneObject? FirstActive(SceneObject obj, string key, bool byTag)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return null;
        }

        if ((byTag ? obj.Tag : obj.Name) == key)
        {
            return obj;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FirstActive(obj.Transform.GetChild(i).SceneObject, key, byTag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            into.Add(obj);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectTagged(obj.Transform.GetChild(i).SceneObject, tag, into);
        }
    }

    private static void CollectAll(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectAll(obj.Transform.GetChild(i).SceneObject, into);
        }
    }
}
