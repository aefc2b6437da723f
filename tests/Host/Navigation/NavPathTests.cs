using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

public sealed class NavPathTests
{
    [Fact]
    public void A_path_goes_round_the_end_of_a_wall_with_few_corners()
    {
        var surface = SurfaceProbe.Baked(TestLayouts.FloorWithWall(wallEnd: 6f));
        var path = new NavPath();
        var start = new Vector3(-5f, 0f, 0f);
        var end = new Vector3(5f, 0f, 0f);

        Assert.True(surface.FindPath(start, end, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(start, path.Corners[0]);
        Assert.Equal(end, path.Corners[^1]);
        Assert.InRange(path.Corners.Count, 3, 4);
        Assert.All(path.Corners.Skip(1).SkipLast(1), corner => Assert.InRange(corner.Z, 6.2f, 6.8f));
        // Longer than the way by the wall's very end, shorter than by a point 0.8 beyond it.
        Assert.InRange(path.Length, 2f * MathF.Sqrt(25f + 36f), 2f * MathF.Sqrt(25f + (6.8f * 6.8f)));
        Assert.Null(SurfaceProbe.FirstPointOff(surface, path.Corners));
    }

    [Fact]
    public void A_path_over_the_bridge_climbs_the_ramps_and_keeps_to_the_deck()
    {
        var surface = SurfaceProbe.Baked(TestLayouts.Bridge());
        var path = new NavPath();

        Assert.True(surface.FindPath(new Vector3(-8f, 0f, 0.3f), new Vector3(8f, 0f, -0.3f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Flat 3 + ramp √10 + deck 4 + ramp √10 + flat 3 along x, a little across z.
        Assert.Equal(10f + (2f * MathF.Sqrt(10f)), path.Length, 0.1f);
        Assert.Null(SurfaceProbe.FirstPointOff(surface, path.Corners));

        // The deck's height shows in the corners: up the first ramp, along the deck, down the second.
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) <= 2f && MathF.Abs(c.Y - 1f) < 0.05f);
        for (var x = -4.5f; x <= 4.5f; x += 0.25f)
        {
            var height = HeightAlong(path.Corners, x);
            var expected = MathF.Abs(x) <= 2f ? 1f : (5f - MathF.Abs(x)) / 3f;
            Assert.True(MathF.Abs(height - expected) < 0.25f, $"at x {x} the path is at {height}, the surface at {expected}");
        }
    }

    [Fact]
    public void The_nearest_point_to_one_inside_a_wall_is_beside_the_wall_whatever_lies_behind_it()
    {
        var surface = SurfaceProbe.Baked(TestLayouts.FloorWithWall());

        Assert.True(surface.SamplePosition(new Vector3(0.15f, 0f, -3f), 2f, out var hit));

        // Clearance 0.25 from the wall's face at x = 0.2, within the cell that holds it.
        Assert.InRange(hit.Position.X, 0.4f, 0.65f);
        Assert.Equal(-3f, hit.Position.Z, 3);
        Assert.Equal(0f, hit.Position.Y, 4);
        Assert.Equal(Vector3.Distance(hit.Position, new Vector3(0.15f, 0f, -3f)), hit.Distance, 4);
        Assert.False(surface.SamplePosition(new Vector3(0f, 0f, -3f), 0.1f, out _));
    }

    [Fact]
    public void The_nearest_point_honours_the_area_mask()
    {
        var surface = SurfaceProbe.Baked(TestLayouts.Bridge());
        var inWater = new Vector3(0f, -0.6f, -5f);

        Assert.True(surface.SamplePosition(inWater, 5f, out var any));
        Assert.Equal(NavArea.Water, any.Area);
        Assert.True(surface.SamplePosition(inWater, 5f, out var ground, 1 << (int)NavArea.Ground));
        Assert.Equal(NavArea.Ground, ground.Area);
        Assert.True(ground.Distance > 1.5f);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_path_to_the_nearest_point_that_can_be_reached()
    {
        // A closed box room: its inside is a piece of its own.
        var input = TestLayouts.Floor(20f, 20f);
        TestLayouts.AddWall(input, new TestLayouts.Rect(2f, -2f, 6f, -1.7f), Quaternion.Identity);
        TestLayouts.AddWall(input, new TestLayouts.Rect(2f, 1.7f, 6f, 2f), Quaternion.Identity);
        TestLayouts.AddWall(input, new TestLayouts.Rect(2f, -2f, 2.3f, 2f), Quaternion.Identity);
        TestLayouts.AddWall(input, new TestLayouts.Rect(5.7f, -2f, 6f, 2f), Quaternion.Identity);
        var surface = SurfaceProbe.Baked(input);
        var path = new NavPath();
        var inside = new Vector3(4.5f, 0f, 0f);

        Assert.True(surface.FindPath(new Vector3(-6f, 0f, 0f), inside, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(2, surface.Islands.Count);
        // The room's east wall (5.7 to 6) is nearer the destination than its west wall (2 to 2.3).
        var end = path.Corners[^1];
        Assert.InRange(end.X, 6.15f, 6.4f);
        Assert.Equal(0f, end.Z, 3);
        Assert.Null(SurfaceProbe.FirstPointOff(surface, path.Corners));
    }

    [Fact]
    public void A_start_far_from_the_surface_has_no_path_and_nothing_at_all_before_a_bake()
    {
        var path = new NavPath();
        Assert.False(new NavSurface().FindPath(Vector3.Zero, Vector3.One, path));
        Assert.False(new NavSurface().SamplePosition(Vector3.Zero, 10f, out _));

        var surface = SurfaceProbe.Baked(TestLayouts.Floor(10f, 10f));
        Assert.False(surface.FindPath(new Vector3(0f, 5f, 0f), Vector3.Zero, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
        Assert.Throws<ArgumentException>(() => surface.FindPath(new Vector3(float.NaN, 0f, 0f), Vector3.Zero, path));
        Assert.Throws<ArgumentOutOfRangeException>(() => surface.SamplePosition(Vector3.Zero, -1f, out _));
    }

    /// <summary>
    /// Random starts and ends over the rooms, straight and turned: every path exists, keeps every
    /// point of every segment on walkable ground, never comes within the clearance less half a
    /// cell of a wall, and has no corner whose neighbours could be joined well clear of every wall;
    /// the walls are checked by their own rectangles rather than through the grid.
    /// </summary>
    [Theory]
    [InlineData(0f, 11UL)]
    [InlineData(37f, 12UL)]
    public void Every_segment_of_random_paths_lies_on_the_walkable_surface(float yawDegrees, ulong seed)
    {
        var surface = SurfaceProbe.Baked(TestLayouts.Rooms(yawDegrees));
        var toLayout = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawDegrees * MathF.PI / 180f);
        var random = new GameRandom(seed);
        var path = new NavPath();
        for (var pair = 0; pair < 150; pair++)
        {
            var start = RandomWalkablePoint(surface, random, yawDegrees);
            var end = RandomWalkablePoint(surface, random, yawDegrees);

            Assert.True(surface.FindPath(start, end, path), $"no path from {start} to {end}");
            Assert.Equal(NavPathStatus.Complete, path.Status);
            var off = SurfaceProbe.FirstPointOff(surface, path.Corners);
            Assert.True(off == null, $"path from {start} to {end} leaves the surface at {off}");
            for (var i = 1; i < path.Corners.Count; i++)
            {
                var a = Vector3.Transform(path.Corners[i - 1], toLayout);
                var b = Vector3.Transform(path.Corners[i], toLayout);
                Assert.False(
                    TouchesAnyWall(a, b, margin: 0.1f),
                    $"segment {path.Corners[i - 1]} to {path.Corners[i]} comes within 0.1 of a wall");
            }

            for (var i = 1; i + 1 < path.Corners.Count; i++)
            {
                var a = Vector3.Transform(path.Corners[i - 1], toLayout);
                var b = Vector3.Transform(path.Corners[i + 1], toLayout);
                Assert.True(
                    TouchesAnyWall(a, b, margin: 0.6f),
                    $"corner {path.Corners[i]} from {start} to {end} is needless: its neighbours see each other well clear of every wall");
            }
        }
    }

    private static bool TouchesAnyWall(Vector3 a, Vector3 b, float margin) =>
        TestLayouts.RoomWalls.Any(wall => wall.Touches(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), margin));

    private static Vector3 RandomWalkablePoint(NavSurface surface, GameRandom random, float yawDegrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        while (true)
        {
            var local = new Vector3(random.Range(-14.5f, 14.5f), 0f, random.Range(-14.5f, 14.5f));
            if (surface.SamplePosition(Vector3.Transform(local, turn), 0.5f, out var hit))
            {
                return hit.Position;
            }
        }
    }

    /// <summary>Height of a path at world x, from the segment that spans it (the path runs along x).</summary>
    private static float HeightAlong(IReadOnlyList<Vector3> corners, float x)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            if ((x >= a.X && x <= b.X) || (x <= a.X && x >= b.X))
            {
                return b.X == a.X ? a.Y : a.Y + ((b.Y - a.Y) * (x - a.X) / (b.X - a.X));
            }
        }

        return float.NaN;
    }
}
