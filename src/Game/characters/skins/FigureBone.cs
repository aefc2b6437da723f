namespace Project.Development.CharacterScripts;

/// <summary>The bones of a figure's skeleton, whatever their names in a model (see <see cref="FigureBones"/>).</summary>
public enum FigureBone
{
    Hips = 0,
    Spine = 1,
    Head = 2,
    UpperArm = 3,
    LowerArm = 4,
    Thigh = 5,

    /// <summary>The knee: "calf_r" / "Right_Knee", where effects attach to the legs.</summary>
    Calf = 6,
    Foot = 7,
    Tail = 8,
}
