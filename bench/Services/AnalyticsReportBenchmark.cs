using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Services.Analytics;

namespace Peekaboo.Bench.Services;

/// <summary>
/// What one analytics report costs the main loop with the real file writer behind it: the line is
/// made and queued, the flush is queued, and the disk work (append, fsync) happens on the writer's thread.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsReportBenchmark
{
    private readonly Dictionary<string, object> parameters = new() { ["level"] = 12, ["result"] = "Win", ["mode"] = "Seek", ["time"] = 41, ["skin"] = "Classic" };
    private string folder = string.Empty;
    private AnalyticsFileWriter writer = null!;
    private AnalyticsRecorder recorder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "peekaboo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        writer = new AnalyticsFileWriter(folder);
        recorder = new AnalyticsRecorder(writer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void ReportAndSend()
    {
        recorder.ReportEvent("level_finish", parameters);
        recorder.SendBufferedEvents();
    }
}
