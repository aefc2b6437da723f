using Peekaboo.Host.Logging;

namespace Peekaboo.Testing.Logging;

/// <summary>
/// Records log lines while alive. The log is process-wide and tests run in parallel, so callers
/// look only at lines that name something unique to their test (a temporary folder, a port), or
/// capture <see cref="OnThisThread"/> the lines of a game they step on their own thread.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Category, string Message)> lines = new();
    private readonly int? thread;

    public LogCapture()
        : this(null)
    {
    }

    private LogCapture(int? thread)
    {
        this.thread = thread;
        Log.AddSink(this);
    }

    /// <summary>Only the lines logged on the calling thread: a headless game's, whose frames the test runs there.</summary>
    public static LogCapture OnThisThread() => new(Environment.CurrentManagedThreadId);

    public void Write(LogLevel level, string category, string message)
    {
        if (thread is { } only && only != Environment.CurrentManagedThreadId)
        {
            return;
        }

        lock (lines)
        {
            lines.Add((level, category, message));
        }
    }

    /// <summary>Messages containing <paramref name="fragment"/>, in order.</summary>
    public IReadOnlyList<string> Containing(string fragment)
    {
        lock (lines)
        {
            return lines.Where(line => line.Message.Contains(fragment, StringComparison.Ordinal)).Select(line => line.Message).ToList();
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
