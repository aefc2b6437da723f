namespace Peekaboo.Host.Services.Analytics;

/// <summary>Where the finished JSON lines of <see cref="AnalyticsRecorder"/> go. Neither call may block the main loop.</summary>
public interface IAnalyticsSink
{
    void Append(string line);

    /// <summary>Makes everything appended so far durable (and, with a collector, sends it).</summary>
    void Flush();
}
