namespace Project.Development.Simulation.Players;

/// <summary>How the simulated player plays: stands still, roams at random, or plays well.</summary>
public enum PlayerPolicy
{
    Idle,
    Roam,
    Smart,
}
