/*
 * Checks which state the animator picks from Move, Water, InCage and the Dance trigger, and what
 * the picked pose does to the bones. A test builds one or more PosedFigures in the shared world,
 * sets their parameters and steps until the blends are over. It then reads state weights, bone
 * turns or joint positions in the model's space. Moving poses are sampled frame by frame, since
 * one frame shows only a moment of the cycle. The helpers at the end measure the spine's lean and
 * count strides.
 */
using Project.Development.CharacterScripts;
using static Project.Development.CharacterScripts.FigureBone;

namespace Peekaboo.Tests.Game.Characters.Animation;

/// <summary>Which pose the parameters pick, and what each pose does to the figure's bones.</summary>
public sealed class ClipTableTests
{
    private readonly TestWorld world = new(seed: 8, frameTime: 1f / 60f);

    /// <summary>
    /// The rows also fix the order of precedence. With all three flags set the cage wins over
    /// swimming and running, and with the trigger added the dance wins over the cage.
    /// </summary>
    [Theory]
    // Move, Water, InCage, Dance trigger -> state
    [InlineData(false, false, false, false, CharacterStateMachine.IdleState)]
    [InlineData(true, false, false, false, CharacterStateMachine.RunState)]
    [InlineData(false, true, false, false, CharacterStateMachine.SwimIdleState)]
    [InlineData(true, true, false, false, CharacterStateMachine.SwimState)]
    [InlineData(false, false, true, false, CharacterStateMachine.InCageState)]
    [InlineData(true, true, true, false, CharacterStateMachine.InCageState)]
    [InlineData(false, false, false, true, CharacterStateMachine.DanceState)]
    [InlineData(true, true, true, true, CharacterStateMachine.DanceState)]
    public void The_parameters_pick_the_pose(bool move, bool water, bool inCage, bool dance, string state)
    {
        var figure = new PosedFigure(world).Set(move, water, inCage);
        if (dance)
        {
            figure.Animator.SetTrigger(CharacterStateMachine.Dance);
        }

        world.StepSeconds(1f);

        Assert.Equal(state, figure.Animator.CurrentState?.Name);
        // A weight of exactly 1 means that the blend into the state is complete after the second
        // stepped above.
        Assert.Equal(1f, figure.Animator.GetStateWeight(state));
    }

    [Fact]
    public void Standing_keeps_the_knees_almost_straight_and_running_bends_them()
    {
        var idle = new PosedFigure(world);
        var run = new PosedFigure(world).Set(move: true);
        // Lets the running figure blend out of its first pose before the bends are sampled.
        world.StepSeconds(0.5f);

        var (idleKnee, runKnee, runThigh) = (0f, 0f, 0f);
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
            idleKnee = MathF.Max(idleKnee, idle.TurnDegrees(Calf, BodySide.Right));
            runKnee = MathF.Max(runKnee, run.TurnDegrees(Calf, BodySide.Right));
            // The thigh swings forward and back, so the size of the pitch is kept without its
            // sign.
            runThigh = MathF.Max(runThigh, MathF.Abs(run.PitchDegrees(Thigh, BodySide.Left)));
        }

