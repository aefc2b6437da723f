/*
 * Checks the object tree: poses through parents, look-ups, activation, single instances and scene
 * loading. Activation hooks run inside the call that causes them, so those tests compare a
 * Recorder's journal without stepping the world. Destruction and loading take effect during
 * frames, so those tests must call Step before checking. Positions and directions are compared
 * through AssertClose because rotation leaves small rounding errors.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Tests.Host.Core;

public class SceneGraphTests
{
    [Fact]
    public void World_pose_composes_through_parents_and_reparenting_keeps_it()
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2,
        // 0, 0), then moved by the parent's 10 to (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertClose(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        AssertClose(new Vector3(12, 0, 0), child.Transform.TransformPoint(Vector3.Zero));
        // The inverse for directions undoes rotation: the child's forward is world +X, so +X maps
        // back to its local +Z.
        AssertClose(new Vector3(0, 0, 1), child.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));

        // Detaching keeps the world pose, so the parent's scale of 2 has to move into the child's
        // own local scale.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // Moving the former parent shows that the link is really gone.
        parent.Transform.Position = Vector3.Zero;
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Look_ups_follow_scene_order_and_skip_inactive_objects()
    {
        var world = new TestWorld();
        var a = world.Create("a");
        a.Tag = "Respawn";
        var b = world.Create("b");
        var b1 = world.Create("b1", b.Transform);
        b1.Tag = "Respawn";
        var c = world.Create("c");
        c.Tag = "Respawn";
        var hidden = world.Create("hidden", b.Transform);
        hidden.Tag = "Respawn";
        hidden.SetActive(false);

        var found = new List<SceneObject>();
        world.Scene.FindObjectsWithTag("Respawn", found);
        // The hidden object has the tag too, but inactive objects are left out.
        Assert.Equal(new[] { a, b1, c }, found);
        Assert.Same(a, world.Scene.FindWithTag("Respawn"));
        // Unlike the tag search, finding a child by name also returns inactive ones. It looks
        // under b, so c is not found.
        Assert.Same(hidden.Transform, b.Transform.Find("hidden"));
        Assert.Null(b.Transform.Find("c"));

        var inHidden = hidden.AddComponent<Recorder>();
        Assert.Null(b.GetComponentInChildren<Recorder>());
        Assert.Same(inHidden, b.GetComponentInChildren<Recorder>(includeInactive: true));
        // The upward search needs no flag to return a component on an inactive parent.
        Assert.Same(inHidden, world.Create("deep", hidden.Transform).GetComponentInParent<Recorder>());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them()
    {
        var world = new TestWorld();
        var parent = world.Create("p");
        var child = world.Create("c", parent.Transform).AddComponent<Recorder>();
        parent.SetActive(false);
        // Deactivating the parent changes the child's effective state but not its own flag, which
        // is why reactivating the parent brings the child back.
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);
        parent.SetActive(true);
        // Create runs once; switching the parent off and on adds one disable and one enable.
        Assert.Equal(new[] { "r:create", "r:enable", "r:disable", "r:enable" }, child.Journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        var world = new TestWorld();
        var obj = world.Create();
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        // An inactive object delays even the create hook, whereas a disabled component on an
        // active object is created at once.
        Assert.Empty(recorder.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:enable" }, recorder.Journal);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        var world = new TestWorld();
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);
        // Such a link would form a loop with no root, so it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void A_second_single_instance_destroys_itself()
    {
        var world = new TestWorld();
        var first = world.Add<Holder>();
        var second = world.Add<Holder>();
        world.Step();
        Assert.Same(first, SingleInstance<Holder>.Instance);
        Assert.False(second.SceneObject.IsAlive());
        // Nothing here marks the object persistent apart from the claim, so a successful claim
        // must do it.
        Assert.True(first.SceneObject.IsPersistent);
        world.Scene.Destroy(first.SceneObject);
        world.Step();
        // Destroying the holder also frees the slot, leaving null rather than a dead instance.
        Assert.Null(SingleInstance<Holder>.Instance);
    }

    [Fact]
    public void Loading_a_scene_keeps_persistent_objects_and_rebuilds_the_rest()
    {
        var world = new TestWorld();
        var loadedNames = new List<string>();
        world.Host.Scenes.Register("Main", scene => scene.CreateObject("fresh"));
        world.Host.Scenes.SceneLoaded += loadedNames.Add;
        var kept = world.Create("kept");
        world.Scene.KeepAcrossLoads(kept);
        var dropped = world.Create("dropped");

        var operation = world.Host.Scenes.LoadAsync("Main")!;
        // While a load is pending, a second request for the same scene returns the same operation.
        // An unregistered name gives null instead of an exception.
        Assert.Same(operation, world.Host.Scenes.LoadAsync("Main"));
        Assert.Null(world.Host.Scenes.LoadAsync("Nowhere"));
        // A load takes two frames: after the first the old objects are gone but the operation is
        // still open, and after the second it is done.
        world.Step();
        Assert.False(dropped.IsAlive());
        Assert.False(operation.IsDone);
        world.Step();
        Assert.True(operation.IsDone);
        Assert.True(kept.IsAlive());
        Assert.NotNull(world.Scene.FindObject("fresh"));
        // Two requests for one scene raise a single loaded event.
        Assert.Equal(new[] { "Main" }, loadedNames);
    }

    /// <summary>
    /// Compares by distance, with 1e-4 allowed for rounding, and prints both vectors on failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Holder : Component
    {
        /// <summary>
        /// Claims in the create hook, so the first component added wins and the second is refused
        /// during its own Add call.
        /// </summary>
        protected override void OnCreate() => SingleInstance<Holder>.Claim(this);
    }
}
