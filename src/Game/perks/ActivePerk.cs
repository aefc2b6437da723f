using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Project.Development.Perks;

/// <summary>
/// A timed ability on a character's root, added by <see cref="ActivePerkController"/> at its first
/// start and reused by later ones. This base owns the timing: <see cref="Activate"/> starts (or
/// restarts) a run, a step routine adds the frame time to <see cref="CurrentDuration"/> until it
/// passes <see cref="Duration"/>, and <see cref="Stop"/> ends the run and undoes the perk's effect.
/// Each kind says only what its effect is.
/// </summary>
public abstract class ActivePerk : Component
{
    // Runs take turns on two routines, each started over from its first frame: nothing is made per
    // start, and a start from inside a run's own end (a listener of PerkDeactivated) takes the other.
    private StepRoutine run;
    private StepRoutine otherRun;
    private bool finishing;

    protected ActivePerk()
    {
        run = CreateRoutine(new RunTiming(this));
        otherRun = CreateRoutine(new RunTiming(this));
    }

    /// <summary>Raised when a run starts or restarts.</summary>
    public event Action? PerkActivation;

    /// <summary>Raised when a run stops.</summary>
    public event Action? PerkDeactivated;

    public abstract ActivePerkName Name { get; }

    /// <summary>A run is going on.</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// Seconds one run lasts (a run ends in the first frame after it has run longer). Set from the
    /// repository at each start; a value written while the perk runs applies to that run.
    /// </summary>
    public float Duration { get; set; }

    /// <summary>Seconds run so far; 0 while idle.</summary>
    public float CurrentDuration { get; private set; }

    /// <summary>Seconds between runs, from the repository; nothing waits on it yet.</summary>
    public float Cooldown { get; set; }

    /// <summary>Seconds of cool-down left; reset to 0 at each stop and raised by nothing, so a perk is always available.</summary>
    public float CurrentCooldown { get; private set; }

    public bool IsAvailable => CurrentCooldown <= 0f;

    /// <summary>The kind's perk component type; none for a kind that has no perk.</summary>
    public static Type? GetTypeByName(ActivePerkName name) => name switch
    {
        ActivePerkName.ThroughWalls => typeof(ThroughWallsActivePerk),
        ActivePerkName.Invisibility => typeof(InvisibilityActivePerk),
        ActivePerkName.Acceleration => typeof(AccelerationActivePerk),
        _ => null,
    };

    /// <summary>
    /// Starts a run with the full <see cref="Duration"/>; a running perk starts over without taking
    /// its effect twice. A perk on an inactive object or a disabled perk does not start.
    /// </summary>
    public void Activate()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var restart = IsActive;
        if (!finishing)
        {
            StopRoutine(run);
        }

        CurrentDuration = 0f;
        IsActive = true;
        Begin(restart);
        PerkActivation?.Invoke();

        // A listener may have stopped the perk already.
        if (IsActive)
        {
            if (finishing)
            {
                (run, otherRun) = (otherRun, run);
            }

            RestartRoutine(run);
        }
    }

    /// <summary>Ends the run and undoes the perk's effect; an idle perk is left as it is.</summary>
    public void Stop()
    {
        if (!IsActive)
        {
            return;
        }

        if (!finishing)
        {
            StopRoutine(run);
        }

        IsActive = false;
        CurrentDuration = 0f;
        CurrentCooldown = 0f;
        End();
        PerkDeactivated?.Invoke();
    }

    /// <summary>Copies the shared tuning of a run.</summary>
    internal void SetTiming(ActivePerksParameters parameters)
    {
        Duration = parameters.Duration;
        Cooldown = parameters.Cooldown;
    }

    /// <summary>Puts the perk's effect on at the start of a run; on a <paramref name="restart"/> the effect is already on.</summary>
    protected abstract void Begin(bool restart);

    /// <summary>Takes the perk's effect off at the end of a run.</summary>
    protected abstract void End();

    /// <summary>
    /// One frame of the run, <paramref name="frame"/> counted from 0 at each start: stop once
    /// <see cref="CurrentDuration"/> has passed <see cref="Duration"/>, otherwise add the frame
    /// time. True waits for the next frame; false, after <see cref="Finish"/>, ends the run. The
    /// first frame comes inside <see cref="Activate"/>.
    /// </summary>
    protected virtual bool RunFrame(int frame)
    {
        if (CurrentDuration <= Duration)
        {
            AddFrameTime();
            return true;
        }

        Finish();
        return false;
    }

    protected void AddFrameTime() => CurrentDuration += Time.DeltaTime;

    /// <summary>Ends the run from inside it: the routine is ending by itself, so <see cref="Stop"/> must not stop it.</summary>
    protected void Finish()
    {
        finishing = true;
        try
        {
            Stop();
        }
        finally
        {
            finishing = false;
        }
    }

    /// <summary>A perk that stops running (its object deactivated, the component disabled or destroyed) takes its effect with it.</summary>
    protected override void OnDisable() => Stop();

    private sealed class RunTiming(ActivePerk perk) : RestartableBody
    {
        protected override bool RunStep(int step, out Wait wait)
        {
            wait = Wait.NextFrame;
            return perk.RunFrame(step);
        }
    }
}
