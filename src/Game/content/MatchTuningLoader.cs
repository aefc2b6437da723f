namespace Project.Development.Content;

/// <summary>Reads and checks "match.json".</summary>
internal static class MatchTuningLoader
{
    public const string FileName = "match.json";

    /// <summary>A layout holds at most ten spawn points, one of them the player's.</summary>
    public const int MaxPlayersCount = 9;

    /// <summary>Longer phases than this (seconds) are a typing slip, not a design.</summary>
    public const float MaxPhaseSeconds = 600f;

    /// <summary>Faster than this (units per second) a figure outruns its own physics step.</summary>
    public const float MaxMoveSpeed = 20f;

    public static MatchTuning Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.MatchFile);
        var mode = format.HideAndSeek;
        if (mode.PlayersCount is < 1 or > MaxPlayersCount)
        {
            throw file.Fail("hideAndSeek.playersCount", $"the bots per level, {mode.PlayersCount}, must be from 1 to {MaxPlayersCount}");
        }

        Seconds(file, "hideAndSeek.timeForHide", mode.TimeForHide, allowZero: true);
        Seconds(file, "hideAndSeek.matchTime", mode.MatchTime, allowZero: false);

        // With the player seeking every bot hides, so the win can ask for at most all of them.
        if (mode.CaughtHidersCountForWin < 1 || mode.CaughtHidersCountForWin > mode.PlayersCount)
        {
            throw file.Fail("hideAndSeek.caughtHidersCountForWin", $"the win count {mode.CaughtHidersCountForWin} must be from 1 to playersCount ({mode.PlayersCount})");
        }

        if (!(format.MoveSpeedOnFirstLevels > 0f && format.MoveSpeedOnFirstLevels <= MaxMoveSpeed))
        {
            throw file.Fail("moveSpeedOnFirstLevels", $"the speed {format.MoveSpeedOnFirstLevels} must be above 0 and at most {MaxMoveSpeed} units per second");
        }

        return new MatchTuning(mode.PlayersCount, mode.TimeForHide, mode.MatchTime, mode.CaughtHidersCountForWin, format.MoveSpeedOnFirstLevels);
    }

    private static void Seconds(ContentFile file, string at, float seconds, bool allowZero)
    {
        var low = allowZero ? seconds >= 0f : seconds > 0f;
        if (!(low && seconds <= MaxPhaseSeconds))
        {
            throw file.Fail(at, $"the time {seconds} must be {(allowZero ? "from 0" : "above 0 and")} up to {MaxPhaseSeconds} seconds");
        }
    }
}
