namespace Project.Development.Content;

/// <summary>
/// The authored values of the hide-and-seek match template (bots per level, hide time and match
/// clock in seconds, caught hiders a seeking player needs) and the bots' walking speed on the
/// first levels (units per second), from "match.json".
/// </summary>
public sealed record MatchTuning(int PlayersCount, float TimeForHide, float MatchTime, int CaughtHidersCountForWin, float MoveSpeedOnFirstLevels);
