using Peekaboo.Host.Core;

namespace Peekaboo.Host.Routines;

/// <summary>
/// Keeps the waiting step routines of one scene and resumes them at their points in the frame:
/// next-frame and timed waits after the per-frame hooks, end-of-frame waits after drawing.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Slack for float frame times: five 0.02 s frames make a 0.1 s wait despite rounding.</summary>
    private const double TimeTolerance = 1e-6;

    private readonly GameTime time;
    /// <summary>Room for the routines a crowded match has waiting at once, so that the lists do not grow mid-match.</summary>
    private const int ListCapacity = 256;

    private List<RoutineRun> waiting = new(ListCapacity);
    private List<RoutineRun> waitingSpare = new(ListCapacity);
    private List<RoutineRun> endOfFrame = new(ListCapacity / 4);
    private List<RoutineRun> endOfFrameSpare = new(ListCapacity / 4);

    internal RoutineScheduler(GameTime time) => this.time = time;

    /// <summary>Routines currently waiting on a frame, a time or the end of the frame.</summary>
    public int WaitingCount => waiting.Count + endOfFrame.Count;

    internal void Start(StepRoutine routine) => Step(routine);

    /// <summary>Runs one step of <paramref name="routine"/> and files it under what it waits for next.</summary>
    internal void Step(StepRoutine routine)
    {
        if (!routine.IsRunning || !routine.Advance())
        {
            return;
        }

        var wait = routine.Current;
        routine.ReadyFrame = time.FrameCount + 1;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                routine.WaitStart = time.TimeAsDouble;
                waiting.Add(new RoutineRun(routine));
                break;
            case WaitKind.UnscaledSeconds:
                routine.WaitStart = time.UnscaledTimeAsDouble;
                waiting.Add(new RoutineRun(routine));
                break;
            case WaitKind.EndOfFrame:
                endOfFrame.Add(new RoutineRun(routine));
                break;
            case WaitKind.Routine when wait.Routine is { IsRunning: true } awaited:
                awaited.AddWaiter(routine);
                break;
            case WaitKind.Routine:
                Step(routine);
                break;
            default:
                waiting.Add(new RoutineRun(routine));
                break;
        }
    }

    /// <summary>Resumes the routines whose next-frame or timed wait is over.</summary>
    internal void ResumeWaiting()
    {
        var current = waiting;
        waiting = waitingSpare;
        foreach (var entry in current)
        {
            if (!entry.IsCurrent)
            {
                continue;
            }

            if (IsReady(entry.Routine))
            {
                Step(entry.Routine);
            }
            else
            {
                waiting.Add(entry);
            }
        }

        current.Clear();
        waitingSpare = current;
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var current = endOfFrame;
        endOfFrame = endOfFrameSpare;
        foreach (var entry in current)
        {
            if (entry.IsCurrent)
            {
                Step(entry.Routine);
            }
        }

        current.Clear();
        endOfFrameSpare = current;
    }

    private bool IsReady(StepRoutine routine)
    {
        if (time.FrameCount < routine.ReadyFrame)
        {
            return false;
        }

        var wait = routine.Current;
        return wait.Kind switch
        {
            WaitKind.Seconds => time.CurrentTimeScale > 0f && time.TimeAsDouble - routine.WaitStart >= wait.Seconds - TimeTolerance,
            WaitKind.UnscaledSeconds => time.UnscaledTimeAsDouble - routine.WaitStart >= wait.Seconds - TimeTolerance,
            _ => true,
        };
    }
}
