namespace Project.Development.CharacterScripts;

/// <summary>A tail behind the hips, on its own bone so that the clips can wag it.</summary>
public enum TailKind
{
    None = 0,
    Cat = 1,
    Bunny = 2,
    Bear = 3,
    Fox = 4,
}
