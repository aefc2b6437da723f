using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Tests.Host.Animation;

/// <summary>
/// A two-bone rig ("arm" under "body") on a small machine: "Wave" (trigger, holds), "Swing"
/// while "Move" is set (speed from "Pace"), "Rest" otherwise. Each clip turns the arm by its own
/// fixed pitch, so the arm's angle tells which clips make the pose and by how much.
/// </summary>
public class AnimatorPlaybackTests
{
    private static readonly AnimationClip Rest = Hold("Rest", 0f);
    private static readonly AnimationClip Swing = new("Swing", 1f, [new AnimationChannel("arm", BoneProperty.Pitch, Waveform.Sine, 0f, 30f)]);
    private static readonly AnimationClip Wave = Hold("Wave", 90f);

    private static readonly AnimatorController Machine = new(
        "Rig",
        [
            new AnimatorParameter("Move", AnimatorParameterKind.Bool),
            new AnimatorParameter("Wave", AnimatorParameterKind.Trigger),
            new AnimatorParameter("Pace", AnimatorParameterKind.Float, 1f),
        ],
        [
            new AnimatorState("Wave", Wave) { Conditions = [AnimatorCondition.If("Wave")], Holds = true, FadeSeconds = 0.5f },
            new AnimatorState("Swing", Swing) { Conditions = [AnimatorCondition.If("Move")], SpeedParameter = "Pace", FadeSeconds = 0.5f },
            new AnimatorState("Rest", Rest) { FadeSeconds = 0.5f },
        ]);

    private readonly TestWorld world = new(frameTime: 0.02f);
    private readonly Transform arm;
    private readonly Animator animator;

    public AnimatorPlaybackTests()
    {
        var rig = world.Create("rig");
        var body = world.Create("body", rig.Transform);
        arm = world.Create("arm", body.Transform).Transform;
        arm.LocalPosition = new Vector3(0.3f, 0.5f, 0f);
        arm.LocalRotation = Rotations.Euler(0f, 0f, 10f);
        animator = rig.AddComponent<Animator>();
        animator.Controller = Machine;
    }

    [Fact]
    public void The_first_state_whose_conditions_hold_plays_and_a_used_trigger_is_cleared()
    {
        world.Step();
        Assert.Equal("Rest", animator.CurrentState?.Name);

        animator.SetBool("Move", true);
        world.Step();
        Assert.Equal("Swing", animator.CurrentState?.Name);

        animator.SetTrigger("Wave");
        world.Step();
        Assert.Equal("Wave", animator.CurrentState?.Name);
        Assert.False(animator.GetTrigger("Wave"));

        // Holding: neither the trigger's end nor the other flags take the figure out of it.
        animator.SetBool("Move", false);
        world.StepSeconds(2f);
        Assert.Equal("Wave", animator.CurrentState?.Name);
        Assert.Equal(90f, ArmPitch(), 2);
    }

    [Fact]
    public void A_cross_fade_shares_the_pose_and_turns_back_smoothly_when_the_target_changes()
    {
        world.Step();
        animator.SetTrigger("Wave");
        var previous = ArmPitch();
        for (var frame = 0; frame < 40; frame++)
        {
            // Half way through the fade the game changes its mind: Swing cannot win over a holding state, so the fade goes on.
            animator.SetBool("Move", frame >= 10);
            world.Step();
            var sum = animator.GetStateWeight("Wave") + animator.GetStateWeight("Swing") + animator.GetStateWeight("Rest");
            Assert.Equal(1f, sum, 4);
            Assert.InRange(ArmPitch() - previous, -0.01f, 90f * 0.02f / 0.5f + 0.01f);
            previous = ArmPitch();
        }

        Assert.Equal(1f, animator.GetStateWeight("Wave"));
        Assert.Equal(90f, ArmPitch(), 2);
    }

    [Fact]
    public void Leaving_a_state_mid_fade_blends_back_without_a_jump()
    {
        animator.SetBool("Move", true);
        world.StepSeconds(1f);
        animator.SetBool("Move", false);
        world.StepSeconds(0.2f);
        var swingShare = animator.GetStateWeight("Swing");

        animator.SetBool("Move", true);
        world.Step();

        Assert.InRange(swingShare, 0.5f, 0.7f);
        Assert.InRange(animator.GetStateWeight("Swing"), swingShare, swingShare + 0.05f);
    }

    [Fact]
    public void The_speed_parameter_scales_the_clips_pace()
    {
        animator.SetBool("Move", true);
        world.StepSeconds(1f);

        // Swing's cycle is 1 s: about a quarter cycle later the arm is near the top of its swing.
        world.StepSeconds(0.26f);
        Assert.InRange(ArmPitch(), 29.5f, 30f);

        // At twice the pace, the same time takes it half a cycle on, to the bottom.
        animator.SetFloat("Pace", 2f);
        world.StepSeconds(0.24f);
        Assert.InRange(ArmPitch(), -30f, -29.5f);
    }

