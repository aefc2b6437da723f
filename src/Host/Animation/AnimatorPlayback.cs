using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;

namespace Peekaboo.Host.Animation;

/// <summary>
/// One animator's run of one controller: the states' clips bound to the model's bones, the
/// state being faded into, each state's blend weight and phase, and the pose written to the bones
/// (rest pose plus the weighted sum of the clips' channels). Built when the controller is first
/// played; a step allocates nothing.
/// </summary>
internal sealed class AnimatorPlayback
{
    private readonly AnimatorState[] states;
    private readonly AnimationClip[] clips;
    private readonly AnimationChannel[][] channels;
    private readonly int[][] channelBones;
    private readonly int[][] conditionParameters;
    private readonly int[] speedParameters;
    private readonly AnimatorParameterKind[] kinds;
    private readonly Transform[] bones;
    private readonly Vector3[] restPositions;
    private readonly Quaternion[] restRotations;
    private readonly Vector3[] angles;
    private readonly Vector3[] offsets;
    private readonly BonePose[] written;
    private readonly float[] weights;
    private readonly float[] phases;
    private int current = -1;
    private float fadeSeconds;

    public AnimatorPlayback(RuntimeAnimatorController controller, Transform root)
    {
        Version = controller.Version;
        states = controller.States.ToArray();
        clips = states.Select(controller.ClipOf).ToArray();
        kinds = controller.Parameters.Select(p => p.Kind).ToArray();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            parameterIndex[controller.Parameters[i].Name] = i;
        }

        conditionParameters = states.Select(s => s.Conditions.Select(c => parameterIndex[c.Parameter]).ToArray()).ToArray();
        speedParameters = states.Select(s => s.SpeedParameter is { } name ? parameterIndex[name] : -1).ToArray();

        var named = new Dictionary<string, Transform>(StringComparer.Ordinal);
        CollectBones(root, named);
        var used = new List<Transform>();
        var boneIndex = new Dictionary<Transform, int>();
        channels = new AnimationChannel[states.Length][];
        channelBones = new int[states.Length][];
        for (var s = 0; s < states.Length; s++)
        {
            channels[s] = clips[s].Channels.ToArray();
            channelBones[s] = new int[channels[s].Length];
            for (var c = 0; c < channels[s].Length; c++)
            {
                var index = -1;
                if (named.TryGetValue(channels[s][c].Bone, out var bone) && !boneIndex.TryGetValue(bone, out index))
                {
                    index = used.Count;
                    boneIndex.Add(bone, index);
                    used.Add(bone);
                }

                channelBones[s][c] = index;
            }
        }

