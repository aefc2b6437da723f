using System.Numerics;
using Jitter2.Collision;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>The engine's broad-phase pair table kept to the world's size, with no pair lost to a resize.</summary>
public sealed class PairTableTests
{
    // Figures 0.6 wide stand 0.55 apart along the rows and columns: each touches the ones beside it, not those across a corner.
    private const float Spacing = 0.55f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(15, 10)]
    [InlineData(20, 15)]
    public void A_crowd_reports_every_touching_pair_and_keeps_them_through_the_resize(int columns, int rows)
    {
        // The floor alone leaves the smallest table, so a large crowd first overfills it and then is fitted.
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Step();
        var logs = new ContactLog[columns, rows];
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var figure = scene.Figure(Name(x, z), new Vector3(x * Spacing, 0.01f, z * Spacing));
                logs[x, z] = figure.SceneObject.AddComponent<ContactLog>();
            }
        }

        scene.Step();

        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                var touching = new List<string>();
                foreach (var (nx, nz) in new[] { (x - 1, z), (x + 1, z), (x, z - 1), (x, z + 1) })
                {
                    if (nx >= 0 && nx < columns && nz >= 0 && nz < rows)
                    {
                        touching.Add(Name(nx, nz));
                    }
                }

                var entered = logs[x, z].Lines.Where(l => l.StartsWith("CollisionEnter:f", StringComparison.Ordinal)).Select(l => l.Split(':')[1]);
                Assert.Equal(touching.Order(), entered.Order());
            }
        }

        // The figures settle onto the floor; a pair lost from the table would leave them to drop through it.
        scene.StepSeconds(0.5f);
        foreach (var log in logs)
        {
            Assert.Equal(["CollisionEnter"], log.Kinds("floor"));
            Assert.True(log.Transform.Position.Y > -0.02f, $"{log.SceneObject.Name} sank to {log.Transform.Position.Y}");
        }

        AssertFitted(scene.Physics.Engine.DynamicTree);
    }

    [Fact]
    public void The_table_shrinks_back_when_a_crowd_leaves_and_the_rest_still_collide()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crowd = new List<Figure>();
        for (var i = 0; i < 300; i++)
        {
            crowd.Add(scene.Figure("crowd" + i, new Vector3((i % 20) * 0.7f, 0.01f, 5f + ((i / 20) * 0.7f))));
        }

        scene.Step();
        var tree = scene.Physics.Engine.DynamicTree;
        var crowdedSlots = tree.HashSetInfo.TotalSize;
        AssertFitted(tree);

        foreach (var figure in crowd)
        {
            scene.World.Scene.Destroy(figure.SceneObject);
        }

        var walker = scene.Figure("walker", new Vector3(-3f, 0.01f, 0f));
        var log = walker.SceneObject.AddComponent<ContactLog>();
        scene.Box("wall", new Vector3(-1f, 1f, 0f), new Vector3(0.4f, 2f, 4f));
        scene.Step();
        walker.Motion = Vector3.UnitX;
        scene.StepSeconds(1f);

        Assert.True(tree.HashSetInfo.TotalSize * 4 <= crowdedSlots, $"{tree.HashSetInfo.TotalSize} slots after the crowd left, {crowdedSlots} with it");
        AssertFitted(tree);
        Assert.Equal(["CollisionEnter"], log.Kinds("wall"));
    }

    private static void AssertFitted(DynamicTree tree)
    {
        var (slots, pairs) = tree.HashSetInfo;
        var fit = PairTable.SizeFor(tree.Proxies.Count, pairs);
        Assert.True(slots >= fit && slots < fit * 4, $"{slots} slots for {pairs} pairs of {tree.Proxies.Count} proxies, fitted {fit}");
    }

    private static string Name(int x, int z) => $"f{x}_{z}";
}
