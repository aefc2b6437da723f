using System.Numerics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

/// <summary>Engine bodies without shapes kept for the next body enabled, and the engine's storage sized ahead.</summary>
public sealed class SpareBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_enabled_after_a_moving_trigger_body_left_moves_as_on_a_fresh_engine_body(bool kinematic)
    {
        var reused = new PhysicsScene();
        var cage = Cage(reused, new Vector3(3f, 1f, 0f));
        reused.Step();
        // Left while moving: its engine body still carries the move's velocity.
        cage.MovePosition(new Vector3(4f, 1f, 0f));
        var engineBody = cage.Body;
        cage.Enabled = false;
        Assert.Equal(1, reused.Physics.SpareBodyCount);

        var taker = Falling(reused, kinematic);
        var fresh = new PhysicsScene();
        var alone = Falling(fresh, kinematic);
        for (var i = 0; i < 10; i++)
        {
            reused.Step();
            fresh.Step();
            Assert.Equal(alone.Transform.Position, taker.Transform.Position);
            Assert.Equal(alone.Velocity, taker.Velocity);
        }

        Assert.Same(engineBody, taker.Body);
        Assert.Same(taker, taker.Body!.Tag);
        Assert.True(taker.Body.IsActive);
        Assert.Equal(0, reused.Physics.SpareBodyCount);
    }

    [Fact]
    public void Bodies_made_ahead_are_taken_by_the_next_bodies_and_a_body_with_shapes_leaves_the_engine()
    {
        var scene = new PhysicsScene();
        var engine = scene.Physics.Engine;
        var before = engine.RigidBodies.Count;
        scene.Physics.ReserveBodies(2);
        scene.Physics.ReserveBodies(1);
        Assert.Equal(2, scene.Physics.SpareBodyCount);
        Assert.Equal(before + 2, engine.RigidBodies.Count);

        var first = Cage(scene, Vector3.Zero);
        var second = Falling(scene, kinematic: false);
        var third = Cage(scene, new Vector3(5f, 0f, 0f));
        scene.Step();
        Assert.Equal(0, scene.Physics.SpareBodyCount);
        Assert.Equal(before + 3, engine.RigidBodies.Count);

        second.Enabled = false;
        first.Enabled = false;
        Assert.Equal(before + 2, engine.RigidBodies.Count);
        Assert.Equal(1, scene.Physics.SpareBodyCount);
        Assert.NotNull(third.Body);
    }

    [Fact]
    public void The_engine_members_sized_ahead_are_found()
    {
        // Fails when an engine update renames what the sizing reaches: it would then grow as the engine's own.
        Assert.True(EngineStorage.Available);
    }

    /// <summary>A kinematic body whose only collider is a trigger: no shape reaches the engine.</summary>
    private static Rigidbody Cage(PhysicsScene scene, Vector3 position)
    {
        var trigger = scene.Trigger("cage", position, Vector3.One);
        var body = trigger.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    private static Rigidbody Falling(PhysicsScene scene, bool kinematic)
    {
        // Set up while inactive, as a copy of a template is: the body is bound as it is authored.
        var box = scene.Box("falling", new Vector3(-3f, 2f, 0f), Vector3.One);
        box.SceneObject.SetActive(false);
        var body = box.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        box.SceneObject.SetActive(true);
        return body;
    }
}
