namespace Peekaboo.Host.Logging;

/// <summary>
/// Holds the lines logged before the log file can open (its folder is known only once the stored
/// settings have claimed the data folder) and hands them to the file when it does, so that what
/// start-up found (a damaged save, say) is in the file too. Keeps at most a few hundred lines.
/// </summary>
public sealed class StartupLogBuffer : ILogSink
{
    public const int Capacity = 500;

    private readonly List<(LogLevel Level, string Category, string Message)> lines = new();
    private int dropped;

    public void Write(LogLevel level, string category, string message)
    {
        if (lines.Count < Capacity)
        {
            lines.Add((level, category, message));
        }
        else
        {
            dropped++;
        }
    }

    /// <summary>Detaches from the log and writes what it held to <paramref name="sink"/> (none: the lines are let go).</summary>
    public void HandOver(ILogSink? sink)
    {
        Log.RemoveSink(this);
        if (sink is null)
        {
            return;
        }

        foreach (var (level, category, message) in lines)
        {
            sink.Write(level, category, message);
        }

        if (dropped > 0)
        {
            sink.Write(LogLevel.Warning, "log", $"{dropped} lines of the start-up were not kept");
        }
    }
}
