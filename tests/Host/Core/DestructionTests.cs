/*
 * Pins down when destroyed objects and components stop counting as alive. Each test requests a
 * destruction, steps a small world and checks the references afterwards. Two private components
 * make requests from inside the frame and from the destruction hook.
 */
using Peekaboo.Host.Core;

namespace Peekaboo.Tests.Host.Core;

public class DestructionTests
{
    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_then_counts_as_none()
    {
        var world = new TestWorld();
        var probe = world.Add<DestroyInFrame>();
        var child = world.Create("child", probe.Transform).AddComponent<Recorder>();
        world.Step();
        Assert.True(probe.SawAliveAfterRequest);
        Assert.False(probe.SceneObject.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(child.SceneObject.IsAlive());
        // Only the last two journal entries are compared, so earlier ones do not matter: the child
        // is disabled before it is destroyed.
        Assert.Equal(new[] { "r:disable", "r:destroyed" }, child.Journal.Skip(child.Journal.Count - 2));
        Assert.DoesNotContain(probe.SceneObject, world.Scene.Roots);
        Assert.Null(world.Scene.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        var obj = recorder.SceneObject;
        world.Scene.Destroy(recorder);
        // The component can still be fetched until the step ends the frame.
        Assert.Same(recorder, obj.GetComponent<Recorder>());
        world.Step();
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(obj.IsAlive());
    }

    [Fact]
    public void A_delayed_destruction_counts_scaled_time_from_the_call()
    {
        var world = new TestWorld(frameTime: 0.1f);
        var obj = world.Create();
        // At 0.1 s a frame, two steps reach 0.2 s and leave the object alive; the third reaches
        // the 0.3 s delay.
        world.Scene.Destroy(obj, 0.3f);
        world.Step(2);
        Assert.True(obj.IsAlive());
        world.Step();
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Destruction_hooks_may_request_more_destructions_which_happen_in_the_same_frame()
    {
        var world = new TestWorld();
        var other = world.Create("other");
        var chain = world.Add<DestroyOtherOnDestroyed>();
        chain.Other = other;
        world.Scene.Destroy(chain.SceneObject);
        // A single step must cover both: destroying the first object runs its hook, whose request
        // is carried out before the frame is over.
        world.Step();
        Assert.False(other.IsAlive());
    }

    [Fact]
    public void Null_and_destroyed_references_are_none_alike()
    {
        SceneObject? nothing = null;
        var world = new TestWorld();
        var obj = world.Create();
        world.Scene.Destroy(obj);
        world.Step();
        Assert.False(nothing.IsAlive());
        Assert.False(obj.IsAlive());
        // The variable still holds an object after destruction; OrNone turns it into a real null,
        // which operators such as ?. and ?? understand.
        Assert.Null(obj.OrNone());
    }

    private sealed class DestroyInFrame : Component
    {
        public bool SawAliveAfterRequest { get; private set; }

        protected override void OnFrame()
        {
            Scene.Destroy(SceneObject);
            // Read straight after the request in the same frame, to show that the request alone
            // does not end the object's life.
            SawAliveAfterRequest = SceneObject.IsAlive();
        }
    }

    private sealed class DestroyOtherOnDestroyed : Component
    {
        /// <summary>
        /// Set before the step, since the hook reads it only when its own object is destroyed.
        /// </summary>
        public SceneObject? Other { get; set; }

        protected override void OnDestroyed() => Scene.Destroy(Other);
    }
}
