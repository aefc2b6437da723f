/*
 * Compares figures posed by the plain, hider and seeker animation sets. The figures of a test
 * stand in one world and are stepped together, so their poses are read at the same moment after
 * the same time. Standing and running must differ between the sets, while swimming and the cage
 * must match. The last test looks at the sets themselves, where the state machine is shared and a
 * clip is looked up per state.
 */
using Project.Development.CharacterScripts;
using static Project.Development.CharacterScripts.FigureBone;

namespace Peekaboo.Tests.Game.Characters.Animation;

/// <summary>The plain, hider and seeker sets: visibly different standing and running, the same everywhere else.</summary>
public sealed class AnimationSetTests
{
    private readonly TestWorld world = new(seed: 9, frameTime: 1f / 60f);

    public static TheoryData<bool> Moving => new() { false, true };

    [Theory]
    [MemberData(nameof(Moving))]
    public void The_three_sets_give_different_poses_for_the_same_parameters(bool move)
    {
        var plain = new PosedFigure(world).Set(move: move);
        var hider = new PosedFigure(world, PosedFigure.Sets.Hider).Set(move: move);
        var seeker = new PosedFigure(world, PosedFigure.Sets.Seeker).Set(move: move);
        // A second gives the blends time to finish, so the sets' own poses are compared and not a
        // mix with the first pose.
        world.StepSeconds(1f);

        // The bar of 25 stands against the 0.01 allowed further down for poses that should be the
        // same.
        Assert.True(PosedFigure.Difference(plain.Pose(), hider.Pose()) > 25f, "the hider poses like the plain figure");
        Assert.True(PosedFigure.Difference(plain.Pose(), seeker.Pose()) > 25f, "the seeker poses like the plain figure");
        Assert.True(PosedFigure.Difference(hider.Pose(), seeker.Pose()) > 25f, "the hider poses like the seeker");
    }

    [Fact]
    public void The_seeker_runs_leaning_forward_with_its_arms_out_and_a_bouncier_gait()
    {
        var plain = new PosedFigure(world).Set(move: true);
        var seeker = new PosedFigure(world, PosedFigure.Sets.Seeker).Set(move: true);
        world.StepSeconds(1f);

        // The search for the smallest value starts from the largest float, so the first frame
        // replaces it.
        var (plainBounce, seekerBounce, seekerHands) = (Range.Empty, Range.Empty, float.MaxValue);
        // The gait is cyclic, so a single frame says little; a second of frames catches the highs
        // and lows of the stride.
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
            plainBounce = plainBounce.With(plain.InModel(Hips).Y);
            seekerBounce = seekerBounce.With(seeker.InModel(Hips).Y);
            // Keeps the elbow's rearmost place, so the check below holds for the whole second and
            // not just for one moment.
            seekerHands = MathF.Min(seekerHands, seeker.InModel(LowerArm, BodySide.Right).Z);
        }

        Assert.True(seeker.TurnDegrees(Spine) > plain.TurnDegrees(Spine) + 8f, "the seeker does not lean further forward");
        Assert.True(seekerHands > 0.15f, $"the seeker's elbow comes back to {seekerHands} in front of the hips");
        // Half as much again as the plain bounce is needed, so a slight difference between the
        // gaits does not pass.
        Assert.True(seekerBounce.Size > plainBounce.Size * 1.5f, $"the seeker bounces {seekerBounce.Size}, the plain figure {plainBounce.Size}");
    }

    [Fact]
    public void The_hider_stands_crouched_and_looks_around()
    {
        var plain = new PosedFigure(world);
        var hider = new PosedFigure(world, PosedFigure.Sets.Hider);
        world.StepSeconds(0.5f);

        var (plainHips, hiderHips) = (plain.InModel(Hips).Y, hider.InModel(Hips).Y);
        var (plainLook, hiderLook) = (0f, 0f);
        // Four seconds at 60 frames a second. The largest turn is kept, because the head swings
        // back and the last frame alone could find it facing forward.
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            world.Step();
            plainLook = MathF.Max(plainLook, plain.TurnDegrees(Head));
            hiderLook = MathF.Max(hiderLook, hider.TurnDegrees(Head));
        }

        Assert.True(hiderHips < plainHips - 0.04f, $"the hider's hips at {hiderHips}, the plain figure's at {plainHips}");
        Assert.True(hider.TurnDegrees(Calf, BodySide.Left) > 40f, "the hider's knees are straight");
        Assert.True(hiderLook > 40f && plainLook < 10f, $"the hider looks round by {hiderLook} degrees, the plain figure by {plainLook}");
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Swimming_and_the_cage_look_the_same_in_every_set(bool move, bool water, bool inCage)
    {
        var figures = new[] { PosedFigure.Sets.Plain, PosedFigure.Sets.Hider, PosedFigure.Sets.Seeker }
            .Select(set => new PosedFigure(world, set).Set(move, water, inCage))
            .ToList();
        world.StepSeconds(1.5f);

        // The plain figure comes first and is the measure for the others; its comparison with
        // itself is trivially zero.
        Assert.All(figures, figure => Assert.True(PosedFigure.Difference(figures[0].Pose(), figure.Pose()) < 0.01f));
    }

    [Fact]
    public void The_sets_swap_only_the_standing_and_running_clips_of_one_machine()
    {
        var machine = PosedFigure.StateMachine;
        foreach (var set in new[] { PosedFigure.Sets.Hider, PosedFigure.Sets.Seeker })
        {
            Assert.Same(machine, set.BaseController);
            foreach (var state in machine.States)
            {
                var swapped = state.Name is CharacterStateMachine.IdleState or CharacterStateMachine.RunState;
                // Works both ways: the idle and run states must give a clip other than the
                // machine's own, and every other state must give the very same object.
                Assert.Equal(swapped, !ReferenceEquals(state.Clip, set.ClipOf(state)));
            }
        }

        // The plain set gives back the machine's own clip for each state, so it can serve as the
        // measure for the other two.
        Assert.All(machine.States, state => Assert.Same(state.Clip, PosedFigure.Sets.Plain.ClipOf(state)));
    }

    /// <summary>The lowest and highest of a run of values.</summary>
    private readonly record struct Range(float Low, float High)
    {
        /// <summary>
        /// Low starts above High, so the first value added becomes both ends: With(2) gives 2 to 2,
        /// with size 0. Size means nothing until a value has been added.
        /// </summary>
        public static Range Empty => new(float.MaxValue, float.MinValue);

        public float Size => High - Low;

        /// <summary>
        /// Returns a new range and leaves this one as it was, so the caller has to store the
        /// result.
        /// </summary>
        public Range With(float value) => new(MathF.Min(Low, value), MathF.Max(High, value));
    }
}
