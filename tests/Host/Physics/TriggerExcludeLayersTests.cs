/*
 * Checks how TriggerExcludeLayers decides which overlapping trigger pairs are reported. A
 * kinematic trigger volume overlaps a second box, the world takes two steps, and a ContactLog on
 * the volume shows what was reported. One test runs a table of exclusions set on either side, with
 * the other box moving or static, solid or trigger. The other changes the exclusion during an
 * overlap and then checks a copy made from a template.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>A collider's excluded layers drop its trigger pairs with colliders on them, from either side, and no others.</summary>
public sealed class TriggerExcludeLayersTests
{
    /// <summary>
    /// These are layer numbers; a mask needs them shifted into a bit, so Volume becomes 1 &lt;&lt;
    /// 5 = 32.
    /// </summary>
    private const int Volume = 5;
    private const int Figure = 1;
    private const int Water = 2;

    /// <summary>
    /// Rows with an exclusion differ in who sets it and what the other box is. The row excluding
    /// Water, a layer neither box is on, shows that an unrelated bit leaves the pair alone.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool> Pairs => new()
    {
        // case, what the moving trigger excludes, what the other excludes, other moves, other is a trigger, reported
        { "nothing excluded, moving body", 0, 0, true, false, true },
        { "the trigger excludes the body's layer", 1 << Figure, 0, true, false, false },
        { "the body excludes the trigger's layer", 0, 1 << Volume, true, false, false },
        { "another layer excluded", 1 << Water, 0, true, false, true },
        { "two moving triggers", 1 << Figure, 0, true, true, false },
        { "a static trigger, nothing excluded", 0, 0, false, true, true },
        { "a static trigger excluded", 1 << Figure, 0, false, true, false },
        { "a static solid excludes the trigger", 0, 1 << Volume, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_is_reported_unless_one_side_excludes_the_others_layer(string name, int triggerExcludes, int otherExcludes, bool otherMoves, bool otherIsTrigger, bool reported)
    {
        var scene = new PhysicsScene();
        var volume = MovingTrigger(scene, "volume", Vector3.Zero);
        volume.TriggerExcludeLayers = new LayerMask(triggerExcludes);
        // Unit boxes with centres 0.5 apart overlap by half, so a missing TriggerEnter can only
        // come from the exclusion.
        var other = scene.Box("other", new Vector3(0.5f, 0f, 0f), Vector3.One, Figure);
        other.IsTrigger = otherIsTrigger;
        other.TriggerExcludeLayers = new LayerMask(otherExcludes);
        // Without a Rigidbody the other box is static, and the volume is then the one moving body
        // of the pair.
        if (otherMoves)
        {
            other.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var log = volume.SceneObject.AddComponent<ContactLog>();
        scene.World.Step(2);

        Assert.True(reported == log.Kinds("other").Contains("TriggerEnter"), name);
    }

    [Fact]
    public void Excluding_a_layer_while_overlapping_ends_the_pair_and_a_template_copy_keeps_the_exclusion()
    {
        var scene = new PhysicsScene();
        var volume = MovingTrigger(scene, "volume", Vector3.Zero);
        var log = volume.SceneObject.AddComponent<ContactLog>();
        var body = scene.Box("other", new Vector3(0.5f, 0f, 0f), Vector3.One, Figure);
        body.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        scene.World.Step(2);
        // Two steps carry the pair past its enter to a stay, so the exclusion that follows acts on
        // an established overlap.
        Assert.Equal("TriggerStay", log.Kinds("other").Last());

        volume.TriggerExcludeLayers = new LayerMask(1 << Figure);
        scene.World.Step(2);
        Assert.Equal("TriggerExit", log.Kinds("other").Last());
        // Two steps ran after the exclusion, so a single exit shows that the parting is not
        // reported again.
        Assert.Single(log.Kinds("other"), "TriggerExit");

        var template = new ObjectTemplate("volume");
        template.Root.Layer = Volume;
        template.Root.AddComponent<Rigidbody>().IsKinematic = true;
        var authored = template.Root.AddComponent<BoxCollider>();
        authored.IsTrigger = true;
        authored.TriggerExcludeLayers = new LayerMask(1 << Figure);
        // At z = 0.3 the copy still overlaps the other box, so its empty log shows that the
        // exclusion came along with the copy.
        var copy = scene.World.Scene.Instantiate(template, new Vector3(0f, 0f, 0.3f), Quaternion.Identity);
        var copyLog = copy.AddComponent<ContactLog>();
        scene.World.Step(2);
        Assert.Equal(new LayerMask(1 << Figure), copy.GetComponent<BoxCollider>()!.TriggerExcludeLayers);
        Assert.Empty(copyLog.Kinds("other"));
    }

    private static BoxCollider MovingTrigger(PhysicsScene scene, string name, Vector3 position)
    {
        var trigger = scene.Trigger(name, position, Vector3.One, Volume);
        trigger.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        return trigger;
    }
}
