/*
 * Observes a bot hider's choices through its state's TargetPos and its give-up counter, with
 * seekers that stand wherever a test puts them. The Hider helper makes the bot, enters the state
 * and then hands over the seeker and the optional player hider. Tests set the level before that
 * call, and often hold the body still so that distances stay exact while the state goes on
 * deciding. Two frames usually pass between a change and its check, to give the state time to
 * react.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>A bot hider roaming, resting, fleeing, rescuing and giving itself up on the test layout.</summary>
public sealed class HardHideStateTests : HolderReset
{
    /// <summary>
    /// About 21 units from the bots' usual place at (6, 0, -6), so a seeker here does not set off a
    /// flight.
    /// </summary>
    private static readonly Vector3 FarCorner = new(-9f, 0f, 9f);

    private readonly BotArena arena;

    public HardHideStateTests() => arena = new BotArena();

    [Fact]
    public void Before_a_seeking_player_on_level_8_it_gives_up_after_35_counted_seconds_not_counting_an_invisible_seeker()
    {
        arena.SetLevel(8);
        var seeker = arena.Seeker(FarCorner, player: true);
        var (state, _) = Hider(new Vector3(6f, 0f, -6f), seeker);
        Assert.Equal(HardHideState.DefaultTimeToRunToSeeker, state.TimeToRunToSeeker);

        // Half transparent already counts as invisible, so these five seconds must leave the
        // counter at zero.
        seeker.InvisibilityComponent!.Alpha = 0.5f;
        arena.World.StepSeconds(5f);
        Assert.Equal(0f, state.CurrentTimeToRunToSeeker);

        seeker.InvisibilityComponent.Alpha = 1f;
        // The check inside the wait runs every frame, including the one in which the time is
        // reached, so the bot may head for the seeker only after that.
        arena.World.StepUntil(
            () =>
            {
                Assert.NotEqual(seeker.Transform.Position, state.TargetPos);
                return state.CurrentTimeToRunToSeeker >= state.TimeToRunToSeeker;
            },
            maxFrames: 1800);
        // 5 uncounted seconds and 35 counted ones make 40; the margin is two and a half frames.
        Assert.InRange(arena.World.Time.Time, 40f - 0.05f, 40f + 0.05f);

        arena.World.Step(2);
        // Once the bot has given itself up the counter stands still, which the next second
        // confirms.
        var given = state.CurrentTimeToRunToSeeker;
        Assert.Equal(seeker.Transform.Position, state.TargetPos);
        arena.World.StepSeconds(1f);
        Assert.Equal(given, state.CurrentTimeToRunToSeeker);
        Assert.Equal(seeker.Transform.Position, state.TargetPos);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // the player hides: the bot seeker is never walked up to
    public void Only_a_seeking_player_is_walked_up_to(bool playerSeeks, bool givesUp)
    {
        arena.SetLevel(1);
        // With zero in the tables only the fixed easy addition is left to wait for, so 250 frames,
        // or 5 seconds, are enough.
        arena.Difficulty(Tables.Flat(timeToRunToSeeker: 0f, timeToAvoidPlayer: 0f));
        var seeker = arena.Seeker(FarCorner, player: playerSeeks);
        var (state, _) = Hider(new Vector3(6f, 0f, -6f), seeker);
        Assert.Equal(HardHideState.EasyTimeToRunToSeekerAddition, state.TimeToRunToSeeker);

        var walkedUp = false;
        for (var frame = 0; frame < 250; frame++)
        {
            arena.World.Step();
            walkedUp |= state.TargetPos == seeker.Transform.Position;
        }

        Assert.Equal(givesUp, walkedUp);
        // Giving up stops the counter before 4 seconds. With a hiding player it runs on and has
        // passed 4 by the end of the loop.
        Assert.Equal(givesUp, state.CurrentTimeToRunToSeeker < 4f);
    }

    [Fact]
    public void A_seeker_within_4_units_sends_it_to_a_flee_point_and_a_fresh_one_comes_only_after_the_cool_down()
    {
        arena.SetLevel(8);
        var seeker = arena.Seeker(new Vector3(5f, 0f, -6f), player: false, facing: -Vector3.UnitX);
        var (state, bot) = Hider(new Vector3(8.9f, 0f, -6f), seeker);
        bot.Character!.MovementController.CanMove = false; // held 3.9 units from the seeker

        var changes = new List<int>();
        var last = state.TargetPos;
        for (var frame = 1; frame <= 60; frame++)
        {
            arena.World.Step();
            if (state.TargetPos != last)
            {
                changes.Add(frame);
                last = state.TargetPos;
                // A flee point is judged by its distance from the seeker, not from the bot, with
                // 0.4 to spare at both ends.
                Assert.InRange(BotArena.Flat(last, seeker.Transform.Position), HardHideState.MinFleeDistance - 0.4f, HardHideState.MaxFleeDistance + 0.4f);
            }
        }

        // The first point at once, then one each time the 0.3-second cool-down has run out (16 frames of 0.02 s).
        Assert.Equal(1, changes[0]);
        // With gaps of 16 frames the points come at frames 1, 17, 33 and 49, and a fifth would
        // fall after the 60 frames watched. Gaps of 15 also give four.
        Assert.Equal(4, changes.Count);
        for (var i = 1; i < changes.Count; i++)
        {
            Assert.InRange(changes[i] - changes[i - 1], 15, 16);
        }
    }

    /// <summary>
    /// The two distances lie on either side of the range within which the bot goes to the rescue.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(3.5f, false)]
    public void The_caught_player_close_by_draws_the_bot_to_the_cage(float distance, bool rescues)
    {
        arena.SetLevel(8);
        var seeker = arena.Seeker(FarCorner, player: false);
        var botAt = new Vector3(6f, 0f, -6f);
        var player = arena.PlayerHider(botAt + new Vector3(-distance, 0f, 0f));
        // The flag is set directly, without a catch or a cage, so the choice rests on the flag and
        // the distance alone.
        player.Caught = true;
        var (state, bot) = Hider(botAt, seeker, player);
        bot.Character!.MovementController.CanMove = false;

        arena.World.Step(3);

        Assert.Equal(rescues, state.TargetPos == player.Transform.Position);
    }

    [Fact]
    public void A_bot_next_to_the_caught_players_cage_walks_in_and_frees_the_player()
    {
        arena.SetLevel(8);
        // Registered before the catch, which needs the cage template to build the player's cage.
        CageTemplate.Register(arena.World.Host.Resources);
        var seeker = arena.Seeker(FarCorner, player: false);
        var player = Spawn.Character(arena.Scene, new Vector3(3.5f, 0f, -6f), "Player").SceneObject.AddComponent<Hider>();
        var (_, bot) = Hider(new Vector3(6f, 0f, -6f), seeker, player);
        // The bot needs a Hider of its own, since that is where the rescue is counted.
        var rescuer = bot.SceneObject.AddComponent<Hider>();
        seeker.Catch(player);
        Assert.True(player.Caught);

        arena.World.StepUntil(() => !player.Caught, maxFrames: 100);

        Assert.Equal(1, rescuer.RescuedCount);
    }

    [Fact]
    public void A_resting_bot_keeps_its_destination_with_the_seeker_at_5_units_and_flees_at_3()
    {
        arena.SetLevel(8);
        var seeker = arena.Seeker(FarCorner, player: false);
        var (state, bot) = Hider(new Vector3(6f, 0f, -6f), seeker);
        var body = bot.Character!;
        body.MovementController.CanMove = false;
        // Waits just past the time after which a bot rests, with the seeker far away and the body
        // held, so that nothing interrupts it.
        arena.World.StepSeconds(state.TimeForAfk + 0.1f);

        // Standing on its destination, as if it had walked there: roaming would pick a new one now.
        var destination = state.TargetPos;
        body.Transform.Position = destination;
        // 5 units is outside the flight range of 4, so a resting bot has no reason to pick another
        // destination; the 3 units used later are inside it.
        seeker.Transform.Position = destination + new Vector3(5f, 0f, 0f);
        arena.World.StepSeconds(1f);
        Assert.Equal(destination, state.TargetPos);

        seeker.Transform.Position = destination + new Vector3(3f, 0f, 0f);
        arena.World.Step(2);
        Assert.NotEqual(destination, state.TargetPos);
        Assert.InRange(BotArena.Flat(state.TargetPos, seeker.Transform.Position), HardHideState.MinFleeDistance - 0.4f, HardHideState.MaxFleeDistance + 0.4f);
    }

    [Fact]
    public void While_the_seeker_is_invisible_the_bot_wanders_near_the_centre_without_fleeing_then_flees_when_it_shows()
    {
        arena.SetLevel(8);
        var centre = new Vector3(4f, 0f, -4f);
        var botAt = new Vector3(6f, 0f, -6f);
        var seeker = arena.Seeker(botAt + new Vector3(2f, 0f, 0f), player: true);
        seeker.InvisibilityComponent!.Alpha = 0.3f;
        var (state, bot) = Hider(botAt, seeker);
        // Set before the first step, because the targets recorded from then on must all lie around
        // this centre.
        bot.LocationCenter = centre;

        var targets = new HashSet<Vector3>();
        for (var frame = 0; frame < 300; frame++)
        {
            // The seeker is moved along with the walking bot and stays 2 units away, so its
            // invisibility alone keeps the bot from fleeing.
            seeker.Transform.Position = bot.Transform.Position + new Vector3(2f, 0f, 0f);
            arena.World.Step();
            targets.Add(state.TargetPos);
        }

        Assert.True(targets.Count >= 2, "it walks on from point to point");
        Assert.All(targets, target => Assert.InRange(BotArena.Flat(target, centre), 0f, HardHideState.InvisibleSeekerWalkRadius + 0.2f));
        // An unseen player seeker does not advance the give-up time, however close it stands.
        Assert.Equal(0f, state.CurrentTimeToRunToSeeker);

        seeker.InvisibilityComponent.Alpha = 1f;
        arena.World.Step(2);
        Assert.InRange(BotArena.Flat(state.TargetPos, seeker.Transform.Position), HardHideState.MinFleeDistance - 0.4f, HardHideState.MaxFleeDistance + 0.4f);
    }

    /// <summary>A bot hider given its state the way the match does: entered first, references after.</summary>
    private (HardHideState State, BotController Bot) Hider(Vector3 feet, Seeker seeker, Hider? playerHider = null)
    {
        var bot = arena.Bot(feet);
        // Enter runs inside Give, so the level and tables must be ready by now, while Seeker and
        // PlayerHider are still unset during entry.
        var state = BotArena.Give(bot, new HardHideState());
        state.Seeker = seeker;
        state.PlayerHider = playerHider;
        return (state, bot);
    }
}
