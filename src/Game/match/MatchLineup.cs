using Project.Development.CharacterScripts;

namespace Project.Development.ModeScripts;

/// <summary>
/// Who joins a hide-and-seek match in which role, and in what order, when the player starts it:
/// the hiders first, the seeker last. Seeking, every bot hides; hiding, the first bot found seeks
/// and the player joins after the other bots.
/// </summary>
public static class MatchLineup
{
    /// <summary>Joins <paramref name="bots"/> (in the order found) and <paramref name="player"/> to <paramref name="mode"/>, the player in <paramref name="playerRole"/>.</summary>
    /// <exception cref="ArgumentException">The player hides and there is no bot to seek.</exception>
    public static void Join(HideAndSeekGameMode mode, Character player, IReadOnlyList<Character> bots, Role playerRole)
    {
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(bots);
        if (playerRole == Role.Seeker)
        {
            foreach (var bot in bots)
            {
                mode.Join(bot, Role.Hider);
            }

            mode.Join(player, Role.Seeker);
            return;
        }

        if (bots.Count == 0)
        {
            throw new ArgumentException("a hiding player needs a bot to seek", nameof(bots));
        }

        for (var i = 1; i < bots.Count; i++)
        {
            mode.Join(bots[i], Role.Hider);
        }

        mode.Join(player, Role.Hider);
        mode.Join(bots[0], Role.Seeker);
    }
}
