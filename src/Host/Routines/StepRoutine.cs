using Peekaboo.Host.Core;

namespace Peekaboo.Host.Routines;

/// <summary>
/// A routine spread over frames, owned by a component. It ends when its body ends, when its
/// owner stops it, or when the owner is destroyed or its object deactivated. A routine made by
/// <see cref="Component.CreateRoutine"/> can be started again, each time from its body's start.
/// </summary>
public sealed class StepRoutine
{
    private readonly IEnumerator<Wait> body;
    private List<RoutineRun>? waiters;
    private bool stepping;

    internal StepRoutine(Component owner, IEnumerator<Wait> body, bool restartable)
    {
        Owner = owner;
        this.body = body;
        IsRestartable = restartable;
        IsRunning = !restartable;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    /// <summary>Can be started again (its body is a <see cref="RestartableBody"/>).</summary>
    public bool IsRestartable { get; }

    /// <summary>Counts the starts, so that waiting lists can tell this run from an earlier one.</summary>
    internal int Run { get; private set; }

    internal Wait Current { get; private set; }

    /// <summary>Frame from which a wait may complete; a wait begun in frame F is checked from frame F + 1.</summary>
    internal long ReadyFrame { get; set; }

    /// <summary>The clock reading the current wait counts from.</summary>
    internal double WaitStart { get; set; }

    /// <summary>The owner's routines, newest first.</summary>
    internal StepRoutine? NextOfOwner { get; set; }

    internal StepRoutine? PreviousOfOwner { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        Finish();
        body.Dispose();
    }

    internal void MarkStopped() => IsRunning = false;

    /// <summary>Makes a stopped restartable routine a new run from its body's start.</summary>
    internal void Begin()
    {
        if (stepping)
        {
            throw new InvalidOperationException($"A routine of {Owner.GetType().Name} cannot restart itself from inside its own body.");
        }

        Run++;
        body.Reset();
        IsRunning = true;
    }

    /// <summary>Runs the body up to its next wait. Returns false when the body has ended.</summary>
    internal bool Advance()
    {
        bool more;
        stepping = true;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (Owner.Host.Failures.Swallow(Owner, "routine", e))
        {
            more = false;
        }
        catch
        {
            Finish();
            throw;
        }
        finally
        {
            stepping = false;
        }

        if (!IsRunning)
        {
            // Stopped from inside its own body.
            return false;
        }

        if (!more)
        {
            Finish();
            return false;
        }

        Current = body.Current;
        return true;
    }

    internal void AddWaiter(StepRoutine waiter) => (waiters ??= new List<RoutineRun>()).Add(new RoutineRun(waiter));

    private void Finish()
    {
        IsRunning = false;
        Owner.RemoveRoutine(this);
        if (waiters == null || waiters.Count == 0)
        {
            return;
        }

        var resumed = waiters;
        waiters = null;
        foreach (var waiter in resumed)
        {
            if (waiter.IsCurrent)
            {
                Owner.SceneObjectOrNull?.Scene?.Routines.Step(waiter.Routine);
            }
        }
    }
}
