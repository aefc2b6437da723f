namespace Project.Development.Content;

/// <summary>The format of "match.json": the authored values of the hide-and-seek match and of the level builder.</summary>
internal sealed record MatchFile
{
    public required HideAndSeekEntry HideAndSeek { get; init; }

    public required float MoveSpeedOnFirstLevels { get; init; }
}

/// <summary>The hide-and-seek mode's bots per level, hide time and match clock (seconds), and the win count.</summary>
internal sealed record HideAndSeekEntry
{
    public required int PlayersCount { get; init; }

    public required float TimeForHide { get; init; }

    public required float MatchTime { get; init; }

    public required int CaughtHidersCountForWin { get; init; }
}
