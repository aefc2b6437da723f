using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Peekaboo.Desktop;

/// <summary>
/// The milestones of one start of the window, in milliseconds from the process's start (not from
/// <c>Main</c>: the runtime's own start-up is part of what a player waits for).
/// </summary>
public sealed class StartupTimeline
{
    private readonly long mainStamp = Stopwatch.GetTimestamp();
    private readonly double mainMs;
    private readonly List<(string Name, double Ms)> marks = new();

    /// <summary>Create first thing in <c>Main</c>: the time to here is the runtime's start.</summary>
    public StartupTimeline()
    {
        // The kernel stamps a process's start in clock ticks (10 ms here); the marks after it are exact.
        mainMs = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        marks.Add(("main", mainMs));
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public double Now => mainMs + Stopwatch.GetElapsedTime(mainStamp).TotalMilliseconds;

    /// <summary>Records that <paramref name="milestone"/> is reached now.</summary>
    public void Mark(string milestone) => marks.Add((milestone, Now));

    /// <summary>The milestones as JSON members, <c>"nameMs":value</c>, in the order they were reached.</summary>
    public string JsonMembers()
    {
        var text = new StringBuilder();
        foreach (var (name, ms) in marks)
        {
            text.Append(text.Length == 0 ? string.Empty : ",").Append(CultureInfo.InvariantCulture, $"\"{name}Ms\":{ms:0.0}");
        }

        return text.ToString();
    }
}
