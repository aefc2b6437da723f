using Peekaboo.Host.Animation;
using static Peekaboo.Host.Animation.BoneProperty;
using static Peekaboo.Host.Animation.Waveform;
using static Project.Development.CharacterScripts.FigureBone;

namespace Project.Development.CharacterScripts;

/// <summary>The hider's clips: wary and small, crouched a little, glancing round, sneaking off.</summary>
public static class HiderClips
{
    /// <summary>Crouched a little with the hands held up, looking left and right, trembling.</summary>
    public static AnimationClip Idle() => new ClipBuilder("HiderIdle", 4f)
        .Hold(Hips, OffsetY, -0.055f)
        .Wave(Hips, OffsetY, Sine, 0.008f, cycles: 3)
        .HoldPair(Thigh, Pitch, -28f)
        .HoldPair(Thigh, Roll, 6f)
        .HoldPair(Calf, Pitch, 56f)
        .HoldPair(Foot, Pitch, -28f)
        .Hold(Spine, Pitch, 14f)
        .Wave(Spine, Yaw, Sine, 10f, shift: 0.05f)
        .Wave(Head, Yaw, Sine, 48f)
        .Hold(Head, Pitch, -10f)
        .HoldPair(UpperArm, Pitch, -30f)
        .HoldPair(UpperArm, Roll, -6f)
        .HoldPair(LowerArm, Pitch, -70f)
        .Pair(LowerArm, Pitch, Sine, 4f, alternate: true, cycles: 8)
        .Wave(Tail, Yaw, Sine, 6f, cycles: 4)
        .Build();

    /// <summary>A low, scurrying sneak with the arms swept back and a flat gait.</summary>
    public static AnimationClip Run() => new ClipBuilder("HiderRun", 0.55f)
        .Hold(Hips, OffsetY, -0.09f)
        .Wave(Hips, OffsetY, AbsoluteSine, 0.03f, shift: 0.25f)
        .Wave(Hips, Yaw, Sine, 5f)
        .Hold(Spine, Pitch, 22f)
        .Hold(Head, Pitch, -16f)
        .Pair(Thigh, Pitch, Sine, 30f, alternate: true, offset: -22f)
        .Pair(Calf, Pitch, PositiveSine, 45f, alternate: true, shift: 0.75f, offset: 35f)
        .HoldPair(UpperArm, Pitch, 50f)
        .HoldPair(UpperArm, Roll, 12f)
        .Pair(UpperArm, Pitch, Sine, 8f, alternate: true)
        .HoldPair(LowerArm, Pitch, -15f)
        .Wave(Tail, Yaw, Sine, 30f)
        .Build();
}
