namespace Peekaboo.Host.Animation;

/// <summary>One named parameter of a state machine, with the value an animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    /// <summary>The handle the animator's setters take; see <see cref="Animator.StringToHash"/>.</summary>
    public int Id { get; } = Animator.StringToHash(Name);
}
