/*
 * Checks how MatchLineup.Join distributes a player and a list of bots over the roles of a
 * hide-and-seek mode. Each test builds its own world and mode, spawns named figures through
 * Figure, calls Join once and reads the result back from the mode's player list, seeker and
 * hiders. The names make the join order comparable as one string.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Match;

/// <summary>The start of a match from the menu: who joins in which role and in what order.</summary>
public sealed class MatchLineupTests : HolderReset
{
    /// <summary>
    /// When the player hides, bot0 becomes the seeker and moves to the end: three bots give bot1,
    /// bot2, player, bot0.
    /// </summary>
    public static TheoryData<Role, int, string, string> Lineups => new()
    {
        // Role of the player, bots, join order, the seeker.
        { Role.Seeker, 3, "bot0,bot1,bot2,player", "player" },
        { Role.Seeker, 1, "bot0,player", "player" },
        { Role.Hider, 3, "bot1,bot2,player,bot0", "bot0" },
        { Role.Hider, 1, "player,bot0", "bot0" },
    };

    [Theory]
    [MemberData(nameof(Lineups))]
    public void The_hiders_join_first_and_the_seeker_last(Role playerRole, int botCount, string order, string seeker)
    {
        var world = new TestWorld();
        var mode = Modes.Make<HideAndSeekGameMode>(world.Scene, _ => { });
        var player = Figure(world, "player", 0, Tags.Player);
        // ToList spawns the bots once, here; a lazy query would spawn new figures each time it was
        // enumerated.
        var bots = Enumerable.Range(0, botCount).Select(i => Figure(world, "bot" + i, i + 1)).ToList();

        MatchLineup.Join(mode, player, bots, playerRole);

        Assert.Equal(order, string.Join(",", mode.Players.Select(static c => c.SceneObject.Name)));
        Assert.Equal(seeker, mode.Seeker!.SceneObject.Name);
        Assert.Equal(botCount, mode.Hiders.Count);
        // The comparisons bind tighter than the exclusive or, so a character with both components
        // fails just as one with neither does.
        Assert.All(mode.Players, c => Assert.True(c.GetComponent<Hider>() != null ^ c.GetComponent<Seeker>() != null));
    }

    [Fact]
    public void A_hiding_player_without_a_bot_to_seek_joins_no_one()
    {
        var world = new TestWorld();
        var mode = Modes.Make<HideAndSeekGameMode>(world.Scene, _ => { });
        var player = Figure(world, "player", 0, Tags.Player);

        Assert.Throws<ArgumentException>(() => MatchLineup.Join(mode, player, [], Role.Hider));
        // The refusal has to come before the first join, or the player would be left behind in the
        // mode.
        Assert.Empty(mode.Players);
    }

    private static Character Figure(TestWorld world, string name, int place, string tag = "")
    {
        var character = Spawn.Character(world.Scene, new Vector3(place * 2f, 0f, 0f), tag);
        character.SceneObject.Name = name;
        return character;
    }
}