        Assert.True(idleKnee < 2f, $"idle knee bends {idleKnee} degrees");
        Assert.True(runKnee > 45f, $"running knee bends only {runKnee} degrees");
        Assert.True(runThigh > 25f, $"running thigh swings only {runThigh} degrees");
    }

    [Fact]
    public void The_gait_quickens_with_the_run_factor()
    {
        var plain = new PosedFigure(world).Set(move: true);
        var quick = new PosedFigure(world).Set(move: true, runSpeed: 1.5f);
        world.StepSeconds(0.5f);

        // Both figures are counted over the same frames, so the ratio below is not touched by when
        // each count began.
        var plainSwings = CountSwings(plain, seconds: 6f, out var quickSwings, quick);

        // A stride passes the middle twice, so 16 to 22 swings in 6 seconds are 8 to 11 strides.
        Assert.InRange(plainSwings, 16, 22);
        // The range lies around the run factor of 1.5. The cast keeps the fraction: 27 swings
        // against 18 give 1.5, where whole numbers would give 1.
        Assert.InRange(quickSwings / (float)plainSwings, 1.35f, 1.65f);
    }

    [Fact]
    public void The_dance_starts_only_on_its_trigger_and_then_keeps_going()
    {
        var figure = new PosedFigure(world);
        // One figure goes through the mixes in turn, a second each, so changes between poses are
        // tried as well as the poses. The weight must be exactly zero, so not even a trace of the
        // dance may be blended in.
        foreach (var (move, water, inCage) in new[] { (true, false, false), (false, true, false), (true, true, false), (false, false, true), (false, false, false) })
        {
            figure.Set(move, water, inCage);
            world.StepSeconds(1f);
            Assert.Equal(0f, figure.Animator.GetStateWeight(CharacterStateMachine.DanceState));
        }

        figure.Animator.SetTrigger(CharacterStateMachine.Dance);
        world.Step();
        // One step uses the trigger up, so the dance that follows goes on without it.
        Assert.False(figure.Animator.GetTrigger(CharacterStateMachine.Dance));
        // These flags alone would pick the swim, so the figure still dancing two seconds later
        // shows that they do not end the dance.
        figure.Set(move: true, water: true);
        world.StepSeconds(2f);

        Assert.Equal(CharacterStateMachine.DanceState, figure.Animator.CurrentState?.Name);
        Assert.True(figure.TurnDegrees(UpperArm, BodySide.Right) > 100f, "the dancing arms are not up");
    }

    [Fact]
    public void Every_change_of_pose_blends_without_a_jump()
    {
        // The first step puts the figure straight into its first pose, as a new model must be; from then on everything blends.
        var figure = new PosedFigure(world);
        world.Step();
        var previous = figure.Pose();
        // Starting from standing, the list runs, stands, swims, treads water, sits in the cage and
        // runs again. Each pose gets 30 frames, half a second, before the next.
        var changes = new (bool Move, bool Water, bool InCage)[] { (true, false, false), (false, false, false), (true, true, false), (false, true, false), (false, false, true), (true, false, false) };
        var largest = 0f;
        foreach (var (move, water, inCage) in changes)
        {
            figure.Set(move, water, inCage);
            for (var frame = 0; frame < 30; frame++)
            {
                world.Step();
                var pose = figure.Pose();
                // Compares neighbouring frames and keeps the largest turn of the whole run, so a
                // single jump anywhere is enough to fail.
                largest = MathF.Max(largest, PosedFigure.Difference(previous, pose));
                previous = pose;
            }
        }

        // The dance comes last because changing the flags does not lead out of it again.
        figure.Animator.SetTrigger(CharacterStateMachine.Dance);
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step();
            var pose = figure.Pose();
            largest = MathF.Max(largest, PosedFigure.Difference(previous, pose));
            previous = pose;
        }

        // Cutting between these poses turns some bone by 60 degrees or more in one frame (the hips
        // tipping into a swim, the thighs folding to sit); the clips' own quickest motion, the
        // running knee, stays under 10 degrees a frame.
        Assert.True(largest < 20f, $"a bone turned {largest} degrees in one frame");
    }

    [Fact]
    public void Swimming_lays_the_body_along_the_water_while_treading_water_stays_upright()
    {
        var swim = new PosedFigure(world).Set(move: true, water: true);
        var tread = new PosedFigure(world).Set(water: true);
        world.StepSeconds(1f);

        // 90 degrees would lay the spine flat, so the swimmer is well tipped over but not quite
        // level.
        Assert.InRange(Lean(swim), 55f, 85f);
        Assert.InRange(Lean(tread), 0f, 12f);
    }

    [Fact]
    public void In_the_cage_the_figure_sits_low_with_its_knees_up_and_arms_reaching_round_them()
    {
        var standing = new PosedFigure(world);
        var caged = new PosedFigure(world).Set(inCage: true);
        world.StepSeconds(1f);

        // Positive when the caged hips are lower than the standing ones, so the range below also
        // fails if the figure rises.
        var drop = standing.InModel(Hips).Y - caged.InModel(Hips).Y;
        // A bone's position is its upper joint, so the calf gives the knee and the lower arm, read
        // next, gives the elbow.
        var knee = caged.InModel(Calf, BodySide.Right);
        var hand = caged.InModel(LowerArm, BodySide.Right);

        Assert.InRange(drop, 0.35f, 0.5f);
        Assert.True(knee.Y > caged.InModel(Hips).Y, $"knee at {knee} is not above the hips at {caged.InModel(Hips)}");
        Assert.True(knee.Z > 0.1f, $"knee at {knee} is not in front");
        Assert.True(hand.Z > 0.1f, $"elbow at {hand} does not reach forward");
    }

    /// <summary>How far the spine's up leans from the model's up, in degrees.</summary>
    private static float Lean(PosedFigure figure)
    {
        // Taken into the model's space, so the way the figure faces or stands in the world does
        // not change the result.
        var up = figure.Model.Transform.InverseTransformDirection(figure.Bone(Spine).Up);
        // The Y part of a unit vector is the cosine of its lean: 1 is upright and 0.5 is 60
        // degrees. Rounding can push it just past 1, where Acos would return NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Steps <paramref name="seconds"/> counting how often each figure's left thigh swings past the middle of its stride.</summary>
    private int CountSwings(PosedFigure first, float seconds, out int secondSwings, PosedFigure second)
    {
        var (firstCount, secondCount) = (0, 0);
        // Read before the first step, so that the first frame has a side to be compared with and
        // does not count as a swing by itself.
        var (firstSide, secondSide) = (Side(first), Side(second));
        // 6 seconds at 60 frames a second come to about 360 steps. The world is shared, so both
        // figures move on with each step.
        for (var frame = 0; frame < seconds / world.FrameTime; frame++)
        {
            world.Step();
            var (a, b) = (Side(first), Side(second));
            // A change of side counts in either direction, so one full stride adds two.
            firstCount += a != firstSide ? 1 : 0;
            secondCount += b != secondSide ? 1 : 0;
            (firstSide, secondSide) = (a, b);
        }

        secondSwings = secondCount;
        return firstCount;

        // The plain stride swings the thigh 32 degrees either side of 4 degrees forward.
        static bool Side(PosedFigure figure) => figure.PitchDegrees(Thigh, BodySide.Left) > -4f;
    }
}
