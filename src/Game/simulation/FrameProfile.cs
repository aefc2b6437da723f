namespace Project.Development.Simulation;

/// <summary>
/// Wall-clock time of the host's frames over a run: how many, their mean and the longest; and the
/// bytes the frames of seek phases allocated, where a match's steady state should allocate none.
/// </summary>
internal sealed class FrameProfile
{
    private TimeSpan total;

    public long SteadyFrames { get; private set; }

    public long SteadyBytes { get; private set; }

    public double SteadyBytesPerFrame => SteadyFrames == 0 ? 0 : (double)SteadyBytes / SteadyFrames;

    public void AddSteadyFrame(long allocatedBytes)
    {
        SteadyFrames++;
        SteadyBytes += allocatedBytes;
    }

    public long Frames { get; private set; }

    public TimeSpan Longest { get; private set; }

    public double MeanMilliseconds => Frames == 0 ? 0 : total.TotalMilliseconds / Frames;

    public void AddFrame(TimeSpan elapsed)
    {
        Frames++;
        total += elapsed;
        if (elapsed > Longest)
        {
            Longest = elapsed;
        }
    }

    /// <summary>The frames of several profiles (one per worker thread) as one.</summary>
    public static FrameProfile Combine(IEnumerable<FrameProfile> profiles)
    {
        var combined = new FrameProfile();
        foreach (var profile in profiles)
        {
            combined.Frames += profile.Frames;
            combined.total += profile.total;
            combined.SteadyFrames += profile.SteadyFrames;
            combined.SteadyBytes += profile.SteadyBytes;
            if (profile.Longest > combined.Longest)
            {
                combined.Longest = profile.Longest;
            }
        }

        return combined;
    }

    public override string ToString() =>
        $"{Frames} frames, {MeanMilliseconds:0.000} ms each on average, longest {Longest.TotalMilliseconds:0.0} ms";
}
