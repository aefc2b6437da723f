namespace Project.Development.CharacterScripts;

/// <summary>Which of a pair of bones; the figure faces +z, so its right side is +x.</summary>
public enum BodySide
{
    Centre = 0,
    Right = 1,
    Left = 2,
}
