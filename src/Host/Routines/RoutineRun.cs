namespace Peekaboo.Host.Routines;

/// <summary>
/// One run of a routine, as filed in a waiting list: a restarted routine leaves its earlier
/// entries behind, and they must not step the new run.
/// </summary>
internal readonly struct RoutineRun(StepRoutine routine)
{
    private readonly int run = routine.Run;

    public StepRoutine Routine { get; } = routine;

    public bool IsCurrent => Routine.IsRunning && Routine.Run == run;
}
