using System.Diagnostics;
using System.Globalization;
using Project.Development;
using Project.Development.UI;
using Peekaboo.Host.Core;

namespace Peekaboo.Desktop;

/// <summary>
/// <c>--measure-frames N</c>: presses Seek as soon as the menu offers it and, once the hiders have
/// hidden and the seek phase runs (the seeker's fields of view on the ground), times the next N
/// frames (wall time from one frame's start to the next, and the process's CPU time, the driver's
/// threads included) and writes one JSON line.
/// </summary>
public sealed class FrameMeasurement : IWindowMeasurement
{
    private readonly double[] frameMs;
    private readonly TextWriter output;
    private int measured = -1;
    private bool pressed;
    private long lastStamp;
    private TimeSpan cpuAtStart;
    private double menuMs;

    public FrameMeasurement(int frames, TextWriter output)
    {
        frameMs = new double[frames];
        this.output = output;
    }

    public bool Done => measured >= frameMs.Length;

    /// <summary>Call once per window frame, after the host's frame.</summary>
    public void AfterFrame(GameHost host)
    {
        var now = Stopwatch.GetTimestamp();
        if (measured < 0)
        {
            if (!pressed && TryStartSeek(host))
            {
                pressed = true;
                menuMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }

            if (pressed && Seeking())
            {
                measured = 0;
                lastStamp = now;
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            return;
        }

        frameMs[measured++] = Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds;
        lastStamp = now;
        if (Done)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
            output.WriteLine(Summary(cpu.TotalMilliseconds / frameMs.Length));
        }
    }

    /// <summary>The JSON line: frames, median and 95th percentile frame time, CPU milliseconds per frame, and the milliseconds from the process's start to the menu's Seek.</summary>
    public string Summary(double cpuMsPerFrame)
    {
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"frames\":{sorted.Length},\"frameMsP50\":{Percentile(sorted, 0.5):0.00},\"frameMsP95\":{Percentile(sorted, 0.95):0.00},\"cpuMsPerFrame\":{cpuMsPerFrame:0.00},\"menuMs\":{menuMs:0}}}");
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static bool Seeking() =>
        Spawner.Instance?.HideAndSeekGameMode is { IsStarted: true, IsFinished: false, CurrTimeForHide: <= 0f };

    private static bool TryStartSeek(GameHost host)
    {
        if (Spawner.Instance is not { IsLevelReady: true } ||
            host.Scene.FindObjectOfType<MainMenuUI>(includeInactive: true) is not { SeekModeButton: { } seek } ||
            !seek.IsActiveAndEnabled || !seek.Interactable)
        {
            return false;
        }

        seek.Click();
        return true;
    }
}
