/*
 * Checks how a navigation agent plans, keeps and replaces its path. The usual order is to bake a
 * surface, add an agent, step the world, set a destination and step again, since a destination
 * stays pending until a step plans it. The agent does not move its figure, so the tests move the
 * transform themselves and watch how Corners and RemainingDistance follow. Later tests change the
 * surface, the figure's place or the destination, and check when the old path may stay and when a
 * new one is due.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no surface or agent carries over.
    /// </summary>
    private readonly TestWorld world = new();

    [Fact]
    public void A_destination_is_pending_until_the_after_update_pass_then_the_path_follows_the_figure()
    {
        NavSurface.For(world.Host).Bake(TestLayouts.FloorWithWall());
        var agent = AgentAt(new Vector3(-5f, 0f, 0f));
        world.Step();

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // Infinity, not 0, while no path is known: a caller comparing the distance with a stopping
        // distance must not take a pending agent for one that has arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Empty(agent.Corners);

        world.Step();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var corners = agent.Corners.ToArray();
        Assert.Equal(new Vector3(-5f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), corners[^1]);
        var length = PathLength(corners);
        Assert.Equal(length, agent.RemainingDistance, 3);

        // Walk the figure to the corner by the wall's end: that corner drops out, the rest stays.
        var turn = corners[1];
        agent.Transform.Position = turn;
        // The first corner is the figure's own place, read without a step in between, so the list
        // is brought up to date when it is asked for.
        Assert.Equal(turn, agent.Corners[0]);
        Assert.Equal(corners[2], agent.Corners[1]);
        // Only the first leg has been walked, so the remaining distance drops by exactly that
        // leg's length.
        Assert.Equal(length - Vector3.Distance(corners[0], turn), agent.RemainingDistance, 2);

        agent.Transform.Position = new Vector3(4.95f, 0f, 0.02f);
        // The figure and the destination are left. They lie about 0.054 apart: the root of 0.05² +
        // 0.02².
        Assert.Equal(2, agent.Corners.Count);
        Assert.InRange(agent.RemainingDistance, 0f, 0.1f);
    }

    [Fact]
    public void The_same_destination_again_does_not_change_the_path_and_a_new_one_is_pending_again()
    {
        NavSurface.For(world.Host).Bake(TestLayouts.Floor(20f, 20f));
        var agent = AgentAt(Vector3.Zero);
        world.Step();
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        world.Step();
        Assert.Equal(3f, agent.RemainingDistance, 3);

        Assert.True(agent.SetDestination(new Vector3(-4f, 0f, 0f)));
        Assert.True(agent.PathPending);
        // The old path of length 3 no longer counts once a new destination is pending.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        world.Step();
        // Measured from the origin, where the figure still stands, and not from the previous
        // destination.
        Assert.Equal(4f, agent.RemainingDistance, 3);
        Assert.Equal(new Vector3(-4f, 0f, 0f), agent.Destination);
    }

    [Fact]
    public void A_disabled_agent_plans_nothing_and_plans_again_from_where_it_stands_when_enabled()
    {
        NavSurface.For(world.Host).Bake(TestLayouts.Floor(20f, 20f));
        var agent = AgentAt(Vector3.Zero);
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();

        agent.Enabled = false;
        // A disabled agent refuses the call, and the destination it already had is kept, as the
        // check after the steps shows.
        Assert.False(agent.SetDestination(new Vector3(-5f, 0f, 0f)));
        agent.Transform.Position = new Vector3(0f, 0f, 4f);
        world.Step(3);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Destination);

        agent.Enabled = true;
        // Enabling alone makes the kept destination pending again; no second SetDestination is
        // needed.
        Assert.True(agent.PathPending);
        world.Step();
        Assert.False(agent.PathPending);
        Assert.Equal(new Vector3(0f, 0f, 4f), agent.Corners[0]);
        // From (0, 0, 4) to (5, 0, 0) is √(25 + 16) = √41, about 6.4. A path kept from the old
        // start would give 5.
        Assert.Equal(MathF.Sqrt(41f), agent.RemainingDistance, 3);
    }

    [Fact]
    public void Without_a_baked_surface_or_off_it_nothing_can_be_planned()
    {
        var agent = AgentAt(Vector3.Zero);
        world.Step();
        Assert.False(agent.SetDestination(Vector3.One));

        NavSurface.For(world.Host).Bake(TestLayouts.Floor(10f, 10f));
        // Six units above the floor is too far for the agent to find ground to start from.
        agent.Transform.Position = new Vector3(0f, 6f, 0f);
        Assert.False(agent.SetDestination(Vector3.One));

        // The offset is taken off the figure's height, so a figure at y = 6 is planned for as if
        // it stood at y = 0.
        agent.BaseOffset = 6f;
        Assert.True(agent.SetDestination(Vector3.One));
        world.Step();
        Assert.Equal(0f, agent.Corners[0].Y, 4);
    }

    [Fact]
    public void Reset_path_forgets_the_path_and_the_destination()
    {
        NavSurface.For(world.Host).Bake(TestLayouts.Floor(10f, 10f));
        var agent = AgentAt(Vector3.Zero);
        world.Step();
        agent.SetDestination(new Vector3(2f, 0f, 2f));
        world.Step();

        agent.ResetPath();
        // Enabling plans again for a remembered destination, so switching off and on shows that
        // the reset dropped the destination as well as the path.
        agent.Enabled = false;
        agent.Enabled = true;
        world.Step();

        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Empty(agent.Corners);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
    }

    [Fact]
    public void A_new_bake_plans_the_path_again()
    {
        var surface = NavSurface.For(world.Host);
        surface.Bake(TestLayouts.Floor(20f, 20f));
        var agent = AgentAt(new Vector3(-5f, 0f, 0f));
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();
        Assert.Equal(2, agent.Corners.Count);

        surface.Bake(TestLayouts.FloorWithWall());
        world.Step();

        Assert.True(agent.Corners.Count >= 3);
        // The straight way was 10 long. A longer path shows that the new wall is taken into
        // account, without the destination being set again.
        Assert.True(agent.RemainingDistance > 15f);
    }

    [Fact]
    public void A_figure_pushed_out_of_sight_of_its_path_gets_a_new_one()
    {
        NavSurface.For(world.Host).Bake(TestLayouts.FloorWithWall(wallEnd: 6f));
        var agent = AgentAt(new Vector3(-5f, 0f, 0f));
        world.Step();
        agent.SetDestination(new Vector3(-5f, 0f, 8f));
        world.Step();
        // Start and destination both lie at x = -5, so the first path is one straight leg that
        // never nears the wall.
        Assert.Equal(2, agent.Corners.Count);

        // Shoved through to the far side of the wall: the old line back is blocked.
        agent.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Step();

        var corners = agent.Corners;
        // The line from (3, 0) to (-5, 8) crosses x = 0 at z = 3, short of the wall's end at z =
        // 6, so at least one turn is needed.
        Assert.True(corners.Count >= 3);
        Assert.Equal(new Vector3(3f, 0f, 0f), corners[0]);
        Assert.InRange(corners[1].Z, 6f, 7f);
    }

    [Fact]
    public void A_figure_pushed_out_of_sight_of_its_next_corner_gets_a_new_path_though_the_last_leg_is_clear()
    {
        // The path runs round the wall's end; the pillar stands clear of it, between that corner and where the figure is shoved.
        var pillar = new TestLayouts.Rect(-3.5f, 4.5f, -2.5f, 5.5f);
        var input = TestLayouts.FloorWithWall(wallEnd: 6f);
        TestLayouts.AddWall(input, pillar, Quaternion.Identity);
        NavSurface.For(world.Host).Bake(input);
        var agent = AgentAt(new Vector3(-5f, 0f, 0f));
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();
        Assert.True(agent.Corners.Count >= 3, "the figure is not yet on its last leg");

        // From here the line to a corner just past the wall's end, near x = 0 and z = 6.4, passes
        // x = -3 at a z of about 5, inside the pillar.
        var shoved = new Vector3(-5f, 0f, 4f);
        agent.Transform.Position = shoved;
        // One whole interval plus a frame, so that a check made once per ReplanInterval has surely
        // had its turn.
        world.StepSeconds(NavAgent.ReplanInterval + world.FrameTime);

        var corners = agent.Corners;
        Assert.Equal(shoved, corners[0]);
        for (var i = 1; i < corners.Count; i++)
        {
            var from = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var to = new Vector2(corners[i].X, corners[i].Z);
            // Height is dropped, as the rectangle lies in the x-z plane. With margin 0 only the
            // pillar itself counts, not the clearance round it.
            Assert.False(pillar.Touches(from, to, 0f), $"leg {i} of the path crosses the pillar");
        }
    }

    [Fact]
    public void A_destination_moving_a_little_in_the_open_moves_the_path_end_and_one_moved_behind_a_wall_is_planned_round_it()
    {
        NavSurface.For(world.Host).Bake(TestLayouts.FloorWithWall());
        var agent = AgentAt(new Vector3(-5f, 0f, 0f));
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();
        var before = agent.Corners.ToArray();

        // A chased figure: each frame a little further, the pending flag as for any new destination.
        for (var i = 1; i <= 4; i++)
        {
            Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0.2f * i)));
            Assert.True(agent.PathPending);
            world.Step();
            var corners = agent.Corners;
            // All corners but the last must equal those of the first plan exactly; only the end
            // follows the destination.
            Assert.Equal(before[..^1], corners.Take(corners.Count - 1));
            Assert.Equal(new Vector3(5f, 0f, 0.2f * i), corners[^1]);
            Assert.Equal(PathLength(corners), agent.RemainingDistance, 3);
        }

        // Onto the near side of the wall, within the drift: the way is now straight.
        agent.SetDestination(new Vector3(-4.5f, 0f, 0.5f));
        world.Step();
        agent.SetDestination(new Vector3(-4.5f, 0f, 1.2f));
        world.Step();
        Assert.Equal(2, agent.Corners.Count);

        // Figure and destination now both stand just east of the wall, 0.1 apart, so the path is
        // again a single leg.
        agent.Transform.Position = new Vector3(0.6f, 0f, 2f);
        agent.SetDestination(new Vector3(0.5f, 0f, 2f));
        world.Step();
        Assert.Equal(2, agent.Corners.Count);
        // Moves the destination by only 1, but to the other side of the wall. Moving the path's
        // end along would draw a leg straight through it, so a small move may be absorbed only
        // where the way is clear.
        agent.SetDestination(new Vector3(-0.5f, 0f, 2f));
        world.Step();
        Assert.True(agent.Corners.Count >= 3);
        Assert.True(agent.Corners.Any(static c => c.Z > 6f), "the path goes round the wall's end");
    }

    [Fact]
    public void A_destination_out_of_reach_keeps_its_short_path_while_it_drifts_a_little_on_an_unchanged_surface()
    {
        // A wall across the whole floor: the far half cannot be reached.
        NavSurface.For(world.Host).Bake(TestLayouts.FloorWithWall(wallEnd: 10f));
        var agent = AgentAt(new Vector3(-5f, 0f, 0f));
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The destination is beyond the wall, so the path ends at the reachable point level with
        // it, here at z = 0.
        Assert.Equal(0f, agent.Corners[^1].Z, 1);

        // Each frame a little further: the short path's end stays where it was planned.
        for (var i = 1; i <= 4; i++)
        {
            Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0.2f * i)));
            world.Step();
            Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
            // Already at i = 1 this tells the cases apart: a path planned again would end near z =
            // 0.2, which differs from 0 at one decimal.
            Assert.Equal(0f, agent.Corners[^1].Z, 1);
        }

        // Beyond the drift it is planned again.
        agent.SetDestination(new Vector3(5f, 0f, 3f));
        world.Step();
        Assert.Equal(3f, agent.Corners[^1].Z, 1);

        // So it is after a cut anywhere on the surface, however little the destination moved.
        var cage = world.Create("caged figure");
        cage.Transform.Position = new Vector3(-5f, 0f, -8f);
        cage.AddComponent<NavObstacle>();
        world.Step();
        // Moves by 0.4 only, less than the 0.8 that left the path alone above. The cut near z = -8
        // is far from the path, yet it is enough to make the old plan stale.
        agent.SetDestination(new Vector3(5f, 0f, 3.4f));
        world.Step();
        Assert.Equal(3.4f, agent.Corners[^1].Z, 1);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var agent = AgentAt(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = -0.1f);
        // NaN fails every ordered comparison, so a plain range check could let it through; it
        // needs a test of its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.BaseOffset = float.NaN);
        // Assert.Throws wants this exact type, so a derived ArgumentOutOfRangeException would fail
        // here.
        Assert.Throws<ArgumentException>(() => agent.SetDestination(new Vector3(float.PositiveInfinity, 0f, 0f)));
        agent.StoppingDistance = 0.1f;
        Assert.Equal(0.1f, agent.StoppingDistance);
    }

    /// <summary>
    /// Sums the legs between neighbouring corners, giving 0 for fewer than two. It is the
    /// independent measure that RemainingDistance is compared with.
    /// </summary>
    private static float PathLength(IReadOnlyList<Vector3> corners)
    {
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return length;
    }

    /// <summary>
    /// Places the figure before adding the agent, so the component starts out where the test wants
    /// it. Bake and step order is left to the caller.
    /// </summary>
    private NavAgent AgentAt(Vector3 position)
    {
        var figure = world.Create("figure");
        figure.Transform.Position = position;
        return figure.AddComponent<NavAgent>();
    }
}
