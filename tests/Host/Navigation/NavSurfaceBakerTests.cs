/*
 * Checks how scene colliders become bake input: which ones are walkable, which block, which are
 * water and which are ignored. Each test places objects in its world, sets tags, layers and
 * trigger flags, and only then bakes, since the bake reads the scene as it stands.
 * NavSurfaceBaker.Bake takes a whole host, while Collect gathers what is under one root into an
 * input that the caller bakes. Results are read through SurfaceProbe, SamplePosition and FindPath.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Navigation;

/// <summary>A layout made of real colliders, baked through the physics adapter.</summary>
public sealed class NavSurfaceBakerTests
{
    // The scene's own names for its walls and its water, as a game declares them.
    private const string WallTag = "Wall";
    private const int WaterLayer = 2;
    /// <summary>
    /// The tag marks blocking colliders and the layer mask marks water. Solid colliders matching
    /// neither are walkable, as the floors here are.
    /// </summary>
    private static readonly NavColliderRules Rules = new(WallTag, LayerMask.FromLayer(WaterLayer));

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's
    /// objects.
    /// </summary>
    private readonly TestWorld world = new();

    [Fact]
    public void Static_colliders_make_the_surface_and_moving_bodies_and_plain_triggers_do_not()
    {
        Box("floor", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        // Spans z from -10, the floor's edge, to 6, so the way past is at the +z end.
        var wall = Box("wall", new Vector3(0f, 1f, -2f), new Vector3(0.4f, 2f, 16f));
        wall.Tag = WallTag;

        // A crate on a rigid body and a pickup's trigger stand on the floor without cutting it.
        var crate = Box("crate", new Vector3(-5f, 0.5f, -5f), Vector3.One);
        crate.AddComponent<Rigidbody>();
        Box("pickup", new Vector3(5f, 0.5f, -5f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;

        var surface = NavSurfaceBaker.Bake(world.Host, Rules);

        // Had the crate been baked, its solid box from 0 to 1 would have taken away the floor at
        // its centre. The same goes for the pickup.
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(-5f, 0f, -5f)));
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(5f, 0f, -5f)));
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(0f, 2f, -2f)));
        var path = new NavPath();
        Assert.True(surface.FindPath(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), path));
        // The first and last corners are left out because they are the requested ends, both at z =
        // 0.
        Assert.All(path.Corners.Skip(1).SkipLast(1), corner => Assert.True(corner.Z > 6f, $"corner {corner} is not round the wall's end"));
    }

    [Fact]
    public void A_turned_and_scaled_wall_blocks_where_the_physics_puts_it()
    {
        Box("floor", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        var wall = Box("wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        wall.Tag = WallTag;
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Scale stretches the unit box to 0.4 by 2 by 12 and also multiplies the collider's centre
        // offset: 0.1 becomes 1.2 along the long axis. The wall therefore reaches from -4.8 to 7.2
        // along that axis.
        wall.Transform.LocalScale = new Vector3(0.4f, 2f, 12f);
        wall.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0f, 0.1f);

        var surface = NavSurfaceBaker.Bake(world.Host, Rules);

        // The wall's long axis runs along (1, 0, 1) / √2 through about (0.85, 0, 0.85).
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(3f, 0f, 3f)));
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(-2f, 0f, -2f)));
        // This point is over 4 units to the side of the turned wall.
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(3f, 0f, -3f)));
        // Both wall ends stop short of the floor's edges, so the two sides stay joined round them.
        Assert.Single(surface.Islands);
    }

    [Fact]
    public void A_ramp_leads_onto_a_deck_and_water_is_walkable_water()
    {
        Box("ground", new Vector3(0f, -0.1f, -5f), new Vector3(10f, 0.2f, 10f));
        var ramp = world.Create("ramp");
        // The ground ends at z = 0 with its top at 0, and the deck starts at z = 3 with its top at
        // 1. The ramp, centred between them, has to close that gap.
        ramp.Transform.Position = new Vector3(0f, 0f, 1.5f);
        ramp.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.WedgePoints(2f, 3f, 1f));
        Box("deck", new Vector3(0f, 0.9f, 5f), new Vector3(2f, 0.2f, 4f));

        // Water is made in two ways here. This solid box is on the water layer, so its own top at
        // -0.6 becomes water.
        var bed = Box("water bed", new Vector3(5f, -0.7f, 5f), new Vector3(6f, 0.2f, 6f));
        bed.Layer = WaterLayer;
        var volume = Box("water", new Vector3(-5f, -0.3f, 5f), new Vector3(6f, 0.6f, 6f));
        volume.Layer = WaterLayer;
        // A trigger is normally ignored, but on the water layer it acts as a volume that marks the
        // ground inside it.
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Left off the water layer, so the water found on this floor can only come from the
        // trigger above it.
        Box("pool floor", new Vector3(-5f, -0.7f, 5f), new Vector3(6f, 0.2f, 6f));

        var surface = NavSurfaceBaker.Bake(world.Host, Rules);

        var path = new NavPath();
        Assert.True(surface.FindPath(new Vector3(0f, 0f, -3f), new Vector3(0f, 1f, 5f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Samples the path every 0.05 units, so a stretch that cuts through the air between ground
        // and deck would be caught.
        Assert.Null(SurfaceProbe.FirstPointOff(surface, path.Corners));
        Assert.True(surface.SamplePosition(new Vector3(5f, -0.6f, 5f), 0.3f, out var bedHit));
        Assert.Equal(NavArea.Water, bedHit.Area);
        Assert.True(surface.SamplePosition(new Vector3(-5f, -0.6f, 5f), 0.3f, out var poolHit));
        Assert.Equal(NavArea.Water, poolHit.Area);
        Assert.True(surface.SamplePosition(new Vector3(0f, 0f, -3f), 0.3f, out var groundHit));
        Assert.Equal(NavArea.Ground, groundHit.Area);
    }

    [Fact]
    public void Round_colliders_block_their_footprint()
    {
        Box("floor", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        var barrel = world.Create("barrel");
        barrel.Transform.Position = new Vector3(-3f, 1f, 0f);
        barrel.AddComponent<CapsuleCollider>().Radius = 1f;
        barrel.Tag = WallTag;
        var ball = world.Create("ball");
        // The centre is 0.5 above the floor, so the ball's circle at floor level has a radius of
        // √(1 - 0.25), about 0.87. The blocked point at 0.8 lies inside it, and the free one at
        // 1.5 is clear of the full radius.
        ball.Transform.Position = new Vector3(3f, 0.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 1f;
        ball.Tag = WallTag;

        var surface = NavSurfaceBaker.Bake(world.Host, Rules);

        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(-3f, 0f, 0.8f)));
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(-3f, 0f, 1.5f)));
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(3f, 0f, 0.8f)));
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(3f, 0f, 1.5f)));
    }

    [Fact]
    public void The_rules_decide_what_blocks_and_what_is_water_not_the_names()
    {
        Box("floor", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        var wall = Box("wall", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        wall.Tag = WallTag;
        var pool = Box("pool", new Vector3(6f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f));
        pool.Layer = WaterLayer;
        var fence = Box("fence", new Vector3(-6f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        fence.Tag = "Fence";
        // The fence matches both rules passed below, the blocking tag and the water layer. Its top
        // must still not be walkable, so blocking wins over water.
        fence.Layer = 7;

        // Another scene's names: "Fence" blocks, layer 7 is water; "Wall" and layer 2 mean nothing.
        var surface = NavSurfaceBaker.Bake(world.Host, new NavColliderRules("Fence", LayerMask.FromLayer(7)));

        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(0f, 1f, 0f)));
        Assert.False(SurfaceProbe.IsOnSurface(surface, new Vector3(-6f, 1f, 0f)));
        Assert.True(surface.SamplePosition(new Vector3(6f, 0.2f, 0f), 0.3f, out var poolHit));
        Assert.Equal(NavArea.Ground, poolHit.Area);

        // With no tag and an empty mask nothing blocks, so the fence's top becomes ordinary
        // walkable surface.
        surface = NavSurfaceBaker.Bake(world.Host, new NavColliderRules(null, LayerMask.Nothing));
        Assert.True(SurfaceProbe.IsOnSurface(surface, new Vector3(-6f, 1f, 0f)));
    }

    [Fact]
    public void Colliders_under_one_root_make_one_layout_of_several()
    {
        var layout = Box("layout", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f));
        var other = Box("next layout", new Vector3(45f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f));
        var input = new NavBuildInput();

        NavSurfaceBaker.Collect(layout, Rules, input);
        var surface = new NavSurface();
        surface.Bake(input);

        // The root's own collider is counted, and the neighbouring layout's is not.
        Assert.Equal(1, input.ShapeCount);
        Assert.True(SurfaceProbe.IsOnSurface(surface, Vector3.Zero));
        // The neighbour's top is just 0.1 above this point, well within reach, so a miss shows
        // that it was not collected.
        Assert.False(surface.SamplePosition(other.Transform.Position, 1f, out _));
    }

    /// <summary>
    /// Adds an untagged solid box centred on position, so a slab 0.2 thick needs its centre 0.1
    /// below the wanted top. Callers change the returned object before baking.
    /// </summary>
    private SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }
}
