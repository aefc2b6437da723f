using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Peekaboo.Bench.Physics;

/// <summary>One fixed physics step with 8 walking figures on a 30 by 30 layout of about 100 boxes, reports included.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class StepBenchmarks
{
    private PhysicsLayout layout = null!;
    private Vector3[] headings = [];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        layout = new PhysicsLayout();
        headings = new Vector3[layout.Figures.Count];
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [Benchmark(Description = "physics step, 8 figures")]
    public void Step()
    {
        // Each figure walks at 4 units per second and turns to a new heading every second.
        if (step++ % 50 == 0)
        {
            for (var i = 0; i < headings.Length; i++)
            {
                var angle = ((step / 50) * 2.4f) + (i * 0.8f);
                headings[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 4f;
            }
        }

        for (var i = 0; i < headings.Length; i++)
        {
            var body = layout.Figures[i];
            body.Velocity = new Vector3(headings[i].X, body.Velocity.Y, headings[i].Z);
            body.AddForce(new Vector3(0f, -30f, 0f) * body.Mass);
        }

        layout.World.Step(0.02f);
    }
}
