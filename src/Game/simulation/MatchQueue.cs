using System.Runtime.ExceptionServices;

namespace Project.Development.Simulation;

/// <summary>
/// Plays a run's matches on several threads at once, each with a worker of its own (a simulation
/// that makes a fresh host per match), and hands the results back on the calling thread in match
/// order, each as soon as it and every match before it are done.
/// </summary>
internal static class MatchQueue
{
    public static void Play<TWorker, TResult>(int count, int jobs, Func<TWorker> newWorker, Func<TWorker, int, TResult> play, Action<TResult> inOrder)
    {
        var results = new TResult[count];
        var done = new bool[count];
        var gate = new object();
        var next = -1;
        ExceptionDispatchInfo? failure = null;
        var threads = new Thread[Math.Clamp(jobs, 1, count)];
        for (var t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                try
                {
                    var worker = newWorker();
                    for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                    {
                        var result = play(worker, i);
                        lock (gate)
                        {
                            results[i] = result;
                            done[i] = true;
                            Monitor.PulseAll(gate);
                        }
                    }
                }
                catch (Exception e)
                {
                    lock (gate)
                    {
                        failure ??= ExceptionDispatchInfo.Capture(e);
                        Monitor.PulseAll(gate);
                    }
                }
            })
            {
                IsBackground = true,
                Name = $"match worker {t + 1}",
            };
            threads[t].Start();
        }

        for (var i = 0; i < count; i++)
        {
            TResult result;
            lock (gate)
            {
                while (!done[i] && failure == null)
                {
                    Monitor.Wait(gate);
                }

                failure?.Throw();
                result = results[i];
                results[i] = default!;
            }

            inOrder(result);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }
    }
}
