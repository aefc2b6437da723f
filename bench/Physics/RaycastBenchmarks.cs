/*
 * Casts one fixed set of rays in two ways, through the engine's tree directly and through
 * PhysicsWorld.Raycast, to show what the wrapper costs. Setup builds the layout, the rays and the
 * filters once, so that neither their time nor their allocations are measured. Both benchmarks
 * return their hit count, which keeps the casts from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Bench.Physics;

/// <summary>
/// The 142 rays of the seeker's two fields of view on a 30 by 30 layout: our query against the
/// engine's own tree, over several launches (one launch's code layout can shift the result by half).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 4, warmupCount: 10, iterationCount: 10)]
public class RaycastBenchmarks
{
    private PhysicsLayout layout = null!;
    private Vector3 origin;
    private Vector3[] directions = [];
    private float[] lengths = [];
    private LayerMask mask;
    private DynamicTree.RayCastFilterPre engineMask = null!;
    private DynamicTree.RayCastFilterPost engineOutside = null!;

    [GlobalSetup]
    public void Setup()
    {
        layout = new PhysicsLayout();
        (origin, directions, lengths) = layout.FieldOfViewRays();
        // Figures are on the Character layer, so rays pass through them, the seeker's own capsule
        // included.
        mask = Layers.EverythingExcept("Character", "Cage", "Coin", "InteractionCollider");
        var world = layout.World;
        var bits = mask.Value;
        // Gives the engine the same layer rule as the mask: a proxy without a collider is skipped,
        // and a collider on layer 3 is tested against bit value 8.
        engineMask = proxy => world.ColliderOf(proxy) is { } c && (bits & (1 << c.SceneObject.Layer)) != 0;
        // Drops hits at distance zero, as for a ray that begins inside a shape.
        engineOutside = result => result.Lambda > 0f;
    }

    [Benchmark(Baseline = true, Description = "142 field-of-view rays, engine tree")]
    public int EngineTree()
    {
        var tree = layout.World.Engine.DynamicTree;
        var hits = 0;
        for (var i = 0; i < directions.Length; i++)
        {
            if (tree.RayCast(origin, directions[i], lengths[i], engineMask, engineOutside, out _, out _, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(Description = "142 field-of-view rays, our query")]
    public int OurQuery()
    {
        var world = layout.World;
        var hits = 0;
        for (var i = 0; i < directions.Length; i++)
        {
            if (world.Raycast(origin, directions[i], out _, lengths[i], mask))
            {
                hits++;
            }
        }

        return hits;
    }
}
