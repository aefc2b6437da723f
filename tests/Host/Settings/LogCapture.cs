using Peekaboo.Host.Logging;

namespace Peekaboo.Tests.Host.Settings;

/// <summary>
/// Records log lines while alive. The log is process-wide and tests run in parallel, so callers
/// look only at lines that name something unique to their test (a temporary folder, a port).
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Category, string Message)> lines = new();

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string category, string message)
    {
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
