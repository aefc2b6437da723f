using System.Numerics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>Moving trigger volumes find each other through the sweep along x exactly as they would pair by pair.</summary>
public sealed class TriggerSweepTests
{
    [Fact]
    public void Moving_triggers_made_in_any_order_meet_exactly_their_overlapping_neighbours()
    {
        var scene = new PhysicsScene();

        // Unit boxes 0.9 apart along x, made out of order; "far" shares x with box 3 but lies away in z.
        int[] order = [5, 0, 7, 3, 1, 6, 2, 4];
        var logs = new Dictionary<string, ContactLog>();
        foreach (var i in order)
        {
            logs[$"k{i}"] = Box(scene, $"k{i}", new Vector3(i * 0.9f, 1f, 0f));
        }

        logs["far"] = Box(scene, "far", new Vector3(3 * 0.9f, 1f, 1.5f));
        scene.Step(2);

        for (var i = 0; i < order.Length; i++)
        {
            var met = logs[$"k{i}"].Lines.Where(l => l.StartsWith("TriggerEnter:", StringComparison.Ordinal)).Select(l => l[13..]).Order();
            var expected = new[] { i - 1, i + 1 }.Where(n => n is >= 0 and < 8).Select(n => $"k{n}").Order();
            Assert.Equal(expected, met);
        }

        Assert.DoesNotContain(logs["far"].Lines, l => l.StartsWith("TriggerEnter:", StringComparison.Ordinal));
    }

    [Fact]
    public void Triggers_that_pass_each_other_or_join_the_crowd_between_steps_meet_their_new_neighbours()
    {
        var scene = new PhysicsScene();
        var logs = new List<ContactLog>();
        for (var i = 0; i < 6; i++)
        {
            logs.Add(Box(scene, $"k{i}", new Vector3(i * 3f, 1f, 0f)));
        }

        scene.Step(2);
        Assert.All(logs, log => Assert.Empty(Met(log)));

        // The last one jumps past all the others to stand by the first; those two alone meet.
        logs[5].Transform.Position = new Vector3(0.9f, 1f, 0f);
        scene.Step(2);
        Assert.Equal(["k5"], Met(logs[0]));
        Assert.Equal(["k0"], Met(logs[5]));
        Assert.All(logs.Skip(1).Take(4), log => Assert.Empty(Met(log)));

        // In one frame one is switched off and another comes by k1: the same count, another list.
        logs[0].GetComponent<BoxCollider>()!.Enabled = false;
        var late = Box(scene, "late", new Vector3(2.2f, 1f, 0f));
        scene.Step(2);
        Assert.Equal(["k1"], Met(late));
    }

    private static IEnumerable<string> Met(ContactLog log) =>
        log.Lines.Where(l => l.StartsWith("TriggerEnter:", StringComparison.Ordinal)).Select(l => l[13..]).Order();

    private static ContactLog Box(PhysicsScene scene, string name, Vector3 position)
    {
        var box = scene.World.Create(name);
        box.Transform.Position = position;
        box.AddComponent<Rigidbody>().IsKinematic = true;
        box.AddComponent<BoxCollider>().IsTrigger = true;
        return box.AddComponent<ContactLog>();
    }
}
