namespace Project.Development.BotScripts;

/// <summary>
/// How soon, on the levels <see cref="FromLvl"/> to <see cref="ToLvl"/> of an easy match, a bot
/// hider gives itself up to the player's seeker: <see cref="TimeToRunToSeeker"/> seconds of
/// counted seek time (plus the fixed and random additions of the hide state).
/// </summary>
public sealed record HiderTimeToRunParam(int FromLvl, int ToLvl, float TimeToRunToSeeker) : ILevelRangeRow;
