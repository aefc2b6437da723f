namespace Peekaboo.Host.Animation;

/// <summary>
/// One moving value of a clip: a property of the bone named <see cref="Bone"/>, as
/// <c>Offset + Amplitude * wave(Cycles * phase + Shift)</c> for the clip's phase in [0, 1).
/// Angles are in degrees and offsets in units. A bone the model lacks makes the channel do nothing.
/// </summary>
public readonly record struct AnimationChannel(
    string Bone,
    BoneProperty Property,
    Waveform Wave,
    float Offset,
    float Amplitude = 0f,
    int Cycles = 1,
    float Shift = 0f)
{
    /// <summary>The channel's value at <paramref name="phase"/>, the clip's position in its cycle from 0 to 1.</summary>
    public float Sample(float phase)
    {
        if (Wave == Waveform.Constant)
        {
            return Offset;
        }

        var s = MathF.Sin(MathF.Tau * ((Cycles * phase) + Shift));
        var wave = Wave switch
        {
            Waveform.PositiveSine => MathF.Max(0f, s),
            Waveform.AbsoluteSine => MathF.Abs(s),
            _ => s,
        };
        return Offset + (Amplitude * wave);
    }
}
