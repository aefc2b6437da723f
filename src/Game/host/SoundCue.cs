namespace Project.Development.Platform;

/// <summary>The moments of play that make a sound. Each has its own file under assets/sounds (its name in snake case).</summary>
public enum SoundCue
{
    Button,
    CountdownTick,
    SeekStart,
    Catch,
    CageClose,
    Rescue,
    PerkPickup,
    PerkEnd,
    Coin,
    Win,
    Lose,
    WheelTick,
    WheelStop,
    Purchase,
    Splash,
}
