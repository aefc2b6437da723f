namespace Peekaboo.Host.Animation;

/// <summary>What an animator runs: a state machine, or an override set over one.</summary>
public abstract class RuntimeAnimatorController
{
    protected RuntimeAnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The parameters the animator offers while running this controller.</summary>
    public abstract IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The state machine's states in authored (priority) order.</summary>
    public abstract IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The state machine's state names in authored order.</summary>
    public abstract IReadOnlyList<string> StateNames { get; }

    /// <summary>Bumped whenever the clip a state plays changes, so that running animators pick up the change.</summary>
    public int Version { get; protected set; }

    /// <summary>The clip that <paramref name="state"/>, one of <see cref="States"/>, plays under this controller.</summary>
    public virtual AnimationClip ClipOf(AnimatorState state) => state.Clip;

    /// <summary>The clip that <paramref name="stateName"/> plays under this controller; none for an unknown state.</summary>
    public AnimationClip? ClipFor(string stateName)
    {
        foreach (var state in States)
        {
            if (state.Name == stateName)
            {
                return ClipOf(state);
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
