using System.Text;

namespace Peekaboo.Host.Logging;

/// <summary>
/// Appends log lines to a file in the data folder. The previous run's log is kept as "name.1" so
/// that a crash report survives one restart; older logs are dropped to keep the folder small.
/// Safe to write from several threads: the log writes to it under its own lock, but the start-up
/// buffer hands its lines over directly while other threads may already log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    public FileLogSink(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (File.Exists(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }

        // Replacing, never throwing: a message holding half a surrogate pair (a fuzzed file, a cut name) must not end the log.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string category, string message)
    {
        var line = LogLine.Format(level, category, message);
        lock (gate)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
