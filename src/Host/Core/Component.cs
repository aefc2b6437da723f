using System.Diagnostics.CodeAnalysis;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Routines;

namespace Peekaboo.Host.Core;

/// <summary>
/// A behaviour attached to a scene object. Hooks, in the order they can first run: creation
/// (once, when the object is first active in a scene), enable, first frame (just before the
/// first per-frame hook, only while enabled), per frame, after-update, physics step; disable
/// and destruction when it goes.
/// </summary>
public abstract partial class Component : HostObject
{
    private StepRoutine? newestRoutine;
    private SceneObject? sceneObject;
    private bool enabled = true;
    private bool enableHookFired;

    // The throw lives in its own method so that this getter, read by every hook and every physics step, inlines.
    public SceneObject SceneObject => sceneObject ?? NotAttached();

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene of the owning object; components of detached (template) objects have none.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene.");

    public GameHost Host => Scene.Host;

    public GameTime Time => Scene.Host.Time;

    public GameRandom Random => Scene.Host.Random;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsCreated || IsDestroyed || sceneObject is not { ActiveInHierarchy: true })
            {
                return;
            }

            if (value)
            {
                FireEnable();
            }
            else
            {
                FireDisable();
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and created.</summary>
    public bool IsActiveAndEnabled => enableHookFired;

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; private set; }

    internal ComponentHooks Hooks { get; private set; }

    internal SceneObject? SceneObjectOrNull => sceneObject;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>
    /// Starts a step routine owned by this component. Its body runs at once up to its first wait.
    /// On an inactive object nothing runs and the returned routine is already finished.
    /// </summary>
    public StepRoutine StartRoutine(IEnumerator<Wait> body)
    {
        var routine = new StepRoutine(this, body, restartable: false);
        if (!CanRunRoutines)
        {
            routine.MarkStopped();
            return routine;
        }

        Launch(routine);
        return routine;
    }

    /// <summary>
    /// Makes a routine that <see cref="RestartRoutine"/> runs again and again, each time from the
    /// start of <paramref name="body"/>: one object for every run, nothing allocated per start.
    /// </summary>
    public StepRoutine CreateRoutine(RestartableBody body) => new(this, body, restartable: true);

    /// <summary>
    /// Runs a routine made by <see cref="CreateRoutine"/> from its body's start, stopping the run
    /// in progress first. On an inactive object it only stops.
    /// </summary>
    public void RestartRoutine(StepRoutine routine)
    {
        if (routine.Owner != this || !routine.IsRestartable)
        {
            throw new ArgumentException($"Only a routine this {GetType().Name} made with {nameof(CreateRoutine)} can be restarted.", nameof(routine));
        }

        routine.Stop();
        if (!CanRunRoutines)
        {
            return;
        }

        routine.Begin();
        Launch(routine);
    }

    /// <summary>Stops a routine of this component; a null or finished routine is ignored.</summary>
    public void StopRoutine(StepRoutine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every running routine of this component, newest first.</summary>
    public void StopAllRoutines()
    {
        while (newestRoutine is { } routine)
        {
            if (routine.IsRunning)
            {
                routine.Stop();
            }
            else
            {
                RemoveRoutine(routine);
            }
        }
    }

    private bool CanRunRoutines => sceneObject is { ActiveInHierarchy: true, Scene: not null } && !IsDestroyed;

    private void Launch(StepRoutine routine)
    {
        routine.NextOfOwner = newestRoutine;
        if (newestRoutine != null)
        {
            newestRoutine.PreviousOfOwner = routine;
        }

        newestRoutine = routine;
        using (Host.MakeCurrent())
        {
            Scene.Routines.Start(routine);
        }
    }

    /// <summary>Runs once, when the component first exists on an active object in a scene (also when copied from a template).</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, just before the first per-frame hook, and only while enabled.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs after every per-frame hook and routine of the frame: follow cameras, labels, meshes built from this frame's state.</summary>
    protected virtual void OnAfterUpdate()
    {
    }

    /// <summary>Runs before every fixed physics step (0.02 s of scaled time).</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs once when destruction takes effect, after the disable hook.</summary>
    protected virtual void OnDestroyed()
    {
    }

    [DoesNotReturn]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        Hooks = ComponentHookTable.For(GetType());
        ContactHooks = ContactHookTable.For(GetType());
    }

    internal void RemoveRoutine(StepRoutine routine)
    {
        var next = routine.NextOfOwner;
        var previous = routine.PreviousOfOwner;
        if (previous != null)
        {
            previous.NextOfOwner = next;
        }
        else if (newestRoutine == routine)
        {
            newestRoutine = next;
        }

        if (next != null)
        {
            next.PreviousOfOwner = previous;
        }

        routine.NextOfOwner = null;
        routine.PreviousOfOwner = null;
    }

    internal void RunCreation()
    {
        if (IsCreated || IsDestroyed)
        {
            return;
        }

        IsCreated = true;

        // Creation and enabling can be asked for outside any frame (set-up code, another host's
        // frame): the hooks read their own host's holders.
        using var scope = Host.MakeCurrent();
        try
        {
            OnCreate();
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnCreate), e))
        {
        }

        if (enabled && !IsDestroyed && !IsDestroyRequested && sceneObject is { ActiveInHierarchy: true })
        {
            FireEnable();
        }
    }

    internal void OnObjectActivated()
    {
        if (!IsCreated)
        {
            RunCreation();
        }
        else if (enabled)
        {
            FireEnable();
        }
    }

    internal void OnObjectDeactivated()
    {
        if (enableHookFired)
        {
            FireDisable();
        }

        StopAllRoutines();
    }

    internal void RunFirstFrame()
    {
        IsStarted = true;
        try
        {
            OnFirstFrame();
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnFirstFrame), e))
        {
        }
    }

    internal void RunFrame() => OnFrame();

    internal void RunAfterUpdate() => OnAfterUpdate();

    internal void RunPhysicsStep() => OnPhysicsStep();

    /// <summary>Carries out destruction: disable hook if enabled, then the destruction hook.</summary>
    internal void RunDestruction()
    {
        if (enableHookFired)
        {
            FireDisable();
        }

        StopAllRoutines();
        if (IsCreated)
        {
            try
            {
                OnDestroyed();
            }
            catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnDestroyed), e))
            {
            }
        }

        IsDestroyed = true;
    }

    private void FireEnable()
    {
        if (enableHookFired)
        {
            return;
        }

        enableHookFired = true;
        if (!IsStarted)
        {
            Scene.QueueFirstFrame(this);
        }

        using var scope = Host.MakeCurrent();
        try
        {
            OnEnable();
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnEnable), e))
        {
        }
    }

    private void FireDisable()
    {
        enableHookFired = false;
        using var scope = Host.MakeCurrent();
        try
        {
            OnDisable();
        }
        catch (Exception e) when (Host.Failures.Swallow(this, nameof(OnDisable), e))
        {
        }
    }
}
