using System.Collections.Concurrent;

namespace Peekaboo.Host.Core;

/// <summary>
/// Hands work from background threads (network replies, service callbacks) to the main loop.
/// The frame loop drains it once per frame, before anything else runs, so game code never sees
/// a callback on another thread.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Queues <paramref name="action"/> to run on the main loop at the start of the next frame.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    public bool IsEmpty => pending.IsEmpty;

    /// <summary>Runs every action queued before the call; actions they queue wait for the next drain.</summary>
    public void Drain()
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
