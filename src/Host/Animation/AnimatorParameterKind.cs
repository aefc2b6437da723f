namespace Peekaboo.Host.Animation;

public enum AnimatorParameterKind
{
    Bool = 0,
    Float = 1,

    /// <summary>A one-shot flag: set by the game, cleared when a transition uses it or when reset.</summary>
    Trigger = 2,
}
