namespace Peekaboo.Host.Animation;

/// <summary>What an animator runs: a state machine, or an override set over one.</summary>
public abstract class RuntimeAnimatorController
{
    protected RuntimeAnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The parameters the animator offers while running this controller.</summary>
    public abstract IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The state machine's states in authored order.</summary>
    public abstract IReadOnlyList<string> StateNames { get; }

    /// <summary>The clip that <paramref name="stateName"/> plays under this controller; none for an unknown state.</summary>
    public abstract AnimationClip? ClipFor(string stateName);

    public override string ToString() => Name;
}
