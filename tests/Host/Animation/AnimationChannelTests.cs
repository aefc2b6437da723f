/*
 * Samples single animation channels at chosen phases of the cycle and checks that a clip rejects a
 * cycle length that is not positive and finite.
 */
using Peekaboo.Host.Animation;

namespace Peekaboo.Tests.Host.Animation;

public class AnimationChannelTests
{
    [Theory]
    // wave, offset, amplitude, cycles, shift, phase, expected
    [InlineData(Waveform.Constant, 7f, 3f, 1, 0f, 0.25f, 7f)]
    [InlineData(Waveform.Sine, 1f, 2f, 1, 0f, 0.25f, 3f)]
    [InlineData(Waveform.Sine, 1f, 2f, 1, 0f, 0.75f, -1f)]
    [InlineData(Waveform.Sine, 0f, 2f, 1, 0.5f, 0.25f, -2f)]
    [InlineData(Waveform.Sine, 0f, 2f, 2, 0f, 0.125f, 2f)]
    [InlineData(Waveform.PositiveSine, 0f, 5f, 1, 0f, 0.25f, 5f)]
    [InlineData(Waveform.PositiveSine, 0f, 5f, 1, 0f, 0.75f, 0f)]
    [InlineData(Waveform.AbsoluteSine, 0f, 4f, 1, 0f, 0.75f, 4f)]
    [InlineData(Waveform.AbsoluteSine, 0.5f, 4f, 1, 0f, 0f, 0.5f)]
    public void A_channel_samples_its_wave_over_the_cycle(Waveform wave, float offset, float amplitude, int cycles, float shift, float phase, float expected)
    {
        var channel = new AnimationChannel("bone", BoneProperty.Pitch, wave, offset, amplitude, cycles, shift);

        // Phase is a fraction of the cycle. With two cycles, phase 0.125 is a quarter of a wave,
        // so the sine peaks at amplitude 2; with shift 0.5, phase 0.25 lands at three quarters,
        // giving -2.
        Assert.Equal(expected, channel.Sample(phase), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_needs_a_positive_cycle(float seconds)
    {
        // The message must quote the clip's name, so that a bad clip can be found among many.
        var fault = Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Walk", seconds, []));

        Assert.Contains("'Walk'", fault.Message);
    }
}
