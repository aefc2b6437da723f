/*
 * Selects how RoutineScheduler files and resumes a routine; default(Wait) relies on NextFrame
 * being 0.
 */
namespace Peekaboo.Host.Routines;

public enum WaitKind
{
    NextFrame = 0,
    Seconds = 1,
    UnscaledSeconds = 2,
    EndOfFrame = 3,
    Routine = 4,
}
