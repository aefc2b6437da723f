/*
 * Drives MovementController through Motion, Rotation and CanMove and reads back velocity, position
 * and body state after stepping the world. Walker places a character on the test layout and
 * Floating puts one 40 units up, where no ground or slope interferes with the velocity sums. As a
 * frame is one physics step, tests can say exactly after which step an effect must show. Expected
 * values follow from a speed of 5 and a frame of 0.02 s, so 50 steps make one second and about 5
 * units.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;

namespace Peekaboo.Tests.Game.Characters;

/// <summary>Movement on the real physics; one 0.02 s frame runs exactly one physics step.</summary>
public sealed class MovementTests : HolderReset
{
    private const float Speed = 5f;
    private readonly TestWorld world = new(seed: 21, frameTime: 0.02f);

    public MovementTests()
    {
        Spawn.Repository(world.Scene);
        TestLayout.Build(world.Scene);
    }

    [Fact]
    public void Releasing_the_stick_on_level_ground_stops_at_once_and_stays_simulated()
    {
        var movement = Walker(new Vector3(5f, 0f, -5f));
        movement.Motion = Vector3.UnitX;
        world.Step(25);
        Assert.InRange(movement.Velocity.X, Speed - 0.01f, Speed + 0.01f);

        movement.Motion = Vector3.Zero;
        world.Step();
        // Taken one step after the release, since the controller has to run once to see the zero
        // motion; from here on the figure may not drift.
        var stoppedAt = movement.Transform.Position;
        world.Step(10);

        Assert.Equal(Vector3.Zero, movement.Velocity);
        Assert.False(movement.IsMoving);
        Assert.False(movement.OnSlope);
        Assert.False(Body(movement).IsKinematic);
        Assert.True(Vector3.Distance(stoppedAt, movement.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Standing_on_a_slope_pins_and_walking_resumes_one_step_late()
    {
        var movement = Walker(new Vector3(0f, TestLayout.RampSurface(2f), 2f));
        // Five steps let the figure settle on the ramp and be pinned before its position is noted
        // for comparison.
        world.Step(5);
        var pinnedAt = movement.Transform.Position;
        world.Step(20);

        Assert.True(movement.OnSlope);
        Assert.True(Body(movement).IsKinematic);
        Assert.Equal(CollisionDetection.ContinuousSpeculative, Body(movement).CollisionDetection);
        Assert.True(Vector3.Distance(pinnedAt, movement.Transform.Position) < 1e-4f);

        movement.Motion = Vector3.UnitZ;
        // The first step only turns the kinematic body back into a simulated one with discrete
        // collision detection; the walking velocity appears with the next step.
        world.Step();
        Assert.False(Body(movement).IsKinematic);
        Assert.Equal(CollisionDetection.Discrete, Body(movement).CollisionDetection);
        Assert.True(movement.Velocity.Length() < 1e-3f);

        world.Step();
        Assert.True(movement.Velocity.Z > Speed * 0.9f);
    }

    /// <summary>
    /// Columns are the first motion, the wanted motion and the velocity after one step. A step may
    /// change each axis by at most 5. In the last row (3, 0, 4) should become (-3, 0, -4), but the
    /// changes of -6 and -8 are cut to -5 each, leaving (-2, 0, -1). In the second row a full
    /// reversal gets only as far as zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ClampCases => new()
    {
        { Vector3.Zero, new Vector3(0.6f, 0f, 0.8f), new Vector3(3f, 0f, 4f) },
        { Vector3.UnitX, -Vector3.UnitX, Vector3.Zero },
        { Vector3.UnitX, Vector3.UnitZ, new Vector3(0f, 0f, 5f) },
        { new Vector3(0.6f, 0f, 0.8f), new Vector3(-0.6f, 0f, -0.8f), new Vector3(-2f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void One_step_changes_each_axis_by_at_most_the_speed(Vector3 before, Vector3 wanted, Vector3 after)
    {
        var movement = Floating();
        movement.Motion = before;
        world.Step();

        movement.Motion = wanted;
        world.Step();

        Assert.True(Vector3.Distance(after, movement.Velocity) < 1e-4f, $"velocity {movement.Velocity}");
    }

    [Fact]
    public void Always_grounded_walks_on_air_without_falling()
    {
        var movement = Floating();
        var height = movement.Transform.Position.Y;
        movement.Motion = Vector3.UnitX;

        world.Step(50);

        Assert.True(movement.IsGrounded);
        Assert.False(movement.OnSlope);
        Assert.False(Body(movement).IsKinematic);
        Assert.Equal(height, movement.Transform.Position.Y, 3);
        // One second at speed 5 from x = 0 gives about 5 units.
        Assert.InRange(movement.Transform.Position.X, 4.5f, 5.5f);
    }

    [Fact]
    public void Always_grounded_in_the_air_does_not_keep_rising_after_a_push()
    {
        var movement = Floating();
        var height = movement.Transform.Position.Y;
        movement.Motion = Vector3.UnitX;
        // Gravity is off here, so a push of 1 unit per second that was kept would lift the figure
        // a whole unit in the 50 steps. The bound of 0.05 allows little more than the first steps.
        Body(movement).Velocity = new Vector3(0f, 1f, 0f);

        world.Step(50);

        Assert.InRange(movement.Transform.Position.Y, height - 0.001f, height + 0.05f);
        Assert.InRange(movement.Transform.Position.X, 4f, 5.5f);
    }

    [Fact]
    public void Without_ground_a_figure_falls_by_its_own_gravity_and_cannot_walk()
    {
        var movement = Floating(alwaysGrounded: false);
        movement.Motion = Vector3.UnitX;

        world.Step(25);

        Assert.False(movement.IsGrounded);
        Assert.Equal(0f, movement.Velocity.X, 4);
        // Half a second under a gravity of -30 gives -15; five percent either way covers the
        // stepwise integration.
        Assert.InRange(movement.Velocity.Y, -30f * 0.5f * 1.05f, -30f * 0.5f * 0.95f);
    }

    [Fact]
    public void Not_allowed_to_move_no_impulse_and_the_body_held_still()
    {
        var movement = Walker(new Vector3(5f, 0f, -5f));
        movement.CanMove = false;
        movement.Motion = Vector3.UnitX;
        var start = movement.Transform.Position;

        world.Step(20);

        Assert.False(movement.IsMoving);
        Assert.Equal(Vector3.Zero, movement.Velocity);
        Assert.True(Vector3.Distance(start, movement.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Bumping_characters_collide_for_a_tenth_then_pass_through_for_half_a_second()
    {
        var left = Walker(new Vector3(-1f, 0f, -9f));
        var right = Walker(new Vector3(1f, 0f, -9f));
        // The component notes the time inside the collision callback, because the test itself can
        // look only between frames.
        var clock = left.SceneObject.AddComponent<FirstBump>();
        left.Motion = Vector3.UnitX;
        right.Motion = -Vector3.UnitX;
        var pair = (left.GetComponent<CapsuleCollider>()!, right.GetComponent<CapsuleCollider>()!);

        world.StepUntil(() => clock.At >= 0f, maxFrames: 100);
        var touched = clock.At;
        world.StepUntil(() => world.Scene.Host.Physics is PhysicsWorld p && p.GetIgnoreCollision(pair.Item1, pair.Item2), maxFrames: 100);
        var ignoredFrom = world.Time.Time;
        world.StepUntil(() => !((PhysicsWorld)world.Scene.Host.Physics!).GetIgnoreCollision(pair.Item1, pair.Item2), maxFrames: 100);
        var restoredAt = world.Time.Time;

        // Both changes are seen only at the end of a frame, so the upper bounds allow two frames
        // of 0.02 s and a little rounding on top of the nominal 0.1 s and 0.5 s.
        Assert.InRange(ignoredFrom - touched, 0.1f - 0.005f, 0.1f + 0.045f);
        Assert.InRange(restoredAt - ignoredFrom, 0.5f - 0.005f, 0.5f + 0.045f);
    }

    [Fact]
    public void Set_kinematic_keeps_the_velocity_only_when_the_state_is_unchanged()
    {
        var movement = Floating();
        movement.Motion = Vector3.UnitX;
        world.Step();

        movement.SetKinematic(false);
        Assert.Equal(Speed, movement.Velocity.X, 4);

        // Going to kinematic and back without a step in between ends in the same state but passes
        // through two real changes, and the velocity is lost on the way.
        movement.SetKinematic(true);
        movement.SetKinematic(false);
        Assert.Equal(Vector3.Zero, movement.Velocity);
    }

    [Fact]
    public void Collider_radius_changes_a_capsule_and_leaves_other_shapes()
    {
        var movement = Walker(new Vector3(5f, 0f, 5f));
        movement.SetColliderRadius(0.6f);
        Assert.Equal(0.6f, movement.GetComponent<CapsuleCollider>()!.Radius);

        var boxed = world.Create("boxed");
        boxed.AddComponent<Rigidbody>();
        var box = boxed.AddComponent<BoxCollider>();
        var boxMovement = boxed.AddComponent<MovementController>();
        var size = box.Size;
        boxMovement.SetColliderRadius(0.6f);
        Assert.Equal(size, box.Size);
    }

    /// <summary>
    /// The factor is frame time times turn speed: the first row's 0.2 over 0.02 s means a default
    /// speed of 10. An override of 100 would give 2, which is held at 1, a complete turn. A zero
    /// direction or a figure not allowed to move keeps its rotation.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f, 0.2f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(false, 1f, 0f, 0f)]
    [InlineData(true, 1f, 100f, 1f)]
    public void Turning_is_a_normalised_lerp_by_frame_time_times_turn_speed(bool canMove, float dirX, float turnSpeedOverride, float expectedFactor)
    {
        var movement = Walker(new Vector3(5f, 0f, -5f));
        movement.CanMove = canMove;
        if (turnSpeedOverride > 0f)
        {
            movement.TurnSpeed = turnSpeedOverride;
        }

        movement.Rotation = new Vector3(dirX, 0f, 0f);
        world.Step();

        var expected = Rotations.Nlerp(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitX), expectedFactor);
        Assert.True(Rotations.Angle(expected, movement.Transform.Rotation) < 0.01f, $"{movement.Transform.EulerAngles}");
    }

    private MovementController Walker(Vector3 feet)
    {
        var movement = Spawn.Character(world.Scene, feet).MovementController;
        movement.CanMove = true;
        return movement;
    }

    private MovementController Floating(bool alwaysGrounded = true)
    {
        var movement = Walker(new Vector3(0f, 40f, 0f));
        movement.AlwaysGrounded = alwaysGrounded;
        // An always grounded figure gets zero gravity so that it holds its height. The falling
        // case keeps the gravity the controller came with, which its test measures.
        if (alwaysGrounded)
        {
            movement.Gravity = Vector3.Zero;
        }

        return movement;
    }

    private static Rigidbody Body(MovementController movement) => movement.GetComponent<Rigidbody>()!;

    /// <summary>Notes the scaled time of the first contact with another character.</summary>
    private sealed class FirstBump : Component
    {
        /// <summary>
        /// Negative means no contact yet, as scene time does not go below zero.
        /// </summary>
        public float At { get; private set; } = -1f;

        protected override void OnCollisionEnter(Collision collision)
        {
            // Only the first contact counts, and contacts without a rigidbody are passed over, so
            // touching fixed scenery does not start the clock.
            if (At < 0f && collision.Rigidbody != null)
            {
                At = Time.Time;
            }
        }
    }
}
