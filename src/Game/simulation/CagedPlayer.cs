using Peekaboo.Host.Core;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development.Simulation;

/// <summary>
/// What the menu does while the player's hider sits in a cage: the match clock stops until a bot
/// opens the cage, and the match goes on around it. The player on the lose screen waits
/// <see cref="Patience"/> seconds for that rescue and then plays again, which loses the match.
/// </summary>
internal sealed class CagedPlayer
{
    /// <summary>Seconds a caged player watches for a rescue before playing again.</summary>
    public const float Patience = 10f;

    private readonly HideAndSeekGameMode mode;
    private bool caged;
    private float waited;

    /// <summary>Listens on the host current at the call, which must be the match's.</summary>
    public CagedPlayer(HideAndSeekGameMode mode)
    {
        this.mode = mode;
        EventManager.OnHiderCaught!.AddListener((_, hider) => SetCaged(hider, true));
        EventManager.OnHiderReleased!.AddListener(hider => SetCaged(hider, false));
    }

    /// <summary>The player has waited in the cage as long as it will: the match is lost.</summary>
    public bool GaveUp => caged && waited >= Patience;

    /// <summary>Seconds the clock has stood still for the caged player in this match.</summary>
    public float ClockStood { get; private set; }

    /// <summary>Called once after every frame with that frame's scaled duration.</summary>
    public void Observe(float deltaTime)
    {
        if (caged)
        {
            waited += deltaTime;
            ClockStood += deltaTime;
        }
    }

    private void SetCaged(Hider hider, bool inCage)
    {
        if (!hider.IsAlive() || !hider.CompareTag(Tags.Player))
        {
            return;
        }

        caged = inCage;
        waited = 0f;
        if (mode.IsAlive())
        {
            mode.PauseTimer = inCage;
        }
    }
}
