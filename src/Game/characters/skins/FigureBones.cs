/*
 * Turns a bone, a side and a naming scheme into a node name. Name checks that the side suits the
 * bone, then hands over to one private method per scheme, which relies on that check.
 * FigureBuilder names the bones it creates here and ClipBuilder the channels it writes, so a clip
 * reaches a bone only through these strings.
 */
namespace Project.Development.CharacterScripts;

/// <summary>The names a figure's bones carry in each naming scheme ("calf_r" or "Right_Knee").</summary>
public static class FigureBones
{
    /// <summary>
    /// ClipBuilder adds one channel per entry, so a single bone movement yields two channels.
    /// </summary>
    public static readonly BoneNaming[] Namings = [BoneNaming.Lowercase, BoneNaming.Titled];

    /// <exception cref="ArgumentException">A paired bone without a side, or a central bone with one.</exception>
    public static string Name(FigureBone bone, BodySide side, BoneNaming naming)
    {
        var paired = bone is FigureBone.UpperArm or FigureBone.LowerArm or FigureBone.Thigh or FigureBone.Calf or FigureBone.Foot;
        // Equal values are the error: Thigh with Centre compares true with true, Hips with Left
        // false with false.
        if (paired == (side == BodySide.Centre))
        {
            throw new ArgumentException($"the bone {bone} {(paired ? "needs" : "has no")} a side", nameof(side));
        }

        return naming == BoneNaming.Titled ? Titled(bone, side) : Lowercase(bone, side);
    }

    private static string Lowercase(FigureBone bone, BodySide side)
    {
        // Anything but Right gives the left suffix; Name has already refused Centre for the paired
        // bones that use it.
        var suffix = side == BodySide.Right ? "_r" : "_l";
        return bone switch
        {
            FigureBone.Hips => "pelvis",
            FigureBone.Spine => "spine_01",
            FigureBone.Head => "head",
            FigureBone.Tail => "tail_01",
            FigureBone.UpperArm => "upperarm" + suffix,
            FigureBone.LowerArm => "lowerarm" + suffix,
            FigureBone.Thigh => "thigh" + suffix,
            FigureBone.Calf => "calf" + suffix,
            _ => "foot" + suffix,
        };
    }

    private static string Titled(FigureBone bone, BodySide side)
    {
        var prefix = side == BodySide.Right ? "Right_" : "Left_";
        return bone switch
        {
            FigureBone.Hips => "Hips",
            FigureBone.Spine => "Spine",
            FigureBone.Head => "Head",
            FigureBone.Tail => "Tail",
            FigureBone.UpperArm => prefix + "Shoulder",
            FigureBone.LowerArm => prefix + "Elbow",
            FigureBone.Thigh => prefix + "Hip",
            FigureBone.Calf => prefix + "Knee",
            _ => prefix + "Ankle",
        };
    }
}
