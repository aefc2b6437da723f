namespace Peekaboo.Host.Animation;

/// <summary>The shape a clip channel repeats over its clip's cycle, each from -1 to 1 (or 0 to 1).</summary>
public enum Waveform
{
    /// <summary>No motion: the channel holds its offset.</summary>
    Constant = 0,

    Sine = 1,

    /// <summary>The upper half of a sine, flat at 0 for the other half: a knee that only bends one way.</summary>
    PositiveSine = 2,

    /// <summary>A sine folded up, two bumps per wave: the bounce of a gait, once per step.</summary>
    AbsoluteSine = 3,
}
