/*
 * Checks that handing a used NavPath back to FindPath gives the same answer as a new one, whether
 * the ends, the surface or its cuts have changed in between. The layout is a wall across x = 0
 * with a near door at z from -1 to 1 and a far one at z from 6 to 8. Two corners mean the straight
 * way through the near door, and a corner beyond z = 5 means the detour. Obstacles cut the surface
 * belonging to their world's host, so those tests get it through NavSurface.For.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

/// <summary>A path asked for again reuses its searched cells only while the ends' cells and the surface stay the same.</summary>
public sealed class PathReuseTests
{
    private static readonly Vector3 West = new(-5f, 0f, 0f);
    private static readonly Vector3 East = new(5f, 0f, 0f);

    [Theory]
    [InlineData(0.02f, 0.01f)]
    [InlineData(-0.01f, 0.03f)]
    [InlineData(1.5f, -2f)]
    public void A_path_asked_for_again_matches_a_fresh_one_from_the_new_points(float startShift, float endShift)
    {
        var surface = SurfaceProbe.Baked(TestLayouts.TwoDoors());
        var path = new NavPath();
        Assert.True(surface.FindPath(West, East, path));

        var start = West + new Vector3(startShift, 0f, startShift);
        var end = East + new Vector3(endShift, 0f, -endShift);
        Assert.True(surface.FindPath(start, end, path));

        var fresh = new NavPath();
        Assert.True(surface.FindPath(start, end, fresh));
        Assert.Equal(fresh.Corners, path.Corners);
        // Even the smallest shift moves an end by over 0.01, so a reused path that kept its old
        // end points would fail here.
        Assert.True(Vector3.Distance(start, path.Corners[0]) < 1e-4f, $"starts at {path.Corners[0]}, asked from {start}");
        Assert.True(Vector3.Distance(end, path.Corners[^1]) < 1e-4f, $"ends at {path.Corners[^1]}, asked for {end}");
    }

    [Fact]
    public void One_path_planned_on_two_surfaces_at_the_same_version_follows_each_ones_cuts()
    {
        // The same layout on both; one has its near door shut, the other a cut far from the way.
        var shut = new TestWorld();
        var open = new TestWorld();
        NavSurface.For(shut.Host).Bake(TestLayouts.TwoDoors());
        NavSurface.For(open.Host).Bake(TestLayouts.TwoDoors());
        Obstacle(shut, Vector3.Zero);
        // This cut is away from the route but still needed: it brings the open surface to the same
        // version as the shut one.
        Obstacle(open, new Vector3(6f, 0f, -8f));
        // A precondition for the test: with equal versions, the number alone can't tell the path
        // that its surface has changed.
        Assert.Equal(NavSurface.For(shut.Host).Version, NavSurface.For(open.Host).Version);

        // The open one's cells run through the near door; reused on the shut one they would cross its cut.
        var path = new NavPath();
        Assert.True(NavSurface.For(open.Host).FindPath(West, East, path));
        Assert.Equal(2, path.Corners.Count);

        Assert.True(NavSurface.For(shut.Host).FindPath(West, East, path));
        Assert.Contains(path.Corners, corner => corner.Z > 5f);
    }

    [Fact]
    public void A_path_asked_for_again_after_a_cut_and_its_release_takes_each_way()
    {
        var world = new TestWorld();
        var surface = NavSurface.For(world.Host);
        surface.Bake(TestLayouts.TwoDoors());
        var path = new NavPath();
        Assert.True(surface.FindPath(West, East, path));
        Assert.Equal(2, path.Corners.Count);

        var obstacle = Obstacle(world, Vector3.Zero);
        Assert.True(surface.FindPath(West, East, path));
        Assert.Contains(path.Corners, corner => corner.Z > 5f);

        // Disabling the obstacle gives its cut back, so the path must drop the detour and go
        // straight again.
        obstacle.Enabled = false;
        Assert.True(surface.FindPath(West, East, path));
        Assert.Equal(2, path.Corners.Count);
    }

    /// <summary>
    /// Callers bake the world's surface before adding an obstacle. The assertion confirms that the
    /// cut is in force at once, so the next FindPath already has to respect it.
    /// </summary>
    private static NavObstacle Obstacle(TestWorld world, Vector3 position)
    {
        var figure = world.Create("caged figure");
        figure.Transform.Position = position;
        var obstacle = figure.AddComponent<NavObstacle>();
        Assert.True(obstacle.IsCarving);
        return obstacle;
    }
}
