namespace Project.Development.BotScripts;

/// <summary>The format of "bots/difficulty.json": the bound of the random addition and the two tables.</summary>
internal sealed record BotDifficultyFile
{
    public required int TimeToRunToSeekerAddRandomTime { get; init; }

    public required List<HiderTimeToRunEntry> HiderTimeToRun { get; init; }

    public required List<SeekerTimeToAvoidEntry> SeekerTimeToAvoid { get; init; }
}

/// <summary>One row of "hiderTimeToRun".</summary>
internal sealed record HiderTimeToRunEntry
{
    public required int FromLvl { get; init; }

    public required int ToLvl { get; init; }

    public required float TimeToRunToSeeker { get; init; }
}

/// <summary>One row of "seekerTimeToAvoid".</summary>
internal sealed record SeekerTimeToAvoidEntry
{
    public required int FromLvl { get; init; }

    public required int ToLvl { get; init; }

    public required float TimeToAvoidPlayer { get; init; }
}
