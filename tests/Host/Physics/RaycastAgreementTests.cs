/*
 * Checks PhysicsWorld.Raycast against the physics engine's own tree ray cast on seeded random
 * scenes. Boxes, balls, ramps and figures are scattered over a floor, the world steps once, and
 * 3000 rays go through both queries. For rays that are not skipped, hit or miss, distance and
 * normal must agree. Final bounds on the counts keep the test from passing on too few comparisons
 * or hits.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

public class RaycastAgreementTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Our_ray_query_finds_what_the_engine_finds_on_random_rays(ulong seed)
    {
        var scene = new PhysicsScene();
        // A fixed seed repeats the same scene and rays. Every value comes from this one sequence,
        // so adding or removing a draw changes all that follow it.
        var random = new Random((int)seed);
        scene.Floor();
        for (var i = 0; i < 60; i++)
        {
            var box = scene.Box($"box{i}", new Vector3(Next(random, -15f, 15f), Next(random, 0.2f, 2f), Next(random, -15f, 15f)),
                new Vector3(Next(random, 0.2f, 3f), Next(random, 0.2f, 2f), Next(random, 0.2f, 3f)), yawDegrees: Next(random, 0f, 360f));
            // Multiplying on the right applies the tilt in the box's own frame, before its yaw.
            box.Transform.Rotation *= Rotations.Euler(Next(random, -20f, 20f), 0f, Next(random, -20f, 20f));
        }

        for (var i = 0; i < 10; i++)
        {
            var ball = scene.World.Create($"ball{i}");
            ball.Transform.Position = new Vector3(Next(random, -15f, 15f), Next(random, 0.3f, 2f), Next(random, -15f, 15f));
            ball.AddComponent<SphereCollider>().Radius = Next(random, 0.2f, 1f);
        }

        for (var i = 0; i < 4; i++)
        {
            var ramp = scene.Ramp(Next(random, -15f, 10f), Next(random, 1f, 4f), Next(random, 0.3f, 1.5f));
            // The helper builds ramps at x = 0, so they are spread sideways and turned here.
            ramp.Transform.Position += new Vector3(Next(random, -12f, 12f), 0f, 0f);
            ramp.Transform.Rotation = Rotations.Euler(0f, Next(random, 0f, 360f), 0f);
        }

        for (var i = 0; i < 8; i++)
        {
            scene.Figure($"figure{i}", new Vector3(Next(random, -15f, 15f), 0f, Next(random, -15f, 15f)));
        }

        scene.Step();
        var tree = scene.Physics.Engine.DynamicTree;
        // Drops engine results at lambda 0, so a shape the ray starts in does not count, just as
        // Raycast does not count it by default.
        DynamicTree.RayCastFilterPost outside = result => result.Lambda > 0f;
        var compared = 0;
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            var origin = new Vector3(Next(random, -16f, 16f), Next(random, 0.05f, 2.5f), Next(random, -16f, 16f));
            // With a unit direction the engine's lambda is a distance, directly comparable with
            // hit.Distance.
            var direction = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.3f, 0.3f), Next(random, -1f, 1f)));
            var length = Next(random, 0.5f, 6f);
            var ours = scene.Physics.Raycast(origin, direction, out var hit, length, LayerMask.Everything, QueryTriggers.Ignore);
            var theirs = tree.RayCast(origin, direction, length, null, outside, out var proxy, out var normal, out var lambda);
            if (theirs && MathF.Abs(lambda - length) < 1e-3f || ours && MathF.Abs(hit.Distance - length) < 1e-3f)
            {
                // A hit right at the limit may fall either side of it.
                continue;
            }

            compared++;
            Assert.True(ours == theirs, $"ray {i} from {origin} along {direction}: ours {ours} ({(ours ? hit.SceneObject.Name : "-")}) engine {theirs} ({(theirs ? scene.Physics.ColliderOf(proxy!)!.SceneObject.Name : "-")} at {lambda})");
            if (!ours)
            {
                continue;
            }

            hits++;
            Assert.Equal(lambda, hit.Distance, 2);
            var engineCollider = scene.Physics.ColliderOf(proxy!);
            if (engineCollider != hit.Collider)
            {
                // Two shapes met at the same distance: either is right.
                Assert.Equal(lambda, hit.Distance, 4);
                continue;
            }

            // A dot product above 0.99 allows the unit normals to differ by about 8 degrees.
            Assert.True(Vector3.Dot((Vector3)normal, hit.Normal) > 0.99f, $"ray {i}: normals {(Vector3)normal} and {hit.Normal} on {hit.SceneObject.Name}");
        }

        // At most 100 of the 3000 rays may be skipped as too near the limit, and at least 500 must
        // hit, so agreement on misses alone cannot pass.
        Assert.InRange(compared, 2900, 3000);
        Assert.InRange(hits, 500, 3000);
    }

    private static float Next(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
