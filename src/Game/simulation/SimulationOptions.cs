using Project.Development.Levels.Layouts;
using Project.Development.Simulation.Players;

namespace Project.Development.Simulation;

/// <summary>What a simulator run plays: separate matches, a campaign, or a report drawn from earlier lines. The executable's command line fills it in.</summary>
public sealed class SimulationOptions
{
    /// <summary>Shortest and longest fixed frame, in seconds: below it a run crawls, above it figures skip through thin walls.</summary>
    public const float MinFrameTime = 0.005f;

    public const float MaxFrameTime = 0.1f;

    /// <summary>The most bots of a run on a generated layout: it holds the player and this many.</summary>
    public const int MaxBots = ArenaLayout.MaxFigures - 1;

    public int Matches { get; set; }

    /// <summary>Regular levels a campaign plays; 0 for a run of separate matches.</summary>
    public int Campaign { get; set; }

    public bool RestartEachLevel { get; set; }

    /// <summary>The campaign's data folder; none for a fresh temporary one.</summary>
    public string? DataDirectory { get; set; }

    public ulong Seed { get; set; }

    public SimulationMode Mode { get; set; } = SimulationMode.Both;

    /// <summary>The first level number of the levels played in turn; none to walk the run from level 1.</summary>
    public int? Level { get; set; }

    /// <summary>The last level number played before starting over from <see cref="Level"/>; equal to it for one fixed level.</summary>
    public int? LastLevel { get; set; }

    public PlayerPolicy Player { get; set; } = PlayerPolicy.Roam;

    /// <summary>The folder the win-rate report is written to; none for no report.</summary>
    public string? ReportFolder { get; set; }

    /// <summary>Files of match lines to draw the report from, instead of playing matches.</summary>
    public IList<string> ReportSources { get; } = new List<string>();

    public string? AssetsFolder { get; set; }

    public float FrameTime { get; set; } = 1f / 30f;

    /// <summary>Matches played at once.</summary>
    public int Jobs { get; set; } = Environment.ProcessorCount;

    /// <summary>Bots per match on a generated layout; 0 to play the authored levels.</summary>
    public int Bots { get; set; }
}
