/*
 * Checks how obstacles cut holes in the baked navigation surface and give the ground back. Tests
 * bake a layout, place an obstacle and then query the surface by path, by nearest point or by its
 * Version, which stays the same while no cut changes. Adding, enabling and disabling an obstacle
 * show at once, whereas the tests step the world after moving or destroying one. Two tests put an
 * agent on the surface to show that it plans round a new cut.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

public sealed class NavObstacleTests
{
    private readonly TestWorld world = new();

    /// <summary>
    /// Looked up anew on each use, so the tests rely on one host giving the same surface for the
    /// bake and for the later queries.
    /// </summary>
    private NavSurface Surface => NavSurface.For(world.Host);

    [Theory]
    [InlineData(NavObstacleShape.Cylinder)]
    [InlineData(NavObstacleShape.Box)]
    public void An_obstacle_in_the_only_door_cuts_the_way_through_until_it_is_disabled(NavObstacleShape shape)
    {
        Surface.Bake(WallWithDoor());
        var path = new NavPath();
        var west = new Vector3(-5f, 0f, 0f);
        var east = new Vector3(5f, 0f, 0f);
        Assert.True(Surface.FindPath(west, east, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        var obstacle = ObstacleAt(Vector3.Zero);
        obstacle.Shape = shape;

        // No step comes between adding the obstacle and this check: the cut is made without
        // waiting for a frame.
        Assert.True(obstacle.IsCarving);
        Assert.True(Surface.FindPath(west, east, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].X < -0.2f, $"the path ends at {path.Corners[^1]}, beyond the wall's west face");
        // With the only door blocked, the floor falls into a west and an east piece; disabling the
        // obstacle joins them into one again.
        Assert.Equal(2, Surface.Islands.Count);

        obstacle.Enabled = false;

        Assert.False(obstacle.IsCarving);
        Assert.True(Surface.FindPath(west, east, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Single(Surface.Islands);
    }

    [Fact]
    public void A_moved_obstacle_is_cut_again_where_it_stands_but_a_bob_keeps_its_cut()
    {
        Surface.Bake(TestLayouts.Floor(20f, 20f));
        var obstacle = ObstacleAt(new Vector3(-3f, 0f, 0f));
        world.Step();
        // Nothing walkable within 0.3 of the centre means the hole reaches further than that. The
        // 0.01 radius used elsewhere asks the opposite: that the point itself is walkable.
        Assert.False(Surface.SamplePosition(new Vector3(-3f, 0f, 0f), 0.3f, out _));
        var version = Surface.Version;

        obstacle.Transform.Position = new Vector3(-3f, 0.05f, 0.05f);
        world.Step();
        // A shift of 0.05 up and 0.05 sideways is too small to cut again. An unchanged version
        // also spares agents, which plan again when the surface changes.
        Assert.Equal(version, Surface.Version);

        obstacle.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Step();
        // The old hole must be given back as well as the new one made, or a moving obstacle would
        // leave a trail of blocked ground.
        Assert.True(Surface.SamplePosition(new Vector3(-3f, 0f, 0f), 0.01f, out _));
        Assert.False(Surface.SamplePosition(new Vector3(3f, 0f, 0f), 0.3f, out _));
    }

    [Fact]
    public void Reserving_a_switched_off_obstacles_cut_cuts_nothing_and_it_cuts_where_it_stands_once_on()
    {
        Surface.Bake(TestLayouts.Floor(20f, 20f));
        var obstacle = ObstacleAt(new Vector3(-3f, 0f, 0f));
        obstacle.Enabled = false;
        var version = Surface.Version;

        // The obstacle was on when added, so it has cut here before. Reserving while it is off
        // must not bring that cut back.
        obstacle.ReserveCut();
        Assert.Equal(version, Surface.Version);
        Assert.True(Surface.SamplePosition(new Vector3(-3f, 0f, 0f), 0.01f, out _));

        // Off the grid's columns by a fraction, so that its box takes another column.
        obstacle.Transform.Position = new Vector3(3.37f, 0f, 0.61f);
        obstacle.Enabled = true;
        // The cut belongs to where the obstacle stands when enabled, not to where it stood when
        // the reservation was made.
        Assert.True(Surface.SamplePosition(new Vector3(-3f, 0f, 0f), 0.01f, out _));
        Assert.False(Surface.SamplePosition(new Vector3(3.37f, 0f, 0.61f), 0.3f, out _));

        version = Surface.Version;
        obstacle.ReserveCut();
        // For an obstacle that is already cutting, reserving changes nothing.
        Assert.Equal(version, Surface.Version);
        obstacle.Enabled = false;
        Assert.True(Surface.SamplePosition(new Vector3(3.37f, 0f, 0.61f), 0.01f, out _));
    }

    [Fact]
    public void Overlapping_obstacles_give_the_ground_back_only_when_both_are_gone()
    {
        Surface.Bake(TestLayouts.Floor(20f, 20f));
        var first = ObstacleAt(Vector3.Zero);
        // The centres are 0.4 apart, so the point at x = 0.2 lies in both holes.
        var second = ObstacleAt(new Vector3(0.4f, 0f, 0f));

        first.Enabled = false;
        // Giving back the first cut must not free ground that the second still covers.
        Assert.False(Surface.SamplePosition(new Vector3(0.2f, 0f, 0f), 0.05f, out _));

        world.Scene.Destroy(second.SceneObject);
        world.Step();
        Assert.True(Surface.SamplePosition(new Vector3(0.2f, 0f, 0f), 0.05f, out _));
    }

    [Fact]
    public void An_obstacle_cuts_only_the_floor_it_stands_on_and_survives_a_new_bake()
    {
        Surface.Bake(TestLayouts.Bridge());
        var obstacle = ObstacleAt(new Vector3(0f, 1f, 0f));
        obstacle.Height = 1.2f;

        Assert.False(Surface.SamplePosition(new Vector3(0f, 1f, 0f), 0.3f, out _));
        // The water lies under the deck at the same x and z. It stays walkable, so a cut is chosen
        // by height as well as by its outline.
        Assert.True(Surface.SamplePosition(new Vector3(0f, -0.6f, 0f), 0.01f, out var water));
        Assert.Equal(NavArea.Water, water.Area);

        Surface.Bake(TestLayouts.Bridge());
        // A bake builds the ground anew, so the obstacle's cut has to be applied again, and here
        // that happens without a step.
        Assert.False(Surface.SamplePosition(new Vector3(0f, 1f, 0f), 0.3f, out _));
    }

    [Fact]
    public void An_agent_whose_path_an_obstacle_cuts_plans_round_it()
    {
        Surface.Bake(TestLayouts.TwoDoors());
        var figure = world.Create("bot");
        figure.Transform.Position = new Vector3(-5f, 0f, 0f);
        var agent = figure.AddComponent<NavAgent>();
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();
        // Two corners mean the straight way through the door at z = 0, which is the one blocked
        // next.
        Assert.Equal(2, agent.Corners.Count);

        ObstacleAt(Vector3.Zero);
        world.Step();

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // A corner beyond z = 5.5 shows the detour by the other door. The destination was not set
        // again; the changed surface alone made the agent plan.
        Assert.Contains(agent.Corners, c => c.Z > 5.5f);
    }

    [Fact]
    public void An_obstacle_cutting_a_path_before_its_last_leg_is_planned_round()
    {
        Surface.Bake(TestLayouts.FloorWithWall(wallEnd: 6f));
        var figure = world.Create("bot");
        figure.Transform.Position = new Vector3(-5f, 0f, 0f);
        var agent = figure.AddComponent<NavAgent>();
        world.Step();
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step();
        Assert.True(agent.Corners.Count >= 3, "the path turns round the wall's end");

        // Across the first leg only: the last leg, round the wall to the end, stays clear.
        var first = (From: agent.Corners[0], To: agent.Corners[1]);
        // Halfway along the first leg, so checking only the last leg for a clear view would miss
        // it.
        var cut = Vector3.Lerp(first.From, first.To, 0.5f);
        ObstacleAt(cut);
        world.Step();

        var corners = agent.Corners;
        // A square of side 0.2 round the centre, well inside the hole, so the check does not
        // depend on the hole's exact edge or the clearance.
        var core = new TestLayouts.Rect(cut.X - 0.1f, cut.Z - 0.1f, cut.X + 0.1f, cut.Z + 0.1f);
        for (var i = 1; i < corners.Count; i++)
        {
            var from = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var to = new Vector2(corners[i].X, corners[i].Z);
            Assert.False(core.Touches(from, to, 0f), $"leg {i} of the path runs through the obstacle");
        }
    }

    [Fact]
    public void Bad_sizes_are_refused()
    {
        var obstacle = ObstacleAt(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Size = new Vector3(1f, float.NaN, 1f));
        // C# lets any integer be cast to an enum, so the setter itself has to turn away undefined
        // values.
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Shape = (NavObstacleShape)7);
    }

    /// <summary>A 20 by 20 floor cut across x = 0 by a wall with one door, 1.5 wide, at z in [-0.75, 0.75].</summary>
    private static NavBuildInput WallWithDoor()
    {
        var input = TestLayouts.Floor(20f, 20f);
        TestLayouts.AddWall(input, new TestLayouts.Rect(-0.2f, -10f, 0.2f, -0.75f), Quaternion.Identity);
        TestLayouts.AddWall(input, new TestLayouts.Rect(-0.2f, 0.75f, 0.2f, 10f), Quaternion.Identity);
        return input;
    }

    /// <summary>
    /// Returns an obstacle with its default shape and size. The position is set before the
    /// component is added, because adding it already cuts the surface.
    /// </summary>
    private NavObstacle ObstacleAt(Vector3 position)
    {
        var figure = world.Create("caged figure");
        figure.Transform.Position = position;
        return figure.AddComponent<NavObstacle>();
    }
}
