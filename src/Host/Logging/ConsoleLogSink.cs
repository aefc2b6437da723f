namespace Peekaboo.Host.Logging;

/// <summary>Writes log lines to standard error, so that standard output stays free for tools' results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string category, string message) =>
        Console.Error.WriteLine(LogLine.Format(level, category, message));
}
