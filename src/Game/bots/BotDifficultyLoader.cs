using Project.Development.Content;

namespace Project.Development.BotScripts;

/// <summary>Reads and checks "bots/difficulty.json"; a fault stops the load with the file, the line and what to write instead.</summary>
public static class BotDifficultyLoader
{
    public const string FileName = "bots/difficulty.json";

    /// <summary>The tables under <paramref name="assetsFolder"/>; throws <see cref="ContentException"/> when they cannot be used.</summary>
    public static BotDifficultyTables Load(string assetsFolder)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(BotDifficultyJsonContext.Default.BotDifficultyFile);
        var tables = new BotDifficultyTables(
            format.TimeToRunToSeekerAddRandomTime,
            format.HiderTimeToRun.ConvertAll(static row => new HiderTimeToRunParam(row.FromLvl, row.ToLvl, row.TimeToRunToSeeker)),
            format.SeekerTimeToAvoid.ConvertAll(static row => new SeekerTimeToAvoidParam(row.FromLvl, row.ToLvl, row.TimeToAvoidPlayer)));
        if (tables.FindProblem() is { } problem)
        {
            throw file.Fail(problem.Path, problem.Reason);
        }

        return tables;
    }
}
