using System.Collections;

namespace Peekaboo.Host.Routines;

/// <summary>
/// A routine body written as numbered steps instead of an iterator, so that one object can run
/// again from its start: a component keeps one and restarts it rather than allocating an
/// iterator and a routine for every run (see <see cref="Core.Component.CreateRoutine"/>).
/// </summary>
public abstract class RestartableBody : IEnumerator<Wait>
{
    private const int Ended = -1;

    private int step = Ended;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (step == Ended)
        {
            return false;
        }

        // Counted before running, so a step that throws leaves the body ended rather than repeating.
        var now = step;
        step = Ended;
        if (!RunStep(now, out var wait))
        {
            return false;
        }

        step = now + 1;
        Current = wait;
        return true;
    }

    /// <summary>Puts the body back at its first step; the fields a run reads are the caller's to set before.</summary>
    public void Reset()
    {
        step = 0;
        Current = default;
    }

    public void Dispose() => step = Ended;

    /// <summary>
    /// Runs step <paramref name="step"/> (0 first) up to its next wait. Returns false when the body
    /// ends in this step (<paramref name="wait"/> is then ignored).
    /// </summary>
    protected abstract bool RunStep(int step, out Wait wait);
}
