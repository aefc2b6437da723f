/*
 * Pins down the rules of PhysicsWorld.Raycast with small scenes whose answers can be worked out by
 * hand. The cases cover layer masks and triggers, the hit data for each shape, the length limit,
 * rays that start inside a collider, and directions that are no direction. Many cast straight
 * after building the scene, without a step, so the query has to see colliders as soon as they are
 * placed. One test also moves, rescales and disables a box between casts to see when the query
 * notices.
 */
using System.Numerics;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Host.Physics;

public class RaycastTests
{
    /// <summary>Along +x from the origin at height 1: a figure at x = 2, a water trigger at x = 4, a wall at x = 6.</summary>
    private static PhysicsScene Lane()
    {
        var scene = new PhysicsScene();
        // The floor's top is at height 0 and the ray runs level at height 1, so the floor is never
        // in its way.
        scene.Floor();
        scene.Figure("figure", new Vector3(2f, 0f, 0f));
        scene.Trigger("water", new Vector3(4f, 0.5f, 0f), new Vector3(1f, 2f, 4f), Layers.Water);
        scene.Box("wall", new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 4f));
        return scene;
    }

    /// <summary>
    /// The ray meets the figure at 1.7 (2 less its radius 0.3), the water at 3.5 and the wall at
    /// 5.5. Each row removes nearer candidates until the next one wins; excluding Default as well
    /// takes away the wall and leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(new string[0], QueryTriggers.Collide, "figure")]
    [InlineData(new[] { "Character" }, QueryTriggers.Collide, "water")]
    [InlineData(new[] { "Character" }, QueryTriggers.Ignore, "wall")]
    [InlineData(new[] { "Character", "Water" }, QueryTriggers.Collide, "wall")]
    [InlineData(new[] { "Character", "Water", "Default" }, QueryTriggers.Collide, null)]
    public void The_nearest_hit_on_the_mask_wins_and_triggers_count_unless_ignored(string[] excluded, QueryTriggers triggers, string? expected)
    {
        var scene = Lane();
        var mask = Layers.EverythingExcept(excluded);
        var hit = scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var result, 10f, mask, triggers);

        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, result.SceneObject.Name);
        }
    }

    /// <summary>
    /// The first three shapes keep their default sizes and reach 0.5 from their centre at x = 2, so
    /// the ray from the origin meets them at 1.5. The ramp climbs 1.5 over 2, which gives the slope
    /// normal (-1.5, 2) / 2.5 = (-0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData("box", 1.5f, -1f, 0f, 0f)]
    [InlineData("sphere", 1.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 1.5f, -1f, 0f, 0f)]
    [InlineData("ramp", 1.5f, -0.6f, 0.8f, 0f)]
    public void Hits_give_point_normal_distance_and_collider_for_each_shape(string shape, float distance, float nx, float ny, float nz)
    {
        var scene = new PhysicsScene();
        var obj = scene.World.Create(shape);
        obj.Transform.Position = new Vector3(2f, 0f, 0f);
        switch (shape)
        {
            case "box":
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>();
                break;
            case "capsule":
                obj.AddComponent<CapsuleCollider>();
                break;
            default:
                // A wedge rising along +x, 2 long and 1.5 high, whose slope starts at x = 1.
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                obj.AddComponent<ConvexCollider>().SetPoints(ConvexCollider.WedgePoints(2f, 2f, 1.5f));
                break;
        }

        // The slope reaches height 0.5 at x = 1 + 0.5 × 2 / 1.5 = 5/3, so starting at x = 1/6
        // gives the ramp the same distance of 1.5 as the other shapes.
        var origin = shape == "ramp" ? new Vector3(1f / 6f, 0.5f, 0f) : Vector3.Zero;
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitX, out var hit, 10f));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(origin + (Vector3.UnitX * distance), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Same(obj.GetComponent<Collider>(), hit.Collider);
    }

    /// <summary>
    /// The unit box at x = 2 has its near face at exactly 1.5. A limit just short of that misses,
    /// an equal one hits, and an infinite limit is accepted.
    /// </summary>
    [Theory]
    [InlineData(1.4999f, false)]
    [InlineData(1.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void The_length_limit_includes_a_hit_exactly_at_its_end(float maxDistance, bool expected)
    {
        var scene = new PhysicsScene();
        scene.Box("box", new Vector3(2f, 0f, 0f), Vector3.One);
        Assert.Equal(expected, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance, LayerMask.Everything));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_hit_it_but_finds_what_lies_beyond()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The first ray starts at height 1 on the axis of this capsule, which reaches up to 1.6,
        // so it begins inside. No mask is passed: the figure is passed over because the ray starts
        // in it, not because of its layer.
        var figure = scene.Figure("self", Vector3.Zero);
        scene.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(0.4f, 2f, 4f));

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var hit, 10f));
        Assert.Equal("wall", hit.SceneObject.Name);

        // The ground ray of the movement: from half a unit up, 0.6 down, every layer but the figure's own.
        Assert.True(scene.Physics.Raycast(figure.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var ground, 0.6f, Layers.EverythingExcept("Character")));
        Assert.Equal("floor", ground.SceneObject.Name);
        Assert.Equal(Vector3.UnitY, ground.Normal);
    }

    /// <summary>A ray along +x from (2, 0.2, 0), inside each shape centred at (2, 0, 0) and rising toward +y along the capsule's axis.</summary>
    [Theory]
    [InlineData("box", 0.5f, 1f, 0f, 0f)]
    [InlineData("sphere", 0.4583f, 0.9165f, 0.4f, 0f)]
    [InlineData("capsule", 0.5f, 1f, 0f, 0f)]
    [InlineData("convex", 0.5f, 1f, 0f, 0f)]
    public void A_ray_asked_for_exits_hits_the_shape_it_starts_in_where_it_leaves_it(string shape, float distance, float nx, float ny, float nz)
    {
        // Box, capsule and cube have a flat or straight side at x = 2.5, so the ray leaves them
        // after 0.5. The sphere is left at sqrt(0.5² - 0.2²) = 0.4583, with normal (0.4583, 0.2) /
        // 0.5. Exit normals point out of the shape, here along the ray rather than against it.
        var scene = new PhysicsScene();
        var obj = scene.World.Create(shape);
        obj.Transform.Position = new Vector3(2f, 0f, 0f);
        switch (shape)
        {
            case "box":
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>();
                break;
            case "capsule":
                obj.AddComponent<CapsuleCollider>();
                break;
            default:
                // The eight corners of a unit cube, so the convex case must give the same exit as
                // the box.
                obj.AddComponent<ConvexCollider>().SetPoints(
                    [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
                     new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)]);
                break;
        }

        // A second box beyond: passing the first shape, the ray finds it.
        scene.Box("beyond", new Vector3(5f, 0f, 0f), Vector3.One);
        var origin = new Vector3(2f, 0.2f, 0f);

        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitX, out var exit, 10f, LayerMask.Everything, QueryTriggers.Collide, QueryInside.HitExit));
        Assert.Same(obj.GetComponent<Collider>(), exit.Collider);
        Assert.Equal(distance, exit.Distance, 3);
        Assert.True(Vector3.Distance(origin + (Vector3.UnitX * distance), exit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), exit.Normal) < 1e-3f, $"normal {exit.Normal}");

        // The same ray without HitExit ignores the shape it starts in and goes on to the second
        // box.
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitX, out var passed, 10f, LayerMask.Everything));
        Assert.Equal("beyond", passed.SceneObject.Name);

        // The exit beyond the length limit is no hit.
        Assert.False(scene.Physics.Raycast(origin, Vector3.UnitX, out _, distance - 0.01f, LayerMask.Everything, QueryTriggers.Collide, QueryInside.HitExit));
    }

    /// <summary>
    /// The ray starts just under the floor's top and points up, so the depth equals the distance to
    /// the exit. Depths of 0.005 and 0.019 give no hit while 0.05 does, so the cut-off lies between
    /// 0.019 and 0.05. Nothing stands above the floor, so a hit can only be the exit.
    /// </summary>
    [Theory]
    [InlineData(-0.005f, false)]
    [InlineData(-0.019f, false)]
    [InlineData(-0.05f, true)]
    public void An_exit_hair_close_counts_as_resting_on_the_surface_not_being_inside(float feet, bool expected)
    {
        var scene = new PhysicsScene();
        scene.Floor();

        Assert.Equal(expected, scene.Physics.Raycast(new Vector3(0f, feet, 0f), Vector3.UnitY, 3f, LayerMask.Everything, QueryTriggers.Collide, QueryInside.HitExit));
    }

    [Fact]
    public void Queries_follow_colliders_moved_disabled_or_rescaled_by_hand_within_the_frame_after_a_sync()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(2f, 0f, 0f), Vector3.One);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, LayerMask.Everything));

        box.Transform.Position = new Vector3(0f, 0f, 3f);
        // A transform changed by hand is brought to the queries by this call; below, a full step
        // does the same for the new scale.
        scene.Physics.SyncTransforms();
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, LayerMask.Everything));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved, 10f));
        // The unit box at z = 3 has its near face at 2.5. Stretched threefold along z it reaches
        // 1.5 from its centre, which moves the face to 1.5.
        Assert.Equal(2.5f, moved.Distance, 4);

        box.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        scene.Step();
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var scaled, 10f));
        Assert.Equal(1.5f, scaled.Distance, 4);

        box.Enabled = false;
        // Disabling takes effect at once, with neither a sync nor a step before the cast.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void A_ray_without_a_direction_hits_nothing(float x, float y, float z)
    {
        var scene = new PhysicsScene();
        scene.Box("box", Vector3.Zero, new Vector3(10f, 10f, 10f));
        // Subtracting y cancels the vertical part, so the rows become (0, 0, 0) and (NaN, 0, 0).
        // The origin lies 15 above the box's top, so the miss does not come from starting inside
        // it.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 20f, 0f), new Vector3(x, y, z) - (Vector3.UnitY * y), 100f, LayerMask.Everything));
    }
}
