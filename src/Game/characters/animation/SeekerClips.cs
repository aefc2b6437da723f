using Peekaboo.Host.Animation;
using static Peekaboo.Host.Animation.BoneProperty;
using static Peekaboo.Host.Animation.Waveform;
using static Project.Development.CharacterScripts.FigureBone;

namespace Project.Development.CharacterScripts;

/// <summary>The seeker's clips: bold and eager, hands on hips while waiting, grabbing forward on the run.</summary>
public static class SeekerClips
{
    /// <summary>Hands on hips, elbows out, scanning the room and tapping the right foot.</summary>
    public static AnimationClip Idle() => new ClipBuilder("SeekerIdle", 2.4f)
        .Wave(Hips, OffsetY, Sine, 0.008f, cycles: 2)
        .HoldPair(UpperArm, Roll, 40f)
        .HoldPair(UpperArm, Pitch, 10f)
        .HoldPair(LowerArm, Roll, -95f)
        .Wave(Spine, Yaw, Sine, 6f, shift: 0.05f)
        .Wave(Head, Yaw, Sine, 22f)
        .Side(Foot, BodySide.Right, Pitch, PositiveSine, -22f, cycles: 4)
        .Wave(Tail, Yaw, Sine, 14f, cycles: 2)
        .Build();

    /// <summary>A bouncy chase leaning forward with both arms reaching out in front.</summary>
    public static AnimationClip Run() => new ClipBuilder("SeekerRun", 0.5f)
        .Hold(Hips, Pitch, 6f)
        .Wave(Hips, OffsetY, AbsoluteSine, 0.09f, shift: 0.25f, offset: -0.04f)
        .Wave(Hips, Yaw, Sine, 9f)
        .Hold(Spine, Pitch, 20f)
        .Hold(Head, Pitch, -20f)
        .Pair(Thigh, Pitch, Sine, 42f, alternate: true, offset: -10f)
        .Pair(Calf, Pitch, PositiveSine, 70f, alternate: true, shift: 0.75f, offset: 12f)
        .Pair(Foot, Pitch, Sine, -15f, alternate: true, shift: 0.1f)
        .HoldPair(UpperArm, Pitch, -80f)
        .HoldPair(UpperArm, Roll, -10f)
        .Pair(UpperArm, Pitch, Sine, 14f, alternate: true)
        .HoldPair(LowerArm, Pitch, -15f)
        .Wave(Tail, Yaw, Sine, 35f)
        .Build();
}
