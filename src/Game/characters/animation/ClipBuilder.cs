using Peekaboo.Host.Animation;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Writes a figure clip bone by bone, in both naming schemes at once (a model has one of them, and
/// channels for bones it lacks do nothing). A pair of bones is given for the right side; the left
/// mirrors it (yaw, roll and sideways offsets change sign) and runs half a cycle later when the
/// pair alternates, as legs do.
/// </summary>
internal sealed class ClipBuilder
{
    private readonly string name;
    private readonly float cycleSeconds;
    private readonly List<AnimationChannel> channels = new();

    public ClipBuilder(string name, float cycleSeconds)
    {
        this.name = name;
        this.cycleSeconds = cycleSeconds;
    }

    /// <summary>A central bone held at <paramref name="value"/>.</summary>
    public ClipBuilder Hold(FigureBone bone, BoneProperty property, float value) =>
        Add(bone, BodySide.Centre, property, Waveform.Constant, value, 0f, 1, 0f);

    /// <summary>A central bone moving as <paramref name="wave"/> about <paramref name="offset"/>.</summary>
    public ClipBuilder Wave(FigureBone bone, BoneProperty property, Waveform wave, float amplitude, int cycles = 1, float shift = 0f, float offset = 0f) =>
        Add(bone, BodySide.Centre, property, wave, offset, amplitude, cycles, shift);

    /// <summary>One bone of a pair moving on its own (a tapping foot).</summary>
    public ClipBuilder Side(FigureBone bone, BodySide side, BoneProperty property, Waveform wave, float amplitude, int cycles = 1, float shift = 0f, float offset = 0f) =>
        Add(bone, side, property, wave, offset, amplitude, cycles, shift);

    /// <summary>Both bones of a pair held, the left mirrored.</summary>
    public ClipBuilder HoldPair(FigureBone bone, BoneProperty property, float value) =>
        Pair(bone, property, Waveform.Constant, 0f, alternate: false, offset: value);

    /// <summary>Both bones of a pair moving, the left mirrored and, when <paramref name="alternate"/>, half a cycle behind.</summary>
    public ClipBuilder Pair(FigureBone bone, BoneProperty property, Waveform wave, float amplitude, bool alternate, int cycles = 1, float shift = 0f, float offset = 0f)
    {
        var mirror = property is BoneProperty.Yaw or BoneProperty.Roll or BoneProperty.OffsetX ? -1f : 1f;
        Add(bone, BodySide.Right, property, wave, offset, amplitude, cycles, shift);
        return Add(bone, BodySide.Left, property, wave, offset * mirror, amplitude * mirror, cycles, alternate ? shift + 0.5f : shift);
    }

    public AnimationClip Build() => new(name, cycleSeconds, channels);

    private ClipBuilder Add(FigureBone bone, BodySide side, BoneProperty property, Waveform wave, float offset, float amplitude, int cycles, float shift)
    {
        foreach (var naming in FigureBones.Namings)
        {
            channels.Add(new AnimationChannel(FigureBones.Name(bone, side, naming), property, wave, offset, amplitude, cycles, shift));
        }

        return this;
    }
}
