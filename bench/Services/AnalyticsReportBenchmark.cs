using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Services.Analytics;
using Peekaboo.Testing.Files;

namespace Peekaboo.Bench.Services;

/// <summary>
/// What one analytics report costs the main loop with the real file writer behind it: the line is
/// made and queued, the flush is queued, and the disk work (append, fsync) happens on the writer's thread.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsReportBenchmark
{
    private readonly Dictionary<string, object> parameters = new() { ["level"] = 12, ["result"] = "Win", ["mode"] = "Seek", ["time"] = 41, ["skin"] = "Classic" };
    private TempFolder folder = null!;
    private AnalyticsFileWriter writer = null!;
    private AnalyticsRecorder recorder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder("peekaboo-bench-");
        writer = new AnalyticsFileWriter(folder.Path);
        recorder = new AnalyticsRecorder(writer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer.Dispose();
        folder.Dispose();
    }

    [Benchmark]
    public void ReportAndSend()
    {
        recorder.ReportEvent("level_finish", parameters);
        recorder.SendBufferedEvents();
    }
}
