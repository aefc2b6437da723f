using Peekaboo.Host.Logging;

namespace Project.Development.Simulation;

/// <summary>Log lines to a text writer: the simulator's diagnostics, apart from its JSON lines.</summary>
internal sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string category, string message) => writer.WriteLine($"{level} [{category}] {message}");
}
