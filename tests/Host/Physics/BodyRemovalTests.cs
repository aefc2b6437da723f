/*
 * Steps a small world at 0.02 seconds a frame and compares positions with velocity times time.
 * Body builds gravity-free boxes, so nothing but the velocity a test sets should move them.
 */
using System.Numerics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>Bodies leaving the world: disabled (keeping their velocity for when they come back) or destroyed with their hierarchy.</summary>
public sealed class BodyRemovalTests
{
    private readonly TestWorld world = new(seed: 3, frameTime: 0.02f);

    [Fact]
    public void A_disabled_body_keeps_its_velocity_and_moves_on_with_it_when_enabled_again()
    {
        var body = Body("ball", Vector3.Zero, kinematic: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        world.Step(5);

        // The velocity is set before disabling and not again afterwards, so the motion after
        // enabling can come only from what the body kept.
        body.Enabled = false;
        var parked = body.Transform.Position;
        world.Step(5);
        Assert.Equal(parked, body.Transform.Position);

        body.Enabled = true;
        world.Step(5);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        // Five steps of 0.02 seconds at 1 unit per second add 0.1 to the parked position; the
        // parked time adds nothing.
        Assert.Equal(parked.X + 0.1f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Destroying_nested_bodies_leaves_the_others_stepping()
    {
        var holder = Body("holder", Vector3.Zero, kinematic: true);
        holder.GetComponent<BoxCollider>()!.IsTrigger = true;
        var inner = Body("inner", Vector3.Zero, kinematic: true);
        inner.Transform.SetParent(holder.Transform);
        var other = Body("other", new Vector3(5f, 0f, 0f), kinematic: false);
        other.Velocity = new Vector3(0f, 0f, 1f);
        world.Step(3);

        // Only the holder is destroyed by name; inner goes with it as its child.
        world.Scene.Destroy(holder.SceneObject);
        world.Step(5);

        Assert.True(inner.IsDestroyed);
        // Eight steps in all, three before the removal and five after: 8 * 0.02 = 0.16. A step
        // lost to the removal would show.
        Assert.Equal(0.16f, other.Transform.Position.Z, 3);
    }

    private Rigidbody Body(string name, Vector3 position, bool kinematic)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        obj.AddComponent<BoxCollider>();
        return body;
    }
}
