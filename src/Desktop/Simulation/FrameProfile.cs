namespace Peekaboo.Desktop.Simulation;

/// <summary>Wall-clock time of the host's frames over a run: how many, their mean and the longest.</summary>
internal sealed class FrameProfile
{
    private TimeSpan total;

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
