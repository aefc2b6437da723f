/*
 * Holds a state machine's parameters and states, and refuses at construction a definition that
 * AnimatorPlayback could not bind or fade. Both constructors end in the one that copies its
 * inputs, indexes the parameters by name, then checks each state against that index. Order is kept
 * because it carries meaning: playback enters the first state that qualifies and finds parameter
 * values by position.
 */
namespace Peekaboo.Host.Animation;

/// <summary>An authored state machine: its parameters and its states in priority order, each with the clip it plays.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorState[] states;
    private readonly string[] stateNames;

    /// <summary>A machine of plain states, none with conditions: the first one always plays.</summary>
    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<(string State, AnimationClip Clip)> states)
        : this(name, parameters, states.Select(s => new AnimatorState(s.State, s.Clip)))
    {
    }

    /// <exception cref="ArgumentException">A parameter or state is declared twice, or a state names a parameter the machine lacks or of the wrong kind.</exception>
    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states)
        : base(name)
    {
        // Copied, so the sequence is read once and later changes to the caller's collection don't
        // reach the machine.
        this.parameters = parameters.ToArray();
        var byName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var parameter in this.parameters)
        {
            // Names compare ordinally, so "Run" and "run" are two different parameters.
            if (!byName.TryAdd(parameter.Name, parameter))
            {
                throw new ArgumentException($"State machine '{name}' declares the parameter '{parameter.Name}' twice.", nameof(parameters));
            }
        }

        this.states = states.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in this.states)
        {
            if (!seen.Add(state.Name))
            {
                throw new ArgumentException($"State machine '{name}' declares the state '{state.Name}' twice.", nameof(states));
            }

            CheckState(name, state, byName);
        }

        stateNames = this.states.Select(s => s.Name).ToArray();
    }

    public override IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public override IReadOnlyList<AnimatorState> States => states;

    public override IReadOnlyList<string> StateNames => stateNames;

    private static void CheckState(string machine, AnimatorState state, Dictionary<string, AnimatorParameter> parameters)
    {
        foreach (var condition in state.Conditions)
        {
            // Playback looks condition names up with a plain dictionary index, so an undeclared
            // one would otherwise only throw when the controller is bound.
            if (!parameters.TryGetValue(condition.Parameter, out var parameter))
            {
                throw new ArgumentException($"State '{state.Name}' of '{machine}' tests the parameter '{condition.Parameter}', which the machine does not declare.", nameof(states));
            }

            var wantsFloat = condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less;
            // The two sides must agree: Greater on a Bool gives true against false and throws, as
            // does If on a Float, while If on a Trigger gives false on both and passes.
            if (wantsFloat != (parameter.Kind == AnimatorParameterKind.Float))
            {
                throw new ArgumentException($"State '{state.Name}' of '{machine}' tests the {parameter.Kind} parameter '{parameter.Name}' with {condition.Mode}.", nameof(states));
            }
        }

        // A null SpeedParameter skips the check; playback then uses speed 1.
        if (state.SpeedParameter is { } speed && (!parameters.TryGetValue(speed, out var factor) || factor.Kind != AnimatorParameterKind.Float))
        {
            throw new ArgumentException($"State '{state.Name}' of '{machine}' takes its speed from '{speed}', which is not a float parameter of the machine.", nameof(states));
        }

        // NaN compares false with everything, so the sign test alone would let it through into
        // playback's weights. Zero passes and means a cut.
        if (!float.IsFinite(state.FadeSeconds) || state.FadeSeconds < 0f)
        {
            throw new ArgumentException($"State '{state.Name}' of '{machine}' has the fade time {state.FadeSeconds}; it must be 0 or more seconds.", nameof(states));
        }
    }
}
