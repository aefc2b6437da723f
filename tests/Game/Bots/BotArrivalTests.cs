/*
 * Checks that a walk ends properly when its goal or its start is off the walkable surface: goals
 * beyond the outer walls, and bots on top of a post or up in the air. The constructor makes a
 * fresh arena for each test. A walking test gives the bot a MovingState with a destination, then
 * steps the world until the stick input or the position shows arrival. What is read afterwards is
 * the agent's remaining distance or the body's own place.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>Bots get where the surface says they can: into corners, and back onto the surface after a shove off it.</summary>
public sealed class BotArrivalTests : HolderReset
{
    private const float Wall = TestLayout.HalfSize;

    private readonly BotArena arena;

    public BotArrivalTests() => arena = new BotArena();

    // Points beyond the walls, whose nearest walkable point lies against them: by a wall, in a corner.
    public static TheoryData<Vector3> BeyondTheWalls => new()
    {
        new Vector3(Wall + 1f, 0f, -6f),
        new Vector3(Wall + 1f, 0f, -Wall - 1f),
        new Vector3(-Wall - 1f, 0f, Wall + 1f),
        new Vector3(6f, 0f, -Wall - 0.5f),
    };

    [Theory]
    [MemberData(nameof(BeyondTheWalls))]
    public void The_nearest_walkable_point_keeps_a_figures_clearance_from_the_walls(Vector3 beyond)
    {
        Assert.True(arena.Surface.SamplePosition(beyond, 5f, out var hit));

        // Takes the nearer of the two wall pairs, so a corner point must keep its distance from
        // both: a hit at X = Wall - 0.3 and Z = -6 has a clearance of 0.3.
        var clearance = MathF.Min(Wall - MathF.Abs(hit.Position.X), Wall - MathF.Abs(hit.Position.Z));
        Assert.True(clearance >= 0.25f - 1e-4f, $"{hit.Position} is {clearance} from a wall");
    }

    [Theory]
    [MemberData(nameof(BeyondTheWalls))]
    public void A_bot_sent_beyond_a_wall_arrives_at_the_end_of_its_path_and_lets_go_of_the_stick(Vector3 beyond)
    {
        var bot = arena.Bot(new Vector3(6f, 0f, -6f));
        var input = BotArena.Input(bot);
        BotArena.Give(bot, new MovingState { Destination = beyond });

        // The stick also rests at zero before the first path is planned, so the start of the walk
        // is awaited first; otherwise the second wait could end at once.
        arena.World.StepUntil(() => input.MovingResultVector != Vector3.Zero, maxFrames: 5);
        arena.World.StepUntil(() => input.MovingResultVector == Vector3.Zero, maxFrames: 800);

        Assert.InRange(bot.NavAgent!.RemainingDistance, 0f, BotController.AgentStoppingDistance);
    }

    [Fact]
    public void A_bot_pushed_off_the_surface_walks_back_onto_it_and_goes_on()
    {
        // A post too narrow to walk on and too high to plan from: the bot stands on its top.
        var post = arena.Scene.CreateObject("post");
        post.Transform.Position = new Vector3(6f, 1.25f, -6f);
        // Centred at 1.25 and 2.5 high, the post reaches from the floor to 2.5, just under the
        // bot's start at 2.52.
        post.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2.5f, 0.4f);
        // The arena baked its surface in its constructor, before the post existed, so it has to be
        // baked again.
        NavSurfaceBaker.Bake(arena.World.Host, LevelNavigation.Rules);
        var bot = arena.Bot(new Vector3(6f, 2.52f, -6f));
        var goal = new Vector3(9f, 0f, -3f);
        BotArena.Give(bot, new MovingState { Destination = goal });
        arena.World.Step();
        Assert.False(bot.NavAgent!.HasPath);

        // Flat ignores height, so the check on Y below is what shows that the bot came down.
        arena.World.StepUntil(() => BotArena.Flat(bot.Transform.Position, goal) < 0.5f, maxFrames: 600);
        Assert.True(bot.Transform.Position.Y < 0.1f);
    }

    [Fact]
    public void A_weightless_bot_lifted_off_the_surface_comes_down_and_walks_weightless_again()
    {
        // As the level builder makes bots: no gravity of their own, always counted as grounded.
        var bot = arena.Bot(new Vector3(6f, 1.8f, -6f));
        var movement = bot.Character!.MovementController;
        movement.AlwaysGrounded = true;
        movement.Gravity = Vector3.Zero;
        var goal = new Vector3(9f, 0f, -3f);
        var input = BotArena.Input(bot);
        BotArena.Give(bot, new MovingState { Destination = goal });

        arena.World.StepUntil(() => BotArena.Flat(bot.Transform.Position, goal) < 1f, maxFrames: 600);
        arena.World.StepUntil(() => input.MovingResultVector == Vector3.Zero, maxFrames: 100);

        Assert.InRange(BotArena.Flat(bot.Transform.Position, goal), 0f, BotController.AgentStoppingDistance);
        Assert.InRange(bot.Transform.Position.Y, -0.05f, 0.1f);
        // Coming down must leave both settings as the test made them, or the bot would walk on
        // under different rules.
        Assert.True(movement.AlwaysGrounded);
        Assert.Equal(Vector3.Zero, movement.Gravity);
    }
}
