/*
 * Casts rays into a row of figures to check that the nearest collider is found and that moved ones
 * are found only where they now stand. Crowd builds the scene and steps it once before any ray is
 * cast. The expected distances follow from the figures' radius of 0.3 and the plank's top at y =
 * 3.1.
 */
using System.Numerics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

public class CrowdRaycastTests
{
    /// <summary>
    /// Seventeen figures in a row along x at z = 0 (x = -8 ... 8, one apart), and a moving plank
    /// 20 long at height 3 over z = 5 (when asked): its box starts far to the left of most rays that meet it.
    /// </summary>
    private static PhysicsScene Crowd() => Crowd(out _, plank: true);

    /// <summary>
    /// Hands out the figure at x = -8, the row's left end, so that a test can move it; the loop
    /// adds the other sixteen.
    /// </summary>
    private static PhysicsScene Crowd(out Figure first, bool plank)
    {
        var scene = new PhysicsScene();
        first = scene.Figure("f-8", new Vector3(-8f, 0f, 0f));
        for (var x = -7; x <= 8; x++)
        {
            scene.Figure($"f{x}", new Vector3(x, 0f, 0f));
        }

        if (plank)
        {
            var board = scene.World.Create("plank");
            board.Transform.Position = new Vector3(0f, 3f, 5f);
            board.AddComponent<Rigidbody>().UseGravity = false;
            board.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 1f);
        }

        // There is no floor, so the figures begin to fall, but one step of their gravity moves
        // them only about 0.012, too little to matter to rays at height 1.
        scene.Step();
        return scene;
    }

    /// <summary>
    /// Distances run to the surface: from x = -9.5 to f-8's side at -8.3 is 1.2, and from y = 5 to
    /// the plank's top is 1.9. The ray at x = 0.5 passes between figures whose sides are at 0.3 and
    /// 0.7. The last ray starts and ends inside f4's capsule, and that must not count as a hit.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 5f, 0f, -1f, 0f, 10f, "plank", 1.9f)]
    [InlineData(-9.5f, 1f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "f-8", 1.2f)]
    [InlineData(9.5f, 1f, 0f, -1f, 0f, 0f, float.PositiveInfinity, "f8", 1.2f)]
    [InlineData(3f, 1f, -5f, 0f, 0f, 1f, float.PositiveInfinity, "f3", 4.7f)]
    [InlineData(-5f, 1f, 3f, 0f, 0f, -1f, 10f, "f-5", 2.7f)]
    [InlineData(0.5f, 1f, -4f, 0f, 0f, 1f, float.PositiveInfinity, null, 0f)]
    [InlineData(4f, 0.8f, 0f, 0f, -1f, 0f, 0.5f, null, 0f)]
    public void A_ray_among_many_moving_colliders_finds_the_nearest(float ox, float oy, float oz, float dx, float dy, float dz, float length, string? expected, float distance)
    {
        var scene = Crowd();
        var origin = new Vector3(ox, oy, oz);
        var hit = scene.Physics.Raycast(origin, new Vector3(dx, dy, dz), out var result, length);

        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, result.SceneObject.Name);
            Assert.Equal(distance, result.Distance, 2);
        }
    }

    [Fact]
    public void A_figure_moved_by_hand_across_the_row_is_met_at_its_new_place_only()
    {
        // Without the plank, whose width makes every ray look at the whole row.
        var scene = Crowd(out var figure, plank: false);
        var moved = figure.SceneObject;
        Assert.False(scene.Physics.Raycast(new Vector3(8.5f, 1f, -6f), Vector3.UnitZ, 10f, LayerMask.Everything));
        moved.Transform.Position = new Vector3(8.5f, 0f, -3f);
        // Makes the new transform known to ray casts without a step; the later move relies on Step
        // for the same.
        scene.Physics.SyncTransforms();

        Assert.True(scene.Physics.Raycast(new Vector3(8.5f, 1f, -6f), Vector3.UnitZ, out var there, 10f));
        Assert.Same(moved, there.SceneObject);
        // The figure's near side is at z = -3.3, which is 2.7 from the ray's start at -6.
        Assert.Equal(2.7f, there.Distance, 2);
        Assert.True(scene.Physics.Raycast(new Vector3(-9.5f, 1f, 0f), Vector3.UnitX, out var row, 10f));
        // With f-8 gone from the row, the same line now meets f-7 first; a stale box at the old
        // place would give f-8.
        Assert.Equal("f-7", row.SceneObject.Name);

        moved.Transform.Position = new Vector3(-20f, 0f, 0f);
        scene.Step();
        Assert.False(scene.Physics.Raycast(new Vector3(8.5f, 1f, -6f), Vector3.UnitZ, 10f, LayerMask.Everything));
        Assert.True(scene.Physics.Raycast(new Vector3(-9.5f, 1f, 0f), -Vector3.UnitX, out var left, 20f));
        Assert.Same(moved, left.SceneObject);
    }
}
