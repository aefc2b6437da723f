using Peekaboo.Host.Core;

namespace Peekaboo.Host.Animation;

/// <summary>
/// The animation component of a figure's model: runs a state machine (or an override set over
/// one), holds the values of its named parameters, which the game writes, and poses the bones
/// below it in the after-update pass, once the frame's parameters are written. Writes to a
/// parameter the machine lacks, or of the wrong kind, change nothing.
/// </summary>
public sealed class Animator : Component
{
    [Authored]
    private RuntimeAnimatorController? controller;

    private AnimatorParameter[] parameters = [];
    private float[] values = [];
    private bool valuesBuilt;
    private AnimatorPlayback? playback;

    /// <summary>
    /// The machine in use. Assigning a different one restarts it: the parameters become the new
    /// machine's, at their defaults, pending triggers are dropped, and the bones go back to their
    /// rest pose until the new machine's first step.
    /// </summary>
    public RuntimeAnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value) && valuesBuilt)
            {
                return;
            }

            controller = value;
            RebuildParameters();
        }
    }

    /// <summary>The state playing or being faded into; none before the first step or without a machine.</summary>
    public AnimatorState? CurrentState => playback?.CurrentState;

    public IReadOnlyList<AnimatorParameter> Parameters
    {
        get
        {
            EnsureParameters();
            return parameters;
        }
    }

    /// <summary>A stable handle for a parameter name (32-bit FNV-1a), the same in every run and on every machine.</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>How much of the current pose the state <paramref name="stateName"/> makes, from 0 to 1 (cross-fades share it).</summary>
    public float GetStateWeight(string stateName) => playback?.WeightOf(stateName) ?? 0f;

    protected override void OnAfterUpdate() => Step(Time.DeltaTime);

    /// <summary>
    /// Advances the machine by <paramref name="deltaSeconds"/> of scaled game time and poses the
    /// bones. Allocates nothing once the machine's clips are bound to the bones (on the first
    /// step, and after the set changes).
    /// </summary>
    private void Step(float deltaSeconds)
    {
        if (controller == null)
        {
            return;
        }

        EnsureParameters();
        if (playback == null || playback.Version != controller.Version)
        {
            playback?.Restore();
            playback = new AnimatorPlayback(controller, Transform);
        }

        playback.Step(deltaSeconds, values);
    }

    public bool HasParameter(int id, AnimatorParameterKind kind) => IndexOf(id, kind) >= 0;

    public void SetBool(int id, bool value) => Write(id, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int id) => Read(id, AnimatorParameterKind.Bool) != 0f;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetFloat(int id, float value) => Write(id, AnimatorParameterKind.Float, value);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>The parameter's value; 0 for a parameter the machine lacks.</summary>
    public float GetFloat(int id) => Read(id, AnimatorParameterKind.Float);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(int)"/> clears it.</summary>
    public void SetTrigger(int id) => Write(id, AnimatorParameterKind.Trigger, 1f);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Write(id, AnimatorParameterKind.Trigger, 0f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool GetTrigger(int id) => Read(id, AnimatorParameterKind.Trigger) != 0f;

    public bool GetTrigger(string name) => GetTrigger(StringToHash(name));

    private void Write(int id, AnimatorParameterKind kind, float value)
    {
        var index = IndexOf(id, kind);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private float Read(int id, AnimatorParameterKind kind)
    {
        var index = IndexOf(id, kind);
        return index >= 0 ? values[index] : 0f;
    }

    private int IndexOf(int id, AnimatorParameterKind kind)
    {
        EnsureParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].Id == id)
            {
                return parameters[i].Kind == kind ? i : -1;
            }
        }

        return -1;
    }

    private void EnsureParameters()
    {
        if (!valuesBuilt)
        {
            RebuildParameters();
        }
    }

    private void RebuildParameters()
    {
        valuesBuilt = true;
        playback?.Restore();
        playback = null;
        parameters = controller?.Parameters.ToArray() ?? [];
        values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            values[i] = parameters[i].Kind == AnimatorParameterKind.Trigger ? 0f : parameters[i].DefaultValue;
        }
    }
}
