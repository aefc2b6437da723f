namespace Peekaboo.Host.Core;

/// <summary>
/// The clock of the frame loop. Scaled time stops at a time scale of 0; unscaled time always runs.
/// Totals are kept in double so that long sessions do not lose precision.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed physics step, in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger pause) counts as this long, so catch-up stays bounded.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float pendingTimeScale = 1f;
    private float deltaOverride = -1f;

    /// <summary>Scaled seconds of the current frame; the fixed step length inside physics-step hooks.</summary>
    public float DeltaTime => deltaOverride >= 0f ? deltaOverride : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, also inside physics-step hooks.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (capped like the scaled one).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds from the start to the end of the current frame.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Unscaled seconds from the start to the end of the current frame.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Multiplier of scaled time, 0 or more. A change takes effect from the next frame; reading
    /// returns the value last set.
    /// </summary>
    public float TimeScale
    {
        get => pendingTimeScale;
        set => pendingTimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The scale in force during the current frame.</summary>
    public float CurrentTimeScale { get; private set; } = 1f;

    internal void BeginFrame(float unscaledSeconds)
    {
        var unscaled = float.IsFinite(unscaledSeconds) ? Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime) : 0f;
        CurrentTimeScale = pendingTimeScale;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = Math.Min(unscaled * CurrentTimeScale, MaximumDeltaTime);
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += FrameDeltaTime;
    }

    internal void EnterFixedStep() => deltaOverride = FixedDeltaTime;

    internal void LeaveFixedStep() => deltaOverride = -1f;
}
