using Peekaboo.Host.Animation;
using static Peekaboo.Host.Animation.BoneProperty;
using static Peekaboo.Host.Animation.Waveform;
using static Project.Development.CharacterScripts.FigureBone;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The plain figure's clips, one per state of <see cref="CharacterStateMachine"/>. Angles are
/// degrees on top of the rest pose (a positive pitch swings a leg back and leans the spine
/// forward; a positive roll swings the right arm out), offsets are units. Each call makes new clips.
/// </summary>
public static class CharacterClips
{
    /// <summary>Standing and breathing: a slow bob of the body, the head and arms following.</summary>
    public static AnimationClip Idle() => new ClipBuilder("Idle", 3.2f)
        .Wave(Hips, OffsetY, Sine, 0.01f)
        .Wave(Spine, Pitch, Sine, 1.5f, offset: 1f)
        .Wave(Head, Pitch, Sine, -2f, shift: 0.1f)
        .Wave(Head, Roll, Sine, 2.5f, shift: 0.3f)
        .Pair(UpperArm, Roll, Sine, 3f, alternate: false)
        .HoldPair(LowerArm, Pitch, -8f)
        .Wave(Tail, Yaw, Sine, 12f)
        .Build();

    /// <summary>
    /// The gait, one stride per cycle at speed 1 (sped up by "RunSpeedMultiplier"): legs and arms
    /// swinging in opposition, knees bending on the way forward, the body dipping as the legs
    /// spread and twisting with them.
    /// </summary>
    public static AnimationClip Run() => new ClipBuilder("Run", 0.62f)
        .Pair(Thigh, Pitch, Sine, 32f, alternate: true, offset: -4f)
        .Pair(Calf, Pitch, PositiveSine, 55f, alternate: true, shift: 0.75f, offset: 8f)
        .Pair(Foot, Pitch, Sine, -12f, alternate: true, shift: 0.1f)
        .Pair(UpperArm, Pitch, Sine, -30f, alternate: true, offset: -4f)
        .HoldPair(LowerArm, Pitch, -35f)
        .Pair(LowerArm, Pitch, Sine, -10f, alternate: true)
        .Wave(Hips, OffsetY, AbsoluteSine, 0.05f, shift: 0.25f, offset: -0.045f)
        .Wave(Hips, Yaw, Sine, 7f)
        .Hold(Spine, Pitch, 7f)
        .Wave(Spine, Yaw, Sine, -9f)
        .Hold(Head, Pitch, -4f)
        .Wave(Tail, Yaw, Sine, 25f)
        .Build();

    /// <summary>Treading water upright: legs cycling, arms sweeping out to the sides, the body bobbing.</summary>
    public static AnimationClip SwimIdle() => new ClipBuilder("SwimIdle", 1.6f)
        .Wave(Hips, OffsetY, Sine, 0.035f, offset: -0.08f)
        .Pair(Thigh, Pitch, Sine, 25f, alternate: true, offset: -15f)
        .Pair(Calf, Pitch, PositiveSine, 40f, alternate: true, shift: 0.75f, offset: 20f)
        .HoldPair(UpperArm, Roll, 50f)
        .Pair(UpperArm, Pitch, Sine, 28f, alternate: false)
        .HoldPair(LowerArm, Pitch, -25f)
        .Wave(Head, Pitch, Sine, 3f, shift: 0.2f)
        .Wave(Tail, Yaw, Sine, 15f)
        .Build();

    /// <summary>
    /// Swimming: the body tipped forward to lie along the water with the head up, a doggy paddle
    /// in front and a flutter kick behind, below the water line.
    /// </summary>
    public static AnimationClip Swim() => new ClipBuilder("Swim", 0.9f)
        .Hold(Hips, Pitch, 70f)
        .Hold(Hips, OffsetY, -0.1f)
        .Wave(Hips, OffsetY, Sine, 0.02f, cycles: 2)
        .Wave(Spine, Roll, Sine, 7f)
        .Hold(Head, Pitch, -58f)
        .Wave(Head, Roll, Sine, -5f)
        .Pair(Thigh, Pitch, Sine, 18f, alternate: true, cycles: 2)
        .Pair(Calf, Pitch, PositiveSine, 28f, alternate: true, cycles: 2, shift: 0.75f, offset: 10f)
        .Pair(UpperArm, Pitch, Sine, 32f, alternate: true, offset: -135f)
        .Pair(UpperArm, Roll, Sine, 10f, alternate: true, shift: 0.25f, offset: -10f)
        .Pair(LowerArm, Pitch, Sine, 25f, alternate: true, shift: 0.25f, offset: -25f)
        .Wave(Tail, Yaw, Sine, 20f, cycles: 2)
        .Build();

    /// <summary>Sitting on the cage floor hugging the knees, rocking a little, the head drooping.</summary>
    public static AnimationClip InCage() => new ClipBuilder("InCage", 2.4f)
        .Hold(Hips, OffsetY, -0.42f)
        .Hold(Hips, Pitch, -10f)
        .Wave(Hips, Roll, Sine, 3f)
        .Hold(Spine, Pitch, 18f)
        .Wave(Spine, Pitch, Sine, 2f)
        .HoldPair(Thigh, Pitch, -135f)
        .HoldPair(Thigh, Roll, 40f)
        .HoldPair(Calf, Pitch, 140f)
        .HoldPair(Foot, Pitch, -10f)
        .HoldPair(UpperArm, Pitch, -45f)
        .HoldPair(UpperArm, Roll, 6f)
        .HoldPair(LowerArm, Pitch, -45f)
        .Wave(Head, Pitch, Sine, 4f, offset: 8f)
        .Wave(Head, Roll, Sine, 6f, shift: 0.25f)
        .Wave(Tail, Yaw, Sine, 8f)
        .Build();

    /// <summary>The victory dance: a hop on every beat, hips swinging, arms up and waving, knees lifting in turn.</summary>
    public static AnimationClip Dance() => new ClipBuilder("Dance", 1f)
        .Wave(Hips, OffsetY, AbsoluteSine, 0.08f)
        .Wave(Hips, Yaw, Sine, 18f)
        .Wave(Hips, Roll, Sine, 6f, shift: 0.25f)
        .Wave(Spine, Roll, Sine, -6f, shift: 0.25f)
        .Pair(Thigh, Pitch, PositiveSine, -35f, alternate: true)
        .Pair(Calf, Pitch, PositiveSine, 60f, alternate: true)
        .HoldPair(UpperArm, Roll, 140f)
        .Pair(UpperArm, Roll, Sine, 18f, alternate: false, cycles: 2)
        .Pair(UpperArm, Pitch, Sine, 20f, alternate: true)
        .Pair(LowerArm, Roll, Sine, 25f, alternate: false, cycles: 2, shift: 0.25f)
        .Wave(Head, Roll, Sine, 10f, cycles: 2)
        .Wave(Head, Yaw, Sine, -12f)
        .Wave(Tail, Yaw, Sine, 35f, cycles: 2)
        .Build();
}
