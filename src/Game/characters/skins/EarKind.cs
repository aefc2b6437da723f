namespace Project.Development.CharacterScripts;

/// <summary>Animal ears on top of the head, in the head's colour with accent insides.</summary>
public enum EarKind
{
    None = 0,
    Cat = 1,
    Bunny = 2,
    Bear = 3,
    Fox = 4,
}
