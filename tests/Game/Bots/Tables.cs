using Project.Development.BotScripts;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>Difficulty tables for tests, with easily told apart values per level range.</summary>
internal static class Tables
{
    public static BotDifficultyTables Make(int addRandomTime = 0) => new(
        addRandomTime,
        [new(1, 5, 10f), new(6, 20, 20f), new(21, LevelRanges.OpenEnd, 25f)],
        [new(1, 5, 12f), new(6, 20, 8f), new(21, LevelRanges.OpenEnd, 5f)]);

    /// <summary>One open-ended row per table: every level gives the same times.</summary>
    public static BotDifficultyTables Flat(float timeToRunToSeeker, float timeToAvoidPlayer, int addRandomTime = 0) => new(
        addRandomTime,
        [new(1, LevelRanges.OpenEnd, timeToRunToSeeker)],
        [new(1, LevelRanges.OpenEnd, timeToAvoidPlayer)]);
}
