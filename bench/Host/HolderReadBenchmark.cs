/*
 * Measures what it costs to reach static members whose value depends on the current host. Setup
 * makes one host current and adds a component that claims the single instance, and Cleanup gives
 * the scope back. EmptyFrame runs the same nearly empty scene, as a floor for the cost of a frame.
 */
using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Core;
using Project.Development.Events;

namespace Peekaboo.Bench.Host;

/// <summary>Reading the static surfaces that belong to the current host: a single instance and a channel of the hub, a thousand reads each.</summary>
[MemoryDiagnoser]
public class HolderReadBenchmark
{
    private const int Reads = 1000;
    private GameHost host = null!;
    private HostScope scope;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(1);
        // Held until Cleanup, since the reads go through whichever host is current.
        scope = host.MakeCurrent();
        host.Scene.CreateObject("holder").AddComponent<Holder>();
    }

    [GlobalCleanup]
    public void Cleanup() => scope.Dispose();

    /// <summary>
    /// The time is divided by Reads, so the figure is per read; returning the sum keeps the loop
    /// from being optimised away.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Reads)]
    public int SingleInstanceRead()
    {
        var found = 0;
        for (var i = 0; i < Reads; i++)
        {
            found += SingleInstance<Holder>.Instance != null ? 1 : 0;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int HubChannelRead()
    {
        var listeners = 0;
        for (var i = 0; i < Reads; i++)
        {
            listeners += EventManager.OnMatchFinished!.ListenerCount;
        }

        return listeners;
    }

    [Benchmark]
    public void EmptyFrame() => host.RunFrame(1f / 60f);

    private sealed class Holder : Component
    {
        protected override void OnCreate() => SingleInstance<Holder>.Claim(this);
    }
}
