namespace Peekaboo.Host.Animation;

/// <summary>An authored state machine: its parameters and, per state, the clip it plays.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly AnimatorParameter[] parameters;
    private readonly string[] stateNames;
    private readonly Dictionary<string, AnimationClip> clips;

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<(string State, AnimationClip Clip)> states)
        : base(name)
    {
        this.parameters = parameters.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var parameter in this.parameters)
        {
            if (!seen.Add(parameter.Name))
            {
                throw new ArgumentException($"State machine '{name}' declares the parameter '{parameter.Name}' twice.", nameof(parameters));
            }
        }

        clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (state, clip) in states)
        {
            if (!clips.TryAdd(state, clip))
            {
                throw new ArgumentException($"State machine '{name}' declares the state '{state}' twice.", nameof(states));
            }

            order.Add(state);
        }

        stateNames = order.ToArray();
    }

    public override IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public override IReadOnlyList<string> StateNames => stateNames;

    public override AnimationClip? ClipFor(string stateName) => clips.GetValueOrDefault(stateName);
}
