/*
 * Checks which contact reports reach which objects, in what order and how often. Each test builds
 * a PhysicsScene, adds ContactLog components before the first step so that no enter is missed,
 * steps the scene, and compares the logged kinds. Motion comes from a figure's Motion, from
 * MovePosition or from setting a transform directly. Several tests step once before the contact
 * they care about, to show that it was absent or to let the figure settle.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Host.Physics;

public class ContactReportTests
{
    [Fact]
    public void A_figure_walking_through_a_trigger_gets_enter_then_a_stay_each_step_then_exit()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var puddle = scene.Trigger("puddle", new Vector3(2f, 0.05f, 0f), new Vector3(1f, 0.1f, 4f));
        var puddleLog = puddle.SceneObject.AddComponent<ContactLog>();
        var figure = scene.Figure("walker", Vector3.Zero);
        var log = figure.SceneObject.AddComponent<ContactLog>();
        scene.StepSeconds(0.2f);
        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(2f);

        var kinds = log.Kinds("puddle").ToList();
        Assert.Equal("TriggerEnter", kinds[0]);
        Assert.Equal("TriggerExit", kinds[^1]);
        Assert.All(kinds.Skip(1).SkipLast(1), k => Assert.Equal("TriggerStay", k));

        // 1 unit of puddle plus the 0.6 of the capsule's width, at 4 units per second and 50 steps a second.
        Assert.InRange(kinds.Count(k => k == "TriggerStay"), 19, 22);
        // Both sides must hear the same sequence, kind for kind.
        Assert.Equal(kinds, puddleLog.Kinds("walker"));
    }

    [Fact]
    public void A_trigger_moving_with_its_object_reports_to_a_standing_figure()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("still", Vector3.Zero);
        var log = figure.SceneObject.AddComponent<ContactLog>();
        var cage = scene.World.Create("cage");
        cage.Transform.Position = new Vector3(-3f, 1f, 0f);
        var body = cage.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        cage.AddComponent<BoxCollider>().IsTrigger = true;
        scene.StepSeconds(0.2f);
        // Nothing may be logged while the cage is still 3 units away, so that the enter below
        // comes from its movement.
        Assert.Empty(log.Kinds("cage"));

        for (var x = -3f; x <= 3f; x += 0.05f)
        {
            // One move per physics step, 0.05 apart, makes the number of stays measure the length
            // of the overlap: 25 to 40 stays stand for 1.25 to 2 units of travel.
            body.MovePosition(new Vector3(x, 1f, 0f));
            scene.Step();
        }

        var kinds = log.Kinds("cage").ToList();
        Assert.Equal("TriggerEnter", kinds[0]);
        Assert.Equal("TriggerExit", kinds[^1]);
        Assert.InRange(kinds.Count(k => k == "TriggerStay"), 25, 40);
    }

    [Fact]
    public void A_static_trigger_moved_by_hand_is_found_where_it_now_stands()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("still", Vector3.Zero);
        var log = figure.SceneObject.AddComponent<ContactLog>();
        var pickup = scene.Trigger("pickup", new Vector3(5f, 0.5f, 0f), Vector3.One);
        scene.StepSeconds(0.2f);
        Assert.Empty(log.Kinds("pickup"));

        // The pickup has no Rigidbody added here; only its transform changes, and the next step
        // must find the overlap at the new place.
        pickup.Transform.Position = new Vector3(0f, 0.5f, 0f);
        scene.Step();
        // An enter and the first stay arrive in the same step, so one step yields two lines.
        Assert.Equal(["TriggerEnter", "TriggerStay"], log.Kinds("pickup"));
    }

    [Fact]
    public void Two_trigger_volumes_report_when_one_belongs_to_a_body()
    {
        var scene = new PhysicsScene();
        var water = scene.Trigger("water", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), Layers.Water);
        var cage = scene.World.Create("cage");
        // The cage gets the only Rigidbody this test adds. Water and puddle overlap each other
        // too, but no log listens to them, so the test says nothing about that pair.
        cage.AddComponent<Rigidbody>().IsKinematic = true;
        cage.AddComponent<BoxCollider>().IsTrigger = true;
        var log = cage.AddComponent<ContactLog>();
        var puddle = scene.Trigger("puddle", new Vector3(0.5f, 0f, 0f), Vector3.One);
        scene.Step();

        Assert.Contains("TriggerStay:water", log.Lines);
        Assert.Contains("TriggerStay:puddle", log.Lines);
        Assert.Empty(puddle.SceneObject.Components.OfType<ContactLog>());
        Assert.Equal(Layers.Water, water.SceneObject.Layer);
    }

    [Fact]
    public void Collision_enter_carries_contact_normals_pointing_toward_each_receiver_and_exit_follows_parting()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var wall = scene.Box("wall", new Vector3(2f, 1f, 0f), new Vector3(0.4f, 2f, 10f));
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();
        var figure = scene.Figure("walker", Vector3.Zero);
        var log = figure.SceneObject.AddComponent<ContactLog>();
        scene.StepSeconds(0.2f);
        // Ten steps of standing give one enter and no exit: settling must not break the contact
        // and make it anew.
        Assert.Equal(["CollisionEnter"], log.Kinds("floor"));

        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(1f);
        Assert.Equal(["CollisionEnter"], log.Kinds("wall"));
        // The last contact belongs to the wall because the floor was entered earlier and stays
        // touched. For the same reason index 0 below is the floor's.
        var fromWall = log.EnterContacts.Last();
        Assert.True(Vector3.Dot(fromWall.Normal, -Vector3.UnitX) > 0.99f, $"figure's normal {fromWall.Normal}");
        Assert.True(Vector3.Dot(wallLog.FirstNormal, Vector3.UnitX) > 0.99f, $"wall's normal {wallLog.FirstNormal}");
        // The wall is 0.4 thick around x = 2, so its near face, where the contact lies, is at 1.8.
        Assert.InRange(fromWall.Point.X, 1.75f, 1.85f);
        Assert.True(Vector3.Dot(log.EnterContacts[0].Normal, Vector3.UnitY) > 0.99f, "the floor pushes up");

        // Half a second at 4 units per second carries the figure about 2 units away, far enough to
        // end the contact on both sides.
        figure.Motion = -Vector3.UnitX;
        scene.StepSeconds(0.5f);
        Assert.Equal(["CollisionEnter", "CollisionExit"], log.Kinds("wall"));
        Assert.Equal(["CollisionEnter", "CollisionExit"], wallLog.Kinds("walker"));
    }

    [Fact]
    public void Reports_reach_the_body_object_for_a_collider_on_a_child_and_skip_disabled_components()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("walker", Vector3.Zero);
        var bodyLog = figure.SceneObject.AddComponent<ContactLog>();
        var quiet = figure.SceneObject.AddComponent<ContactLog>();
        // Disabled before the first step, so this log must stay empty even though bodyLog on the
        // same object hears the coin.
        quiet.Enabled = false;
        // The feeler has no Rigidbody of its own; its sphere counts towards the figure's body,
        // which is why both the child's log and the figure's log are expected to hear the coin.
        var feeler = scene.World.Create("feeler", figure.Transform);
        feeler.Layer = Layers.InteractionCollider;
        var sphere = feeler.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        var feelerLog = feeler.AddComponent<ContactLog>();
        scene.Trigger("coin", new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Layers.Coin);
        scene.Step();

        Assert.Contains("TriggerEnter:coin", feelerLog.Lines);
        Assert.Contains("TriggerEnter:coin", bodyLog.Lines);
        Assert.Empty(quiet.Lines);

        // The feeler and the body's capsule belong to one body: they never report each other.
        Assert.DoesNotContain(feelerLog.Lines, l => l.EndsWith(":walker", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlaps_with_an_exit()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("still", Vector3.Zero);
        var log = figure.SceneObject.AddComponent<ContactLog>();
        var zone = scene.Trigger("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        scene.Step();
        zone.Enabled = false;
        // Two steps pass while the zone is off, but the expected list holds a single exit: it is
        // sent once, not on each step without overlap. Enabling then starts a fresh enter and
        // stay.
        scene.Step(2);
        zone.Enabled = true;
        scene.Step();

        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit", "TriggerEnter", "TriggerStay"], log.Kinds("zone"));
    }

    [Fact]
    public void A_throwing_contact_hook_is_counted_and_the_others_still_hear()
    {
        var scene = new PhysicsScene();
        // With Rethrow off the hook's exception is counted in Failures, which lets the test go on
        // and read the count.
        scene.World.Host.Failures.Rethrow = false;
        scene.Floor();
        var figure = scene.Figure("still", Vector3.Zero);
        figure.SceneObject.AddComponent<ThrowingListener>();
        var log = figure.SceneObject.AddComponent<ContactLog>();
        scene.Step(3);

        // Three steps but one failure, since the listener throws only on enter and the floor is
        // entered once.
        Assert.Equal(1, scene.World.Host.Failures.Count);
        Assert.Equal(["CollisionEnter"], log.Kinds("floor"));
    }

    private sealed class ThrowingListener : Component
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("listener fault");
    }
}
