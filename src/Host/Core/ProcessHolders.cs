namespace Peekaboo.Host.Core;

/// <summary>
/// The process-wide state of the game (single-instance holders, the event hub). It lives for
/// the whole run in the game; tests clear it between cases with <see cref="ResetAll"/>.
/// </summary>
public static class ProcessHolders
{
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    /// <summary>Registers how to clear one holder. Registered once per holder type.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (gate)
        {
            resets.Add(reset);
        }
    }

    /// <summary>Clears every registered holder. For test fixtures only.</summary>
    public static void ResetAll()
    {
        Action[] snapshot;
        lock (gate)
        {
            snapshot = resets.ToArray();
        }

        foreach (var reset in snapshot)
        {
            reset();
        }
    }
}
