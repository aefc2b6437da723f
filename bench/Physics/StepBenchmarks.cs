using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Peekaboo.Bench.Physics;

/// <summary>
/// Fixed physics steps with 8 walking figures on a 30 by 30 layout of about 100 boxes, reports
/// included. Each operation puts the figures back where they started and walks them for one second
/// (50 steps), so every operation measures the same scene; the time is per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 30, iterationCount: 20)]
public class StepBenchmarks
{
    private const int StepsPerOperation = 50;

    private PhysicsLayout layout = null!;
    private Vector3[] starts = [];
    private Vector3[] headings = [];

    [GlobalSetup]
    public void Setup()
    {
        layout = new PhysicsLayout();
        starts = layout.Figures.Select(static f => f.Transform.Position).ToArray();
        headings = new Vector3[layout.Figures.Count];
        for (var i = 0; i < headings.Length; i++)
        {
            var angle = i * 0.8f;
            headings[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 4f;
        }

        Walk();
    }

    [Benchmark(Description = "physics step, 8 figures", OperationsPerInvoke = StepsPerOperation)]
    public void Walk()
    {
        for (var i = 0; i < starts.Length; i++)
        {
            var body = layout.Figures[i];
            body.Transform.Position = starts[i];
            body.Velocity = Vector3.Zero;
        }

        for (var s = 0; s < StepsPerOperation; s++)
        {
            // Each figure walks at 4 units per second on its own heading.
            for (var i = 0; i < headings.Length; i++)
            {
                var body = layout.Figures[i];
                body.Velocity = new Vector3(headings[i].X, body.Velocity.Y, headings[i].Z);
                body.AddForce(new Vector3(0f, -30f, 0f) * body.Mass);
            }

            layout.World.Step(0.02f);
        }
    }
}
