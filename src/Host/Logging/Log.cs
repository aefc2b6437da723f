namespace Peekaboo.Host.Logging;

/// <summary>
/// The one logging facility of the process. Lines go to every attached sink; a sink that throws is
/// dropped so that logging can never take the game down. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<ILogSink> sinks = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    public static void Info(string category, string message) => Write(LogLevel.Info, category, message);

    public static void Warning(string category, string message) => Write(LogLevel.Warning, category, message);

    public static void Error(string category, string message) => Write(LogLevel.Error, category, message);

    public static void Write(LogLevel level, string category, string message)
    {
        lock (gate)
        {
            for (var i = sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    sinks[i].Write(level, category, message);
                }
                catch (Exception)
                {
                    sinks.RemoveAt(i);
                }
            }
        }
    }
}
