namespace Project.Development.BotScripts;

/// <summary>
/// How long, on the levels <see cref="FromLvl"/> to <see cref="ToLvl"/> of an easy match, a bot
/// seeker steps aside from the player's hider: <see cref="TimeToAvoidPlayer"/> seconds of search.
/// </summary>
public sealed record SeekerTimeToAvoidParam(int FromLvl, int ToLvl, float TimeToAvoidPlayer) : ILevelRangeRow;
