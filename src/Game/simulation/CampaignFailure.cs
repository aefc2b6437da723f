namespace Project.Development.Simulation;

/// <summary>A campaign stopped where a player would be stuck: the level, the screen and what was wrong.</summary>
internal sealed class CampaignFailure(string level, string screen, string reason)
    : Exception($"{level}, {screen}: {reason}")
{
    public string Level { get; } = level;

    public string Screen { get; } = screen;
}
