namespace Peekaboo.Host.Animation;

/// <summary>
/// An animation set: a state machine whose clips are swapped for others (one role's run, another's
/// idle), keeping the machine's states and parameters.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<AnimationClip, AnimationClip> overrides = new(ReferenceEqualityComparer.Instance);

    public AnimatorOverrideController(string name, AnimatorController baseController)
        : base(name) => BaseController = baseController;

    public AnimatorController BaseController { get; }

    public override IReadOnlyList<AnimatorParameter> Parameters => BaseController.Parameters;

    public override IReadOnlyList<AnimatorState> States => BaseController.States;

    public override IReadOnlyList<string> StateNames => BaseController.StateNames;

    /// <summary>The clip played in place of <paramref name="original"/>; the original itself when not overridden. Setting the original back removes the override.</summary>
    public AnimationClip this[AnimationClip original]
    {
        get => overrides.GetValueOrDefault(original) ?? original;
        set
        {
            if (ReferenceEquals(value, original))
            {
                overrides.Remove(original);
            }
            else
            {
                overrides[original] = value;
            }

            Version++;
        }
    }

    public override AnimationClip ClipOf(AnimatorState state) => this[state.Clip];
}
