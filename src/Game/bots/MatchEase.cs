using Peekaboo.Host.Core;

namespace Project.Development.BotScripts;

/// <summary>
/// Whether the match about to start is easy, decided when a bot state is entered: on the first
/// levels, or when the player's profile asks for easy bots after a loss.
/// </summary>
internal static class MatchEase
{
    /// <summary>
    /// True for an easy match, with the current level's number in <paramref name="levelNumber"/>.
    /// Without a level repository the level is unknown and the match is not easy.
    /// </summary>
    public static bool IsEasy(Scene scene, out int levelNumber)
    {
        if (LevelRepository.Instance is not { } levels)
        {
            levelNumber = 0;
            return false;
        }

        levelNumber = levels.CurrentLevelNumber;
        var profile = scene.FindObjectOfType<PlayerProfile>();
        return BotDifficultyRepository.IsEasyMatch(levelNumber, profile != null && profile.NeedEasyBots);
    }
}
