/*
 * Puts a seeker bot and the player's hider on the bot arena, gives the bot a SeekState and steps
 * the world to see where it heads. The level is set first, then the difficulty tables, then the
 * characters and the state. Two values tell the story: TargetPos, the point walked to, and
 * CurrentTimeToAvoidPlayer, the clock that counts towards TimeToAvoidPlayer. While the clock is
 * short of that time, a player close by makes the bot pick a point to the player's side.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Support;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>The bot seeker roaming the test layout and stepping aside from the player's hider during its grace time.</summary>
public sealed class SeekStateTests : HolderReset
{
    private readonly BotArena arena;

    public SeekStateTests() => arena = new BotArena();

    /// <summary>
    /// Level 5 is the last level of the first table row and level 6 the first of the next, so the
    /// cases sit on both sides of the border. The fourth case repeats level 6 with needEasyBots
    /// set, which is enough to bring the stepping aside back.
    /// </summary>
    [Theory]
    [InlineData(6, false, false)]
    [InlineData(12, false, false)]
    [InlineData(5, false, true)]
    [InlineData(6, true, true)]
    public void Only_an_easy_match_makes_the_seeker_step_aside_from_the_player_close_by(int level, bool needEasyBots, bool stepsAside)
    {
        arena.SetLevel(level, needEasyBots);
        arena.Difficulty(Tables.Make());
        var player = arena.PlayerHider(new Vector3(5.5f, 0f, -5f), facing: -Vector3.UnitX);
        var bot = arena.Bot(new Vector3(8f, 0f, -5f));
        bot.Character!.MovementController.CanMove = false; // held 2.5 units from the player
        var state = BotArena.Give(bot, new SeekState { Player = player });

        arena.World.StepSeconds(1f);

        // A grace time above zero goes with an easy match; in the other cases it is still zero
        // after a second of seeking.
        Assert.Equal(stepsAside, state.TimeToAvoidPlayer > 0f);
        if (stepsAside)
        {
            // A full second has passed, yet the clock reads zero: time spent with the player this
            // close does not count as searching.
            Assert.Equal(0f, state.CurrentTimeToAvoidPlayer);
            Assert.InRange(BotArena.Flat(state.TargetPos, player.Transform.Position), 5.6f, 6.4f);
        }
        else
        {
            // Here the clock has counted the whole second; the 0.01 either way leaves room for
            // rounding over the frames.
            Assert.InRange(state.CurrentTimeToAvoidPlayer, 0.99f, 1.01f);
            Assert.InRange(BotArena.Flat(state.TargetPos, bot.LocationCenter), 0f, SeekState.WalkRadius + 0.2f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the caught player's cage stands where the player was caught
    public void During_the_grace_time_the_seeker_keeps_its_side_point_until_nearly_there_then_steps_aside_again(bool caught)
    {
        arena.SetLevel(1);
        arena.Difficulty(Tables.Make());
        var player = arena.PlayerHider(new Vector3(5f, 0f, -5f), facing: -Vector3.UnitX);
        player.Caught = caught;
        var bot = arena.Bot(new Vector3(8f, 0f, -5f));
        var state = BotArena.Give(bot, new SeekState { Player = player });
        arena.World.Step(2);
        var side = state.TargetPos;
        AssertSidePoint(side, player.Transform, from: new Vector3(8f, 0f, -5f));

        // The player keeps 3 units from the bot all the way: the bot holds its point until within 1 of it.
        var offset = new Vector3(0f, 0f, 3f);
        // Starts at infinity so that a target that changes before the first look is recorded fails
        // the range check below.
        var remainingBefore = float.PositiveInfinity;
        Vector3 botBefore = default;
        // The condition also drives the test. Each look records the bot's position and remaining
        // distance, then puts the player 3 units along +z from the bot. When the target has
        // changed it returns before recording, so botBefore and remainingBefore still hold the
        // values of the look before.
        arena.World.StepUntil(
            () =>
            {
                Assert.Equal(0f, state.CurrentTimeToAvoidPlayer);
                if (state.TargetPos != side)
                {
                    return true;
                }

                botBefore = bot.Transform.Position;
                player.Transform.Position = botBefore + offset;
                remainingBefore = bot.NavAgent!.RemainingDistance;
                return false;
            },
            maxFrames: 200);

        // One frame of walking (0.1 units) lies between the last look and the bot's own.
        Assert.InRange(remainingBefore, 0f, SeekState.ReachedDistance + 0.11f);
        // The player has not been moved since that last look and still stands 3 units along +z
        // from botBefore, so the direction to the player is measured from there.
        AssertSidePoint(state.TargetPos, player.Transform, from: botBefore);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_first_frame_with_the_player_far_away_heads_for_a_random_point_near_the_centre_and_starts_the_clock(ulong seed)
    {
        // A separate arena takes the seed of the case, so the random point is drawn from a
        // different sequence in each one. The arena in the field is not stepped here.
        var seeded = new BotArena(seed);
        seeded.SetLevel(1);
        seeded.Difficulty(Tables.Make());
        var player = seeded.PlayerHider(new Vector3(-9f, 0f, 9f));
        var bot = seeded.Bot(new Vector3(8f, 0f, -8f));
        var centre = new Vector3(3f, 0f, -3f);
        // The centre lies about 7.1 units from the bot, 5 along x and 5 along z, so the range
        // check below measures from the centre and not from where the bot stands.
        bot.LocationCenter = centre;
        var state = BotArena.Give(bot, new SeekState { Player = player });

        seeded.World.Step();

        Assert.NotEqual(Vector3.Zero, state.TargetPos);
        Assert.InRange(BotArena.Flat(state.TargetPos, centre), 0f, SeekState.WalkRadius + 0.2f);
        // One step has run, so the clock must hold exactly one frame's time.
        Assert.Equal(seeded.World.FrameTime, state.CurrentTimeToAvoidPlayer, 5);
        Assert.True(seeded.Surface.SamplePosition(state.TargetPos, 0.01f, out _), "the point lies on the walkable surface");
    }

    [Fact]
    public void Once_the_grace_time_is_searched_away_the_seeker_walks_past_the_player()
    {
        arena.SetLevel(1);
        // A grace time of 0.5 seconds is used up by the 0.6 seconds stepped below while the player
        // is far away.
        arena.Difficulty(Tables.Flat(timeToRunToSeeker: 10f, timeToAvoidPlayer: 0.5f));
        var player = arena.PlayerHider(new Vector3(-9f, 0f, 9f));
        var bot = arena.Bot(new Vector3(8f, 0f, -8f));
        var state = BotArena.Give(bot, new SeekState { Player = player });
        arena.World.StepSeconds(0.6f);
        Assert.True(state.CurrentTimeToAvoidPlayer >= state.TimeToAvoidPlayer);

        var target = state.TargetPos;
        // At 2 units the player is nearer than the 2.5 units that make an easy seeker step aside
        // in the first test, so only the spent clock can explain an unchanged target.
        player.Transform.Position = bot.Transform.Position + new Vector3(-2f, 0f, 0f);
        arena.World.Step(3);

        Assert.Equal(target, state.TargetPos);
        // The player's arrival has not set the clock back to zero.
        Assert.InRange(state.CurrentTimeToAvoidPlayer, 0.6f, 0.7f);
    }

    /// <summary>About 6 units from the player, its facing turned a further 30 to 89 degrees in the sense it is turned from the bot-to-player direction.</summary>
    private static void AssertSidePoint(Vector3 point, Peekaboo.Host.Core.Transform player, Vector3 from)
    {
        var at = player.Position;
        Assert.InRange(BotArena.Flat(point, at), SeekState.SidePointDistance - 0.4f, SeekState.SidePointDistance + 0.4f);
        var facing = player.Forward;
        var toPlayer = VectorMath.Normalized(at - from);
        // The sign of the cross product about the up axis tells which way the facing is turned
        // from the bot-to-player direction. With toPlayer along +z and the facing along -x it is 1
        // * -1 - 0 = -1, so sense is -1. A product of zero counts as 1.
        var sense = (toPlayer.Z * facing.X) - (toPlayer.X * facing.Z) >= 0f ? 1f : -1f;
        var turn = SignedYaw(facing, point - at);
        // Multiplying by sense makes a turn to the expected side positive, so one range serves
        // both sides and a point on the wrong side fails. The range is widened by 4 degrees at
        // each end.
        Assert.InRange(sense * turn, 30f - 4f, 89f + 4f);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about the up axis, positive turning +z toward +x.</summary>
    private static float SignedYaw(Vector3 from, Vector3 to) =>
        Angles.DeltaAngle(MathF.Atan2(from.X, from.Z) * Angles.RadToDeg, MathF.Atan2(to.X, to.Z) * Angles.RadToDeg);
}
