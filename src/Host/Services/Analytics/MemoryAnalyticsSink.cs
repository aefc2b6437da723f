namespace Peekaboo.Host.Services.Analytics;

/// <summary>Keeps the lines in memory, for tests and the simulator.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<string> Lines { get; } = new();

    /// <summary>How many lines had been appended at each flush.</summary>
    public List<int> Flushes { get; } = new();

    public void Append(string line) => Lines.Add(line);

    public void Flush() => Flushes.Add(Lines.Count);
}
