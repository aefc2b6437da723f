namespace Peekaboo.Host.Animation;

/// <summary>
/// A looping motion over a model's bones, known by name: channels that repeat every
/// <see cref="CycleSeconds"/> at normal speed. Override sets swap one clip for another. A clip
/// without channels holds the rest pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationChannel[] channels;

    public AnimationClip(string name)
        : this(name, 1f, [])
    {
    }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="cycleSeconds"/> is not a positive finite number.</exception>
    public AnimationClip(string name, float cycleSeconds, IEnumerable<AnimationChannel> channels)
    {
        if (!float.IsFinite(cycleSeconds) || cycleSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(cycleSeconds), cycleSeconds, $"The clip '{name}' needs a cycle longer than 0 seconds.");
        }

        Name = name;
        CycleSeconds = cycleSeconds;
        this.channels = channels.ToArray();
    }

    public string Name { get; }

    /// <summary>Length of one loop at speed 1, in seconds.</summary>
    public float CycleSeconds { get; }

    public IReadOnlyList<AnimationChannel> Channels => channels;

    public override string ToString() => Name;
}
