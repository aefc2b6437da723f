using Peekaboo.Host.Core;

namespace Peekaboo.Host.Routines;

/// <summary>
/// A routine spread over frames, owned by a component. It ends when its body ends, when its
/// owner stops it, or when the owner is destroyed or its object deactivated.
/// </summary>
public sealed class StepRoutine
{
    private readonly IEnumerator<Wait> body;
    private List<StepRoutine>? waiters;

    internal StepRoutine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal Wait Current { get; private set; }

    /// <summary>Frame from which a wait may complete; a wait begun in frame F is checked from frame F + 1.</summary>
    internal long ReadyFrame { get; set; }

    /// <summary>The clock reading the current wait counts from.</summary>
    internal double WaitStart { get; set; }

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

    /// <summary>Runs the body up to its next wait. Returns false when the body has ended.</summary>
    internal bool Advance()
    {
        bool more;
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

    internal void AddWaiter(StepRoutine waiter) => (waiters ??= new List<StepRoutine>()).Add(waiter);

    private void Finish()
    {
        IsRunning = false;
        Owner.RemoveRoutine(this);
        if (waiters == null)
        {
            return;
        }

        var resumed = waiters;
        waiters = null;
        foreach (var waiter in resumed)
        {
            if (waiter.IsRunning)
            {
                Owner.SceneObjectOrNull?.Scene?.Routines.Step(waiter);
            }
        }
    }
}
