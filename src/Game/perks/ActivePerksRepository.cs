using Peekaboo.Host.Core;

namespace Project.Development.Perks;

/// <summary>The single store of perk tuning, one per game, copied into each perk as it starts.</summary>
public sealed class ActivePerksRepository : Component
{
    [Authored]
    private ThroughWallsActivePerkParameters? throughWallsActivePerkParameters;

    [Authored]
    private InvisibilityActivePerkParameters? invisibilityActivePerkParameters;

    [Authored]
    private AccelerationActivePerkParameters? accelerationActivePerkParameters;

    public static ActivePerksRepository? Instance => SingleInstance<ActivePerksRepository>.Instance;

    /// <summary>The through-walls perk's tuning (authored).</summary>
    public ThroughWallsActivePerkParameters? ThroughWallsActivePerkParameters
    {
        get => throughWallsActivePerkParameters;
        set => throughWallsActivePerkParameters = value;
    }

    /// <summary>The invisibility perk's tuning (authored).</summary>
    public InvisibilityActivePerkParameters? InvisibilityActivePerkParameters
    {
        get => invisibilityActivePerkParameters;
        set => invisibilityActivePerkParameters = value;
    }

    /// <summary>The acceleration perk's tuning (authored).</summary>
    public AccelerationActivePerkParameters? AccelerationActivePerkParameters
    {
        get => accelerationActivePerkParameters;
        set => accelerationActivePerkParameters = value;
    }

    /// <summary>Copies the tuning of <paramref name="activePerk"/>'s kind into it. False, changing nothing, when this store has none for that kind.</summary>
    public bool SetPerkParameters(ActivePerk? activePerk)
    {
        switch (activePerk)
        {
            case ThroughWallsActivePerk throughWalls when throughWallsActivePerkParameters is { } parameters:
                throughWalls.SetTiming(parameters);
                throughWalls.Effect = parameters.Effect;
                return true;
            case InvisibilityActivePerk invisibility when invisibilityActivePerkParameters is { } parameters:
                invisibility.SetTiming(parameters);
                invisibility.Alpha = parameters.Alpha;
                return true;
            case AccelerationActivePerk acceleration when accelerationActivePerkParameters is { } parameters:
                acceleration.SetTiming(parameters);
                acceleration.AccelerationMultiplier = parameters.AccelerationMultiplier;
                acceleration.Effect = parameters.Effect;
                return true;
            default:
                return false;
        }
    }

    protected override void OnCreate() => SingleInstance<ActivePerksRepository>.Claim(this, DuplicateAction.DestroyComponent);
}
