namespace Peekaboo.Host.Routines;

/// <summary>What a step routine waits for before its next step. Yielded by value: waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, StepRoutine? routine)
    {
        Kind = kind;
        Seconds = seconds;
        Routine = routine;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    public StepRoutine? Routine { get; }

    /// <summary>Resume in the next frame's routine pass.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>
    /// Resume on the first frame after <paramref name="seconds"/> of scaled time have passed,
    /// counted from the end of the current frame. Never completes while the time scale is 0.
    /// </summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Like <see cref="ForSeconds"/> in real time, unaffected by the time scale.</summary>
    public static Wait ForUnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds, null);

    /// <summary>Resume as soon as <paramref name="routine"/> has finished or been stopped (at once if it already has).</summary>
    public static Wait For(StepRoutine routine) => new(WaitKind.Routine, 0f, routine);
}