        bones = used.ToArray();
        restPositions = bones.Select(b => b.LocalPosition).ToArray();
        restRotations = bones.Select(b => b.LocalRotation).ToArray();
        angles = new Vector3[bones.Length];
        offsets = new Vector3[bones.Length];
        written = new BonePose[bones.Length];
        weights = new float[states.Length];
        phases = new float[states.Length];
    }

    /// <summary>The controller version the clips were bound at.</summary>
    public int Version { get; }

    /// <summary>The state playing or being faded into; none before the first step.</summary>
    public AnimatorState? CurrentState => current >= 0 ? states[current] : null;

    /// <summary>How much of the pose <paramref name="stateName"/> makes, from 0 to 1; 0 for an unknown state.</summary>
    public float WeightOf(string stateName)
    {
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i].Name == stateName)
            {
                return weights[i];
            }
        }

        return 0f;
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/> of game time with the parameter <paramref name="values"/> (triggers used up are cleared there) and poses the bones.</summary>
    public void Step(float deltaSeconds, float[] values)
    {
        if (states.Length == 0)
        {
            return;
        }

        var target = Select(values);
        if (target != current)
        {
            Enter(target, values);
        }

        Fade(deltaSeconds);
        Advance(deltaSeconds, values);
        Pose();
    }

    /// <summary>Puts every bound bone back in its rest pose.</summary>
    public void Restore()
    {
        for (var b = 0; b < bones.Length; b++)
        {
            bones[b].LocalPosition = restPositions[b];
            bones[b].LocalRotation = restRotations[b];
        }
    }

    private static void CollectBones(Transform node, Dictionary<string, Transform> named)
    {
        if (node.SceneObject.IsDestroyed)
        {
            return;
        }

        named.TryAdd(node.SceneObject.Name, node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectBones(node.GetChild(i), named);
        }
    }

    private int Select(float[] values)
    {
        if (current >= 0 && states[current].Holds)
        {
            return current;
        }

        for (var s = 0; s < states.Length; s++)
        {
            if (Qualifies(s, values))
            {
                return s;
            }
        }

        return Math.Max(current, 0);
    }

    private bool Qualifies(int state, float[] values)
    {
        var conditions = states[state].Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            var value = values[conditionParameters[state][c]];
            var condition = conditions[c];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(int state, float[] values)
    {
        var conditions = states[state].Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            var parameter = conditionParameters[state][c];
            if (kinds[parameter] == AnimatorParameterKind.Trigger && conditions[c].Mode == AnimatorConditionMode.If)
            {
                values[parameter] = 0f;
            }
        }

        // A state that had faded out starts its cycle afresh; one still fading out carries on where it is.
        if (weights[state] <= 0f)
        {
            phases[state] = 0f;
        }

        if (current < 0)
        {
            weights[state] = 1f;
        }

        fadeSeconds = current < 0 ? 0f : MathF.Max(states[state].FadeSeconds, states[current].FadeSeconds);
        current = state;
    }

    private void Fade(float deltaSeconds)
    {
        var weight = weights[current];
        var next = fadeSeconds <= 0f ? 1f : MathF.Min(1f, weight + (deltaSeconds / fadeSeconds));

        // The others shrink in proportion, so the weights keep summing to 1 however often the target changes.
        var others = 1f - weight;
        var scale = others > 1e-6f ? (1f - next) / others : 0f;
        for (var s = 0; s < weights.Length; s++)
        {
            weights[s] = s == current ? next : (scale > 0f ? weights[s] * scale : 0f);
        }
    }

    private void Advance(float deltaSeconds, float[] values)
    {
        for (var s = 0; s < states.Length; s++)
        {
            if (weights[s] <= 0f)
            {
                continue;
            }

            var speed = speedParameters[s] >= 0 ? MathF.Max(0f, values[speedParameters[s]]) : 1f;
            var phase = phases[s] + (deltaSeconds * speed / clips[s].CycleSeconds);
            phases[s] = float.IsFinite(phase) ? phase - MathF.Floor(phase) : 0f;
        }
    }

    private void Pose()
    {
        Array.Clear(angles);
        Array.Clear(offsets);
        for (var s = 0; s < states.Length; s++)
        {
            var weight = weights[s];
            if (weight <= 0f)
            {
                continue;
            }

            var stateChannels = channels[s];
            var stateBones = channelBones[s];
            for (var c = 0; c < stateChannels.Length; c++)
            {
                var bone = stateBones[c];
                if (bone < 0)
                {
                    continue;
                }

                var value = weight * stateChannels[c].Sample(phases[s]);
                switch (stateChannels[c].Property)
                {
                    case BoneProperty.Pitch:
                        angles[bone].X += value;
                        break;
                    case BoneProperty.Yaw:
                        angles[bone].Y += value;
                        break;
                    case BoneProperty.Roll:
                        angles[bone].Z += value;
                        break;
                    case BoneProperty.OffsetX:
                        offsets[bone].X += value;
                        break;
                    case BoneProperty.OffsetY:
                        offsets[bone].Y += value;
                        break;
                    default:
                        offsets[bone].Z += value;
                        break;
                }
            }
        }

        for (var b = 0; b < bones.Length; b++)
        {
            // A bone whose angles and offsets are those it was last posed with, and which nobody
            // has moved since, already holds its pose: most bones rest through most frames.
            var bone = bones[b];
            ref var last = ref written[b];
            if (last.Holds(angles[b], offsets[b], bone))
            {
                continue;
            }

            bone.LocalRotation = restRotations[b] * Euler(angles[b]);
            bone.LocalPosition = restPositions[b] + offsets[b];
            last = new BonePose(angles[b], offsets[b], bone.LocalRotation, bone.LocalPosition);
        }
    }

    /// <summary>
    /// <see cref="Rotations.Euler(Vector3)"/>, with the same result, turning a rotation about one
    /// axis (a swinging limb, a nodding head) with one sine and cosine instead of three of each.
    /// </summary>
    private static Quaternion Euler(Vector3 degrees)
    {
        if (degrees.Y == 0f && degrees.Z == 0f)
        {
            var (sin, cos) = MathF.SinCos(degrees.X * Angles.DegToRad * 0.5f);
            return new Quaternion(sin, 0f, 0f, cos);
        }

        return Rotations.Euler(degrees);
    }

    /// <summary>What a bone was last posed with, and the local rotation and position that left it in.</summary>
    private readonly record struct BonePose(Vector3 Angles, Vector3 Offset, Quaternion Rotation, Vector3 Position)
    {
        public bool Holds(Vector3 angles, Vector3 offset, Transform bone) =>
            Angles == angles && Offset == offset && Rotation == bone.LocalRotation && Position == bone.LocalPosition;
    }
}
