namespace Peekaboo.Host.Animation;

/// <summary>
/// A state of a machine: the clip it plays and when it plays. The machine plays the first of its
/// states, in authored order, whose conditions all hold (a state without conditions always
/// qualifies), cross-fading into it. Triggers among the conditions are used up when the state is
/// entered.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    /// <summary>A float parameter that scales the clip's playback speed (1 as authored); none plays it at speed 1.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>
    /// How long a cross-fade into or out of this state takes, in seconds: a change between two
    /// states takes the longer of their times, so that a big change of pose (getting up from
    /// sitting) is never rushed by a quick one (starting to run). 0 on both sides cuts at once.
    /// </summary>
    public float FadeSeconds { get; init; } = 0.2f;

    /// <summary>Once entered, the state keeps playing, whatever the parameters, until the machine restarts (a victory dance).</summary>
    public bool Holds { get; init; }

    public override string ToString() => Name;
}
