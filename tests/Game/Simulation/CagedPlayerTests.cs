/*
 * Checks that a match's clock stops while the player's hider is caged, and that the player gives
 * up after waiting long enough. StartedMatch sets up one seeker, one bot and the player, and
 * creates the CagedPlayer before the match starts. Time runs on two tracks: stepping the world
 * moves the match and its clock, while the patience is fed by the seconds passed to Observe.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;
using Project.Development.Simulation;

namespace Peekaboo.Tests.Game.Simulation;

/// <summary>The simulator's caged player: the clock stands while the player's hider is caged, as the menu stops it, and the player gives up after its patience.</summary>
public sealed class CagedPlayerTests : HolderReset
{
    private readonly TestWorld world = new(seed: 5, frameTime: 0.1f);

    [Fact]
    public void The_clock_stands_while_the_player_is_caged_and_runs_again_once_freed()
    {
        var (mode, player, bot, caged) = StartedMatch();
        var seeker = mode.Seeker!;

        // The bot goes first to show that a caged hider alone does not stop the clock; it has to
        // be the player's.
        seeker.Catch(bot);
        world.StepSeconds(1f);
        Assert.False(mode.PauseTimer);

        seeker.Catch(player);
        // Read after the catch and before any step, so an equal value later proves that no time
        // was taken off.
        var clock = mode.CurrentTime;
        world.StepSeconds(CagedPlayer.Patience - 1f);
        caged.Observe(CagedPlayer.Patience - 1f);

        Assert.True(mode.PauseTimer);
        Assert.Equal(clock, mode.CurrentTime);
        Assert.False(caged.GaveUp);

        CageOf(player).Open(null);
        world.StepSeconds(1f);
        // A full patience is observed while the player is free; had it counted, the player would
        // have given up here.
        caged.Observe(CagedPlayer.Patience);

        Assert.False(mode.PauseTimer);
        // The clock counts down. One second was stepped, and asking for only half of it leaves
        // room for frames spent on the release.
        Assert.True(mode.CurrentTime < clock - 0.5f);
        Assert.False(caged.GaveUp);
    }

    [Fact]
    public void A_player_left_in_the_cage_gives_up_after_its_patience_counted_from_the_latest_catch()
    {
        var (mode, player, _, caged) = StartedMatch();
        var seeker = mode.Seeker!;

        seeker.Catch(player);
        // Two seconds short of giving up. If this stay were added to the next one, the first check
        // below would fail.
        caged.Observe(CagedPlayer.Patience - 2f);
        CageOf(player).Open(null);
        world.Step();
        seeker.Catch(player);
        caged.Observe(CagedPlayer.Patience - 0.1f);
        Assert.False(caged.GaveUp);

        // Brings the time since the second catch up to the patience itself, so reaching the limit
        // is enough.
        caged.Observe(0.1f);

        Assert.True(caged.GaveUp);
        Assert.True(mode.PauseTimer);
    }

    private (HideAndSeekGameMode Mode, Hider Player, Hider Bot, CagedPlayer Caged) StartedMatch()
    {
        TestLayout.Build(world.Scene);
        Sight.Resources(world.Scene);
        var bot = Spawn.Character(world.Scene, new Vector3(9f, 0f, -3f), string.Empty);
        var player = Spawn.Character(world.Scene, new Vector3(6f, 0f, -3f), "Player");
        var seeker = Spawn.Character(world.Scene, new Vector3(2f, 0f, -8f), string.Empty);
        world.Step();
        var mode = Modes.Make<HideAndSeekGameMode>(world.Scene, m =>
        {
            m.TimeForHide = 0.5f;
            m.MatchTime = 60f;
            m.CaughtHidersCountForWin = 1;
        });
        mode.Join(bot, Role("hider"));
        mode.Join(player, Role("hider"));
        mode.Join(seeker, Role("seeker"));

        var caged = new CagedPlayer(mode);
        mode.StartMatch();
        // Hiding takes 0.5 seconds, about five frames of 0.1, so 20 frames are ample.
        world.StepUntil(() => mode.IsStarted, maxFrames: 20);
        return (mode, player.GetComponent<Hider>()!, bot.GetComponent<Hider>()!, caged);
    }

    private static Dictionary<string, object> Role(string role) => new() { ["role"] = role };

    /// <summary>
    /// A caught hider hangs below its cage in the transform tree, so the search goes upwards from
    /// its parent. Use it only for a hider that is caged at that moment.
    /// </summary>
    private static Cage CageOf(Hider hider) => hider.Transform.Parent!.SceneObject.GetComponentInParent<Cage>()!;
}
