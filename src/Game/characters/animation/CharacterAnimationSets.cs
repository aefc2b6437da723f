using Peekaboo.Host.Animation;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The three animation sets the matches hand out, over one state machine: the plain figure's (the
/// bonus level), the hider's (a wary crouch that glances round, a low sneak) and the seeker's
/// (hands on hips, a bouncy chase reaching forward). The sets share the machine's states and
/// parameters and swap only the standing and running clips.
/// </summary>
public sealed class CharacterAnimationSets
{
    public CharacterAnimationSets(AnimatorController stateMachine)
    {
        StateMachine = stateMachine;
        Plain = new AnimatorOverrideController("Character", stateMachine);
        Hider = Swapping("Hider", HiderClips.Idle(), HiderClips.Run());
        Seeker = Swapping("Seeker", SeekerClips.Idle(), SeekerClips.Run());
    }

    public AnimatorController StateMachine { get; }

    /// <summary>The machine's own clips: given to every figure of a bonus level.</summary>
    public AnimatorOverrideController Plain { get; }

    public AnimatorOverrideController Hider { get; }

    /// <summary>Paired with a run factor of 1.5 by the match.</summary>
    public AnimatorOverrideController Seeker { get; }

    private AnimatorOverrideController Swapping(string name, AnimationClip idle, AnimationClip run)
    {
        var set = new AnimatorOverrideController(name, StateMachine);
        set[Clip(CharacterStateMachine.IdleState)] = idle;
        set[Clip(CharacterStateMachine.RunState)] = run;
        return set;
    }

    private AnimationClip Clip(string state) =>
        StateMachine.ClipFor(state) ?? throw new ArgumentException($"the state machine '{StateMachine.Name}' has no state '{state}'", nameof(state));
}
