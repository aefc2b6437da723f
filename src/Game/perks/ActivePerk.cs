using Peekaboo.Host.Core;

namespace Project.Development.Perks;

/// <summary>A timed ability on a character's root: its timing state, shared by the three perks.</summary>
public abstract class ActivePerk : Component
{
    private ActivePerkController? activePerkController;

    /// <summary>Raised when the perk starts.</summary>
    public event Action? PerkActivation;

    /// <summary>Raised when the perk stops.</summary>
    public event Action? PerkDeactivated;

    public ActivePerkName Name { get; protected set; }

    public bool IsActive { get; protected set; }

    /// <summary>Seconds one run lasts; set at each start and may be overwritten by the caller afterwards.</summary>
    public float Duration { get; set; }

    /// <summary>Seconds run so far; 0 after a stop.</summary>
    public float CurrentDuration { get; protected set; }

    public float Cooldown { get; set; }

    public float CurrentCooldown { get; protected set; }

    public bool IsAvailable => CurrentCooldown <= 0f;

    protected ActivePerkController? ActivePerkController => activePerkController;

    public abstract void Activate();

    public abstract void Stop();

    protected override void OnCreate() => activePerkController = GetComponent<ActivePerkController>();

    protected void RaisePerkActivation() => PerkActivation?.Invoke();

    protected void RaisePerkDeactivated() => PerkDeactivated?.Invoke();
}
