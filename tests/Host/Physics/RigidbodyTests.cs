/*
 * Covers how Rigidbody answers velocity changes, forces, gravity and kinematic moves, and how
 * figures built on it touch, push and pass each other. Each test builds its own PhysicsScene,
 * changes a body or its collider, steps the world and reads positions, velocities or a ContactLog.
 * Several let figures settle on the floor for 0.2 seconds before the part under test. The last
 * test checks that invalid settings throw instead of being accepted.
 */
using System.Numerics;
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Host.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_velocity_change_acts_at_once_and_a_force_acts_over_one_step_whatever_the_mass()
    {
        var scene = new PhysicsScene();
        var body = scene.World.Create("ball").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 4f;
        body.AddVelocityChange(new Vector3(1f, 0f, 0f));
        // Read before any step, because the change must show at once. Mass 4 does not divide it.
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);

        body.AddForce(new Vector3(0f, 0f, 200f));
        scene.Step();

        // 200 / 4 × 0.02 = 1 unit per second gained along z in the one step.
        Assert.Equal(1f, body.Velocity.Z, 4);
        // The new velocity already moves the body within the same step: 1 × 0.02.
        Assert.Equal(0.02f, body.Position.X, 4);
        scene.Step();
        // An unchanged speed after a second step shows that the force was used up in the first and
        // that nothing slows the body.
        Assert.Equal(1f, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(true, -9.81f)]
    [InlineData(false, 0f)]
    public void Engine_gravity_pulls_only_bodies_that_use_it(bool useGravity, float expectedFall)
    {
        var scene = new PhysicsScene();
        var body = scene.World.Create("ball").AddComponent<Rigidbody>();
        body.UseGravity = useGravity;
        scene.Step();
        // Taking the baseline after one step makes the difference cover exactly the following
        // second, in which gravity adds -9.81.
        var start = body.Velocity.Y;
        scene.StepSeconds(1f);

        Assert.Equal(expectedFall, body.Velocity.Y - start, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_velocity_and_forces_and_walks_on_after_switching_back()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("walker", Vector3.Zero);
        scene.StepSeconds(0.2f);
        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(0.5f);
        var before = figure.Position;

        // Motion stays at UnitX through the switch and back, so the figure stands still only
        // because its body is kinematic, and walks on later without a new command.
        figure.Body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, figure.Body.Velocity);
        scene.StepSeconds(0.5f);
        Assert.Equal(before, figure.Position);

        figure.Body.IsKinematic = false;
        scene.StepSeconds(0.5f);
        Assert.InRange(figure.Position.X - before.X, 1.8f, 2.1f);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_figure_pushes_it_aside()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("pushed", Vector3.Zero);
        var pusher = scene.World.Create("pusher");
        pusher.Transform.Position = new Vector3(-2f, 1f, 0f);
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        pusher.AddComponent<BoxCollider>();
        scene.StepSeconds(0.2f);

        // Moves 0.04 per step of 0.02 seconds, or 2 units per second. Small steps keep the box
        // from jumping over the figure.
        for (var x = -2f; x <= 0f; x += 0.04f)
        {
            body.MovePosition(new Vector3(x, 1f, 0f));
            scene.Step();
        }

        // The box ends near x = 0 with half width 0.5, and the figure's radius is 0.3, so contact
        // leaves the figure near 0.8. The bound of 0.7 leaves room for the last step and for
        // slight overlap.
        Assert.True(figure.Position.X > 0.7f, $"figure at {figure.Position}");
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_figure_parented_to_a_moving_holder_follows_it_and_comes_back_when_unparented()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("caged", new Vector3(1f, 0f, 1f));
        var holder = scene.World.Create("holder");
        holder.Transform.Position = new Vector3(1f, 0f, 1f);
        scene.StepSeconds(0.2f);

        figure.Body.IsKinematic = true;
        figure.Capsule.Enabled = false;
        // The figure's world pose is dropped and its local position zeroed, so it sits exactly on
        // the holder and must follow the holder's move to z = 1.5.
        figure.Transform.SetParent(holder.Transform, keepWorldPose: false);
        figure.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.Position = new Vector3(1f, 0f, 1.5f);
        scene.Step();
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1.5f), figure.Body.Position) < 1e-4f, $"{figure.Body.Position}");
        // The ray passes straight through the figure's place, so the miss shows that the disabled
        // capsule stays out of queries while its body still follows the holder.
        Assert.False(scene.Physics.Raycast(new Vector3(1f, 1f, 3f), -Vector3.UnitZ, 5f, Layers.Mask("Character")));

        // Unparenting comes before the new position, so that position is a world one. The capsule
        // and the dynamic body return after it, so walking starts from x = 4 and gains about 2 in
        // half a second.
        figure.Transform.SetParent(null);
        figure.Transform.Position = new Vector3(4f, 0f, 4f);
        figure.Capsule.Enabled = true;
        figure.Body.IsKinematic = false;
        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(0.5f);
        Assert.InRange(figure.Position.X, 5.8f, 6.1f);
        Assert.True(scene.Physics.Raycast(new Vector3(figure.Position.X, 1f, 6f), -Vector3.UnitZ, 5f, Layers.Mask("Character")));
    }

    [Fact]
    public void Ignoring_a_pair_lets_two_figures_pass_and_restoring_it_makes_them_collide_again()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var left = scene.Figure("left", new Vector3(-2f, 0f, 0f));
        var right = scene.Figure("right", new Vector3(2f, 0f, 0f));
        var log = left.SceneObject.AddComponent<ContactLog>();
        scene.Physics.IgnoreCollision(left.Capsule, right.Capsule);
        // Asked with the colliders swapped, because an ignored pair holds in either order.
        Assert.True(scene.Physics.GetIgnoreCollision(right.Capsule, left.Capsule));
        scene.StepSeconds(0.2f);
        left.Motion = Vector3.UnitX;
        right.Motion = -Vector3.UnitX;
        scene.StepSeconds(1f);
        Assert.True(left.Position.X > right.Position.X, "they passed through each other");
        Assert.Empty(log.Kinds("right"));

        scene.Physics.IgnoreCollision(left.Capsule, right.Capsule, ignore: false);
        // The figures have changed sides, so turning both round sends them at each other again,
        // this time with the pair restored.
        left.Motion = -Vector3.UnitX;
        right.Motion = Vector3.UnitX;
        scene.StepSeconds(1.5f);
        // Two capsules of radius 0.3 stop with their axes 0.6 apart.
        Assert.InRange(left.Position.X - right.Position.X, 0.55f, 0.65f);
        Assert.Equal(["CollisionEnter"], log.Kinds("right"));
    }

    [Fact]
    public void Ignoring_a_touching_pair_reports_their_parting()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var figure = scene.Figure("walker", Vector3.Zero);
        var log = figure.SceneObject.AddComponent<ContactLog>();
        scene.StepSeconds(0.2f);
        scene.Physics.IgnoreCollision(figure.Capsule, floor);
        scene.StepSeconds(0.2f);

        Assert.Equal(["CollisionEnter", "CollisionExit"], log.Kinds("floor"));
        // The body has engine gravity switched off, so this fall comes from the figure's own
        // movement.
        Assert.True(figure.Position.Y < -0.3f, "with the floor ignored the figure falls");
    }

    [Fact]
    public void Bad_values_are_refused_with_the_property_named()
    {
        var scene = new PhysicsScene();
        var obj = scene.World.Create("bad");
        var body = obj.AddComponent<Rigidbody>();
        var capsule = obj.AddComponent<CapsuleCollider>();

        Assert.Contains("Mass", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f).Message);
        Assert.Contains("Radius", Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Radius = float.NaN).Message);
        // These four points all lie in the plane y = 0 and so enclose no volume.
        Assert.Contains("points", Assert.Throws<ArgumentException>(() => obj.AddComponent<ConvexCollider>().SetPoints([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX + Vector3.UnitZ])).Message);

        var host = new Peekaboo.Host.Core.GameHost { Physics = new OtherPhysics() };
        // A host that already has another physics step is refused rather than having it replaced.
        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Attach(host));
    }

    /// <summary>
    /// Does nothing; it exists to occupy the host's Physics slot.
    /// </summary>
    private sealed class OtherPhysics : Peekaboo.Host.Core.IPhysicsStep
    {
        public void Step(float deltaSeconds)
        {
        }
    }
}
