namespace Project.Development.BotScripts;

/// <summary>
/// The authored ease of bots on easy matches: the give-up times of bot hiders, the grace times of
/// a bot seeker, and the bound of the random addition to each hider's give-up time.
/// </summary>
public sealed record BotDifficultyTables(
    int TimeToRunToSeekerAddRandomTime,
    IReadOnlyList<HiderTimeToRunParam> HiderTimeToRunParams,
    IReadOnlyList<SeekerTimeToAvoidParam> SeekerTimeToAvoidParams)
{
    /// <summary>Names of the three parts, as written in the authored file.</summary>
    public const string AddRandomTimeName = "timeToRunToSeekerAddRandomTime";

    public const string HiderTableName = "hiderTimeToRun";

    public const string SeekerTableName = "seekerTimeToAvoid";

    /// <summary>No bot waits longer than this many seconds (well beyond any match); a larger number is a typing slip.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>The first fault of the tables, or none when every level from 1 on has exactly one row in each and every number is in range.</summary>
    public TableProblem? FindProblem()
    {
        if (TimeToRunToSeekerAddRandomTime is < 0 or > (int)MaxSeconds)
        {
            return new TableProblem(AddRandomTimeName, -1, null, $"{TimeToRunToSeekerAddRandomTime} seconds must be a whole number from 0 to {(int)MaxSeconds}");
        }

        return FindTimeProblem(HiderTableName, HiderTimeToRunParams, static row => row.TimeToRunToSeeker, nameof(HiderTimeToRunParam.TimeToRunToSeeker))
            ?? LevelRanges.FindCoverageProblem(HiderTableName, HiderTimeToRunParams)
            ?? FindTimeProblem(SeekerTableName, SeekerTimeToAvoidParams, static row => row.TimeToAvoidPlayer, nameof(SeekerTimeToAvoidParam.TimeToAvoidPlayer))
            ?? LevelRanges.FindCoverageProblem(SeekerTableName, SeekerTimeToAvoidParams);
    }

    private static TableProblem? FindTimeProblem<T>(string table, IReadOnlyList<T> rows, Func<T, float> seconds, string field)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var value = seconds(rows[i]);
            if (!(value >= 0f && value <= MaxSeconds))
            {
                return new TableProblem(table, i, field, $"{value} seconds must be from 0 to {MaxSeconds}");
            }
        }

        return null;
    }
}
