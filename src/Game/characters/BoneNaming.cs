namespace Project.Development.CharacterScripts;

/// <summary>The two bone naming schemes found in skin models.</summary>
public enum BoneNaming
{
    /// <summary>"thigh_r", "calf_r", "foot_r", ...</summary>
    Lowercase = 0,

    /// <summary>"Right_Hip", "Right_Knee", "Right_Ankle", ...</summary>
    Titled = 1,
}
