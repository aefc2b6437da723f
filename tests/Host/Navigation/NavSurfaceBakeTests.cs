/*
 * Checks which parts of baked geometry count as walkable: height, edge clearance, slope, step,
 * headroom, stacked layers, obstacle tops and rotation, plus the refusal of bad input. A typical
 * test builds a NavBuildInput from TestLayouts, bakes it through SurfaceProbe.Baked with default
 * settings, then asks about chosen points. SurfaceProbe reads the grid's cells itself, so its
 * answers don't depend on the surface's own queries; SamplePosition and FindPath are tested beside
 * it. The tests share no state.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Tests.Host.Navigation;

public sealed class NavSurfaceBakeTests
{
    [Fact]
    public void Floor_is_walkable_at_its_height_and_keeps_the_radius_from_its_edge()
    {
        var surface = SurfaceProbe.Baked(TestLayouts.Floor(10f, 10f));

        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(1.3f, 0f, -2.7f), heightTolerance: 1e-4f));
        // The floor ends at x = 5, so this point has floor under it and fails only because it is
        // 0.05 from the edge.
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(4.95f, 0f, 0f)));

        // From beyond the edge, the nearest walkable point lies inward by at least the clearance less half a cell.
        Assert.True(surface.SamplePosition(new Vector3(7f, 0f, 0f), 3f, out var hit));
        Assert.InRange(hit.Position.X, 4.65f, 4.8f);
        Assert.Equal(0f, hit.Position.Y, 4);
        Assert.Single(surface.Islands);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    public void Faces_steeper_than_the_slope_limit_are_not_walked_on(float slopeDegrees, bool walkable)
    {
        var input = TestLayouts.Floor(20f, 20f);
        // The wedge runs 2 units along x, so 30 degrees gives a rise of about 1.15 and 50 degrees
        // about 2.38.
        var rise = 2f * MathF.Tan(slopeDegrees * MathF.PI / 180f);
        input.AddConvexHull(TestLayouts.Wedge(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 0f), 4f, rise), NavGeometryKind.Walkable);
        var surface = SurfaceProbe.Baked(input);

        // Halfway up the slope. The lowest case puts this point at about 0.58, so the flat floor
        // at 0 is outside the 0.15 tolerance and can't pass for the slope.
        var onSlope = new Vector3(1f, rise * 0.5f, 0f);
        Assert.Equal(walkable, SurfaceProbe.IsOnSurface(surface, onSlope, heightTolerance: 0.15f));
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    public void Cells_join_within_the_step_height(float stepHeight, int islands)
    {
        var input = TestLayouts.Floor(20f, 20f);
        // Centred at half its height, the block rests on the floor with its top exactly at
        // stepHeight. The floor continues all round it, so a second island can only be the block's
        // top.
        input.AddBox(new Vector3(5f, stepHeight * 0.5f, 0f), new Vector3(6f, stepHeight, 6f), Quaternion.Identity, NavGeometryKind.Walkable);
        var surface = SurfaceProbe.Baked(input);

        // The top must be walkable in both cases; otherwise a count of 1 could mean a missing top
        // instead of a joined one.
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(5f, stepHeight, 0f), heightTolerance: 1e-3f));
        Assert.Equal(islands, surface.Islands.Count);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.5f, true)]
    public void Ground_under_a_low_ceiling_is_not_walked_on(float freeHeight, bool walkable)
    {
        var input = TestLayouts.Floor(20f, 20f);
        // The slab is 0.2 thick, so its underside lies exactly at freeHeight. The origin is 2
        // units from its sides, which leaves headroom to decide the result.
        input.AddBox(new Vector3(0f, freeHeight + 0.1f, 0f), new Vector3(4f, 0.2f, 4f), Quaternion.Identity, NavGeometryKind.Obstacle);
        var surface = SurfaceProbe.Baked(input);

        Assert.Equal(walkable, SurfaceProbe.IsOnSurface(surface, Vector3.Zero));
    }

    [Fact]
    public void A_bridge_stacks_a_deck_over_the_water_without_joining_them()
    {
        var surface = SurfaceProbe.Baked(TestLayouts.Bridge());

        // Both layers exist in the same column: the deck at 1, the water bed at -0.6 below it.
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(0f, 1f, 0f), heightTolerance: 1e-3f));
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(0f, -0.6f, 0f), heightTolerance: 1e-3f));
        // The reach of 0.5 keeps the layers apart: the deck is 1.5 above this point, and the bed
        // is 1.7 below the one sampled next.
        Assert.True(surface.SamplePosition(new Vector3(0f, -0.5f, 0f), 0.5f, out var water));
        Assert.Equal(NavArea.Water, water.Area);
        Assert.True(surface.SamplePosition(new Vector3(0f, 1.1f, 0f), 0.5f, out var deck));
        Assert.Equal(NavArea.Ground, deck.Area);

        // One piece, because the beach joins the water to the west bank, not because the deck's sides do.
        Assert.Single(surface.Islands);
        var path = new NavPath();
        // The ends are 0.2 apart horizontally and 1.6 in height, so a direct drop would be under 2
        // units long. Walking means leaving by a ramp, following the bank to the beach at z = 7 or
        // beyond, and coming back under the deck.
        Assert.True(surface.FindPath(new Vector3(0f, 1f, 0f), new Vector3(0f, -0.6f, 0.2f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 15f, $"went {path.Length} units: dropped off the deck instead of walking round by the beach");
        Assert.Null(SurfaceProbe.FirstPointOff(surface, path.Corners));
    }

    [Fact]
    public void Wall_tops_are_never_walked_on_but_the_top_of_a_walkable_block_is()
    {
        var input = TestLayouts.Floor(20f, 20f);
        input.AddBox(new Vector3(-4f, 1f, 0f), new Vector3(3f, 2f, 3f), Quaternion.Identity, NavGeometryKind.Obstacle);
        input.AddBox(new Vector3(4f, 1f, 0f), new Vector3(3f, 2f, 3f), Quaternion.Identity, NavGeometryKind.Walkable);
        var surface = SurfaceProbe.Baked(input);

        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(-4f, 2f, 0f)));
        // An obstacle also removes the floor it stands on, not just its own top.
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(-4f, 0f, 0f)));
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(4f, 2f, 0f)));
        // The floor is one island and the walkable top, 2 units up, is the other. A walkable
        // obstacle top would make a third.
        Assert.Equal(2, surface.Islands.Count);
    }

    [Fact]
    public void A_layout_turned_by_any_angle_bakes_the_same_rooms()
    {
        var straight = SurfaceProbe.Baked(TestLayouts.Rooms());
        var turned = SurfaceProbe.Baked(TestLayouts.Rooms(37f));

        // Each of the four doors is the sole link between two rooms, so a door closed by the bake
        // would show up as a second island.
        Assert.Single(straight.Islands);
        Assert.Single(turned.Islands);
        // A turned wall covers every column it touches, so it bakes up to a cell thicker: a few
        // per cent of the floor, no more.
        Assert.InRange(turned.Islands[0].SurfaceArea, straight.Islands[0].SurfaceArea * 0.92f, straight.Islands[0].SurfaceArea * 1.01f);
    }

    [Fact]
    public void Bad_settings_and_input_are_refused_with_the_value_named()
    {
        var slope = Assert.Throws<ArgumentOutOfRangeException>(() => new NavBuildSettings { MaxSlope = 95f });
        Assert.Equal("MaxSlope", slope.ParamName);
        // NaN compares false with everything, so a check written only as "too small or too large"
        // would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavBuildSettings { CellSize = float.NaN });

        var input = new NavBuildInput();
        // The four refusals in order: an index count that is not a multiple of three, an index
        // past the last vertex, a mesh used as an area volume, and a hull whose points all lie in
        // one plane.
        Assert.Throws<ArgumentException>(() => input.AddMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1 }, NavGeometryKind.Walkable));
        Assert.Throws<ArgumentException>(() => input.AddMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 3 }, NavGeometryKind.Walkable));
        Assert.Throws<ArgumentException>(() => input.AddMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2 }, NavGeometryKind.AreaVolume));
        Assert.Throws<ArgumentException>(() => input.AddConvexHull(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f) }, NavGeometryKind.Walkable));
        // A refused shape must leave nothing behind in the input.
        Assert.Equal(0, input.ShapeCount);

        // At 0.05 per cell this floor needs 20,000 by 20,000 cells, or 400 million columns.
        var huge = TestLayouts.Floor(1000f, 1000f);
        var error = Assert.Throws<ArgumentException>(() => new NavSurface().Bake(huge, new NavBuildSettings { CellSize = 0.05f }));
        Assert.Contains("columns", error.Message);
    }
}
