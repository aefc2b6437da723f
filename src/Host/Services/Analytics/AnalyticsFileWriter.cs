using System.Collections.Concurrent;
using System.Text;
using Peekaboo.Host.Logging;

namespace Peekaboo.Host.Services.Analytics;

/// <summary>
/// Appends the analytics lines to "analytics.jsonl" in the data folder on a thread of its own, so a
/// slow or failing disk never holds up a frame. Each flush makes the lines written so far durable
/// and hands them to the collector, if one is set. The file is rotated at
/// <see cref="RotateBytes"/> (keeping <see cref="KeptFiles"/> older files). When the file cannot be
/// written, one line is logged, the lines wait in memory (up to <see cref="MaxWaitingLines"/>) and
/// are written at the next flush that succeeds.
/// </summary>
public sealed class AnalyticsFileWriter : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    public const int KeptFiles = 3;

    public const int MaxWaitingLines = 20_000;

    private const string Category = "analytics";
    private static readonly string FlushMark = new('\0', 1);

    private readonly BlockingCollection<string> queue = new();
    private readonly List<string> waiting = new();
    private readonly List<string> written = new();
    private readonly AnalyticsCollector? collector;
    private readonly Thread thread;
    private FileStream? stream;
    private bool failing;
    private long dropped;

    public AnalyticsFileWriter(string folder, AnalyticsCollector? collector = null, long rotateBytes = 4 * 1024 * 1024)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        RotateBytes = rotateBytes;
        this.collector = collector;
        thread = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        thread.Start();
    }

    public string Path { get; }

    public long RotateBytes { get; }

    /// <summary>Queues a line; after <see cref="Dispose"/> lines are dropped.</summary>
    public void Append(string line)
    {
        try
        {
            queue.Add(line);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The writer has closed with the game; nothing is left to write to.
        }
    }

    public void Flush() => Append(FlushMark);

    /// <summary>Writes what is queued, closes the file and stops the thread.</summary>
    public void Dispose()
    {
        Flush();
        queue.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(5));
        stream?.Dispose();
        queue.Dispose();
    }

    private void Run()
    {
        foreach (var item in queue.GetConsumingEnumerable())
        {
            if (ReferenceEquals(item, FlushMark))
            {
                WriteWaiting();
            }
            else if (waiting.Count < MaxWaitingLines)
            {
                waiting.Add(item);
            }
            else
            {
                dropped++;
            }
        }

        WriteWaiting();
    }

    private void WriteWaiting()
    {
        if (waiting.Count == 0)
        {
            return;
        }

        try
        {
            foreach (var line in waiting)
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                var file = Open();
                if (file.Length > 0 && file.Length + bytes.Length > RotateBytes)
                {
                    Rotate();
                    file = Open();
                }

                file.Write(bytes);
                written.Add(line);
            }

            stream!.Flush(flushToDisk: true);
            waiting.Clear();
            if (failing)
            {
                failing = false;
                Log.Info(Category, $"{Path} is written again{(dropped > 0 ? $"; {dropped} events did not fit in memory meanwhile and were dropped" : string.Empty)}");
                dropped = 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Lines already in the file stay there; the ones not yet written wait for the next flush.
            waiting.RemoveRange(0, Math.Min(written.Count, waiting.Count));
            stream?.Dispose();
            stream = null;
            if (!failing)
            {
                failing = true;
                Log.Warning(Category, $"{Path} cannot be written ({e.Message}); events wait in memory and are written when it can be");
            }
        }

        if (written.Count > 0)
        {
            collector?.Enqueue(written);
            written.Clear();
        }
    }

    private FileStream Open() =>
        stream ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Rotate()
    {
        stream!.Flush(flushToDisk: true);
        stream.Dispose();
        stream = null;
        for (var i = KeptFiles; i >= 1; i--)
        {
            var from = i == 1 ? Path : $"{Path}.{i - 1}";
            var to = $"{Path}.{i}";
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: true);
            }
        }
    }
}
