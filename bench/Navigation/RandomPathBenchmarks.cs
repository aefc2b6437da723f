using System.Numerics;
using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;

namespace Peekaboo.Bench.Navigation;

/// <summary>
/// Path queries between 64 seeded random walkable points of the 30 by 30 rooms, as bots ask for
/// them: the figure is per query (a mean over the set, short and long paths alike).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class RandomPathBenchmarks
{
    private const int Pairs = 64;

    private readonly NavPath path = new();
    private NavSurface surface = null!;
    private Vector3[] starts = [];
    private Vector3[] ends = [];

    [GlobalSetup]
    public void Setup()
    {
        surface = NavBenchLayout.Bake();
        var random = new GameRandom(7);
        starts = new Vector3[Pairs];
        ends = new Vector3[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            starts[i] = RandomPoint(random);
            ends[i] = RandomPoint(random);
        }
    }

    [Benchmark(OperationsPerInvoke = Pairs, Description = "our path query, random pairs")]
    public int RandomPairs()
    {
        var corners = 0;
        for (var i = 0; i < Pairs; i++)
        {
            surface.FindPath(starts[i], ends[i], path);
            corners += path.Corners.Count;
        }

        return corners;
    }

    private Vector3 RandomPoint(GameRandom random)
    {
        while (true)
        {
            var guess = new Vector3(random.Range(-14.5f, 14.5f), 0f, random.Range(-14.5f, 14.5f));
            if (surface.SamplePosition(guess, 0.5f, out var hit))
            {
                return hit.Position;
            }
        }
    }
}
