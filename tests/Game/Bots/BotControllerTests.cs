/*
 * Follows a destination from a bot state through the agent's planned path to the stick values in
 * the mock input. Tests either give the state to the controller and let world steps drive it, or
 * call Move by hand to watch when a path is requested. A request is pending until the next step
 * plans it, and steering follows from the frame after, so the number of steps between an action
 * and its check matters.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Support;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>How a bot turns its path into stick input, on the test layout with real physics and navigation.</summary>
public sealed class BotControllerTests : HolderReset
{
    /// <summary>
    /// Start and Goal lie on the open floor, 5 units apart in x and 3 in z, so the walk is about
    /// 5.8 units.
    /// </summary>
    private static readonly Vector3 Start = new(4f, 0f, -8f);
    private static readonly Vector3 Goal = new(9f, 0f, -5f);

    // Made in the constructor, after the holders are cleared, so that the repositories it makes stay.
    private readonly BotArena arena;

    public BotControllerTests() => arena = new BotArena();

    /// <summary>
    /// An offset of 5e-6 squares to about 2.5e-11, below the tolerance of 1e-10, yet is large
    /// enough to survive float rounding at x = 9. An offset of 1e-3 squares to 1e-6 and counts as a
    /// change.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(5e-6f, false)] // closer than the equality tolerance (squared length below 1e-10)
    [InlineData(1e-3f, true)]
    public void Only_a_changed_destination_asks_for_a_path(float offset, bool plansAgain)
    {
        var bot = arena.Bot(Start);

        // Entered but not the controller's state: the test alone calls Move.
        var state = new MovingState();
        state.Enter(bot);
        arena.World.Step();
        state.Move(Goal);
        Assert.True(bot.NavAgent!.PathPending);
        arena.World.Step();
        Assert.False(bot.NavAgent.PathPending);

        // Repeating the same goal while the bot walks must not ask again, although its distance to
        // the goal keeps changing.
        for (var frame = 0; frame < 20; frame++)
        {
            state.Move(Goal);
            Assert.False(bot.NavAgent.PathPending);
            arena.World.Step();
        }

        // Checked before any further step, because a step would plan the path and clear the
        // pending flag for a changed goal too.
        state.Move(Goal + new Vector3(offset, 0f, 0f));
        Assert.Equal(plansAgain, bot.NavAgent.PathPending);
    }

    [Fact]
    public void Arriving_within_the_stopping_distance_lets_go_of_the_stick_until_a_new_destination_is_planned()
    {
        var bot = arena.Bot(Start);
        var input = BotArena.Input(bot);
        var state = BotArena.Give(bot, new MovingState { Destination = Goal });

        arena.World.StepUntil(() => input.MovingResultVector != Vector3.Zero, maxFrames: 5);
        Assert.Equal(1f, input.MovingResultVector.Length(), 3);
        Assert.Equal(input.MovingResultVector, input.RotationResultVector);

        // The stick was seen moving above, so zero now means arrival and not a walk that has yet
        // to begin.
        arena.World.StepUntil(() => input.MovingResultVector == Vector3.Zero, maxFrames: 200);
        Assert.InRange(bot.NavAgent!.RemainingDistance, 0f, BotController.AgentStoppingDistance);
        // Half a second at 0.02 s a frame lets the body lose its speed, and would show a stick
        // that is picked up again after arrival.
        arena.World.Step(25);

        Assert.Equal(Vector3.Zero, input.MovingResultVector);
        Assert.Equal(Vector3.Zero, input.RotationResultVector);
        Assert.True(bot.Character!.MovementController.Velocity.Length() < 1e-3f);
        Assert.InRange(BotArena.Flat(bot.Transform.Position, Goal), 0f, BotController.AgentStoppingDistance);

        // The new request is planned in its own frame; from the frame after, the stick points along the new path.
        var next = new Vector3(4f, 0f, -3f);
        state.Destination = next;
        arena.World.Step();
        arena.World.Step();
        // The direction is worked out from where the bot stands after both steps, so the tolerance
        // of 0.02 leaves room for the little it has moved.
        var expected = VectorMath.Normalized(new Vector3(next.X - bot.Transform.Position.X, 0f, next.Z - bot.Transform.Position.Z));
        Assert.True(Vector3.Distance(expected, input.MovingResultVector) < 0.02f, $"{input.MovingResultVector} instead of {expected}");
    }

    [Fact]
    public void A_destination_that_moves_every_frame_is_still_followed()
    {
        var bot = arena.Bot(Start);
        var state = BotArena.Give(bot, new MovingState { Destination = Goal });
        var start = bot.Transform.Position;

        for (var frame = 0; frame < 60; frame++)
        {
            // From the second frame on, the goal shifts by 0.01 each time, far more than the
            // equality tolerance, so new paths keep being requested. A bot that stopped steering
            // whenever a request was pending would never leave its start.
            state.Destination = Goal + new Vector3(0f, 0f, 0.01f * frame);
            arena.World.Step();
        }

        Assert.True(BotArena.Flat(bot.Transform.Position, start) > 2f, "the bot stood still while its target moved");
    }

    [Fact]
    public void A_path_round_a_wall_steers_to_its_next_corner_not_straight_at_the_goal()
    {
        // From the floor in front of the up-ramp's low end, across the ramp's side to the far side of the platform.
        var bot = arena.Bot(new Vector3(-4f, 0f, 2f));
        var input = BotArena.Input(bot);
        BotArena.Give(bot, new MovingState { Destination = new Vector3(4f, 0f, 9f) });
        arena.World.Step(2);

        var corners = bot.NavAgent!.Corners;
        // A straight walk has two corners, its start and its end; a third proves that the path
        // bends.
        Assert.True(corners.Count > 2, "the straight line is blocked by the ramp's side");
        var position = bot.Transform.Position;
        // Corner 0 is the path's start, so corner 1 is the next one to walk to. The bot's height
        // is left out because the stick only steers in x and z.
        var toCorner = VectorMath.Normalized(corners[1] - new Vector3(position.X, 0f, position.Z));
        Assert.True(Vector3.Distance(new Vector3(toCorner.X, 0f, toCorner.Z), input.MovingResultVector) < 1e-4f);
    }

    [Fact]
    public void Without_a_corner_ahead_the_input_keeps_its_last_values()
    {
        var bot = arena.Bot(Start);
        var input = BotArena.Input(bot);
        BotArena.Give(bot, new MovingState { Destination = Goal });
        arena.World.Step(10);
        var walking = input.MovingResultVector;
        // A zero stick here would make the final comparison pass even if the input had been reset.
        Assert.NotEqual(Vector3.Zero, walking);

        // The surface goes away under the bot: the path is dropped and no corner is left to steer to.
        arena.Surface.Clear();
        arena.World.Step();
        Assert.Empty(bot.NavAgent!.Corners);
        // The extra frames would reveal a reset that comes later than the frame in which the path
        // is dropped.
        arena.World.Step(5);

        Assert.Equal(walking, input.MovingResultVector);
        Assert.Equal(walking, input.RotationResultVector);
    }

    [Fact]
    public void The_easy_hide_state_walks_to_its_hiding_place_and_follows_it_when_it_moves()
    {
        var place = arena.Scene.CreateObject("hiding place").Transform;
        place.Position = Goal;
        var bot = arena.Bot(Start);
        BotArena.Give(bot, new EasyHideState { HidePlace = place });

        arena.World.StepSeconds(2f);
        Assert.InRange(BotArena.Flat(bot.Transform.Position, Goal), 0f, BotController.AgentStoppingDistance);

        // Only the transform moves and HidePlace is not assigned again, so the state has to read
        // the position anew while it runs.
        place.Position = new Vector3(4f, 0f, -3f);
        arena.World.StepSeconds(2f);
        Assert.InRange(BotArena.Flat(bot.Transform.Position, place.Position), 0f, BotController.AgentStoppingDistance);
    }

    [Fact]
    public void A_caged_bot_resumes_its_state_where_it_left_off_when_released()
    {
        // The level is set before the state is given, because states read it on entry. Level 8
        // without the easy flag uses the fixed times.
        arena.SetLevel(8);
        var seeker = arena.Seeker(new Vector3(-9f, 0f, 9f), player: true);
        var bot = arena.Bot(Start);
        var hider = bot.SceneObject.AddComponent<Hider>();
        var state = BotArena.Give(bot, new HardHideState());
        state.Seeker = seeker;
        arena.World.StepSeconds(1f);
        // The count and the target are noted just before caging, to be compared both during
        // captivity and after it.
        var counted = state.CurrentTimeToRunToSeeker;
        var target = state.TargetPos;

        var cage = arena.Scene.Instantiate(CageTemplate.Build(null), bot.Transform.Position, Quaternion.Identity).GetComponent<Cage>()!;
        cage.Put(seeker, hider);
        Assert.False(bot.Enabled);
        // Two seconds pass in the cage; the state must neither count them nor choose a new target.
        arena.World.StepSeconds(2f);
        Assert.Equal(counted, state.CurrentTimeToRunToSeeker);
        Assert.Equal(target, state.TargetPos);

        cage.Open(null);
        arena.Scene.Destroy(cage.SceneObject);
        var released = bot.Transform.Position;
        arena.World.StepSeconds(1f);

        Assert.Same(state, bot.MovingState);
        // Just the second after the release is added. Had the caged time counted, the value would
        // be about 3 higher; the margin of 0.01 is half a frame.
        Assert.InRange(state.CurrentTimeToRunToSeeker, counted + 0.99f, counted + 1.01f);
        Assert.True(BotArena.Flat(released, bot.Transform.Position) > 1f, "the bot walks on after its release");
    }
}