    [Fact]
    public void A_new_controller_puts_the_rest_pose_back_and_channels_for_missing_bones_do_nothing()
    {
        var restPosition = arm.LocalPosition;
        var restRotation = arm.LocalRotation;
        animator.SetTrigger("Wave");
        world.StepSeconds(1f);
        Assert.NotEqual(restRotation, arm.LocalRotation);

        var elsewhere = new AnimationClip("Elsewhere", 1f, [new AnimationChannel("tail", BoneProperty.Yaw, Waveform.Sine, 0f, 40f)]);
        animator.Controller = new AnimatorController("Other", [], [("Elsewhere", elsewhere)]);
        Assert.Equal(restRotation, arm.LocalRotation);
        world.StepSeconds(0.5f);

        Assert.Equal(restPosition, arm.LocalPosition);
        Assert.Equal(restRotation, arm.LocalRotation);
        Assert.Equal("Elsewhere", animator.CurrentState?.Name);
    }

    [Fact]
    public void An_override_changed_while_playing_takes_over_on_the_next_step()
    {
        var set = new AnimatorOverrideController("Set", Machine);
        animator.Controller = set;
        world.StepSeconds(1f);
        Assert.Equal(0f, ArmPitch(), 2);

        set[Rest] = Hold("Slouch", -20f);
        world.Step();

        Assert.Equal(-20f, ArmPitch(), 2);
    }

    [Fact]
    public void A_held_pose_is_written_again_when_something_else_moved_the_bone()
    {
        animator.SetTrigger("Wave");
        world.StepSeconds(1f);
        var posedRotation = arm.LocalRotation;
        var posedPosition = arm.LocalPosition;

        // The clip's angles stay the same from frame to frame; the bone was moved in between.
        arm.LocalRotation = Quaternion.Identity;
        arm.LocalPosition = Vector3.Zero;
        world.Step();

        Assert.Equal(posedRotation, arm.LocalRotation);
        Assert.Equal(posedPosition, arm.LocalPosition);
    }

    [Theory]
    // Pitch, yaw, roll in degrees: a turn about one axis takes a shorter way to the same rotation.
    [InlineData(37.5f, 0f, 0f)]
    [InlineData(-120f, 0f, 0f)]
    [InlineData(0f, 25f, 0f)]
    [InlineData(0f, 0f, -60f)]
    [InlineData(15f, -40f, 70f)]
    public void A_pose_turns_the_bone_as_the_general_euler_rotation_does(float pitch, float yaw, float roll)
    {
        var clip = new AnimationClip("Turn", 1f, [
            new AnimationChannel("arm", BoneProperty.Pitch, Waveform.Constant, pitch),
            new AnimationChannel("arm", BoneProperty.Yaw, Waveform.Constant, yaw),
            new AnimationChannel("arm", BoneProperty.Roll, Waveform.Constant, roll),
        ]);
        var rest = arm.LocalRotation;
        animator.Controller = new AnimatorController("Turn", [], [("Turn", clip)]);

        world.Step();

        var expected = Quaternion.Normalize(rest * Rotations.Euler(pitch, yaw, roll));
        Assert.True(Quaternion.Dot(expected, arm.LocalRotation) > 1f - 1e-6f, $"{expected} against {arm.LocalRotation}");
    }

    [Theory]
    // Move, Pace -> state
    [InlineData(false, 1f, "Still")]
    [InlineData(true, 2f, "Fast")]
    [InlineData(true, 0.2f, "Slow")]
    [InlineData(true, 1f, "Steady")]
    public void Conditions_test_flags_off_and_floats_against_their_thresholds(bool move, float pace, string state)
    {
        var machine = new AnimatorController(
            "Gaits",
            [new AnimatorParameter("Move", AnimatorParameterKind.Bool), new AnimatorParameter("Pace", AnimatorParameterKind.Float, 1f)],
            [
                new AnimatorState("Still", Rest) { Conditions = [AnimatorCondition.IfNot("Move")] },
                new AnimatorState("Fast", Swing) { Conditions = [new AnimatorCondition("Pace", AnimatorConditionMode.Greater, 1.5f)] },
                new AnimatorState("Slow", Swing) { Conditions = [new AnimatorCondition("Pace", AnimatorConditionMode.Less, 0.5f)] },
                new AnimatorState("Steady", Swing),
            ]);
        animator.Controller = machine;
        animator.SetBool("Move", move);
        animator.SetFloat("Pace", pace);

        world.Step();

        Assert.Equal(state, animator.CurrentState?.Name);
    }

    private static AnimationClip Hold(string name, float pitch) => new(name, 1f, [new AnimationChannel("arm", BoneProperty.Pitch, Waveform.Constant, pitch)]);

    /// <summary>The arm's pitch on top of its rest turn, in degrees.</summary>
    private float ArmPitch()
    {
        var delta = Quaternion.Inverse(Rotations.Euler(0f, 0f, 10f)) * arm.LocalRotation;
        return 2f * MathF.Atan2(delta.X, delta.W) * 180f / MathF.PI;
    }
}
