using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>The fixed coin rewards of a match (authored); the player's profile pays them and the result screens show them.</summary>
public sealed class RewardRepository : Component
{
    [Authored]
    private int winReward = 50;

    [Authored]
    private int rescueReward = 15;

    [Authored]
    private int catchReward = 10;

    public static RewardRepository? Instance => SingleInstance<RewardRepository>.Instance;

    /// <summary>Coins for a won match.</summary>
    public int WinReward
    {
        get => winReward;
        set => winReward = value;
    }

    /// <summary>Coins for each caught hider the player frees.</summary>
    public int RescueReward
    {
        get => rescueReward;
        set => rescueReward = value;
    }

    /// <summary>Coins for each hider the player catches.</summary>
    public int CatchReward
    {
        get => catchReward;
        set => catchReward = value;
    }

    protected override void OnCreate() => SingleInstance<RewardRepository>.Claim(this);
}
