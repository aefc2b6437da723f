using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.LinearMath;

namespace Peekaboo.Bench.Physics;

/// <summary>
/// Fixed physics steps with 8 walking figures on a 30 by 30 layout of about 100 boxes, reports
/// included. Each operation puts the figures back where they started and walks them for one second
/// (50 steps), so every operation measures the same scene; the time is per step. The baseline runs
/// the same walk on a copy of the scene in the engine's own world, without our transform sync and
/// reports, so the ratio is what our layer costs on top of the engine.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 30, iterationCount: 20)]
public class StepBenchmarks
{
    private const int StepsPerOperation = 50;
    private const float StepSeconds = 0.02f;

    private PhysicsLayout layout = null!;
    private Vector3[] starts = [];
    private Vector3[] headings = [];
    private RawJitterScene raw = null!;
    private JVector[] rawStarts = [];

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

        raw = new RawJitterScene(layout.World.Engine, layout.Figures.Select(static f => f.Body!).ToList());
        rawStarts = raw.Figures.Select(static f => f.Position).ToArray();
        Walk();
        WalkRaw();
        var apart = 0f;
        for (var i = 0; i < raw.Figures.Count; i++)
        {
            apart = MathF.Max(apart, Vector3.Distance(layout.Figures[i].Position, raw.Figures[i].Position));
        }

        // Contacts are solved in shape-id order, which differs between the copies, so they drift a little apart; far apart means the copy is not the same scene.
        if (apart > 0.1f)
        {
            throw new InvalidOperationException($"The engine's copy of the scene walked {apart} units away from ours in one second.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => raw.Dispose();

    [Benchmark(Baseline = true, Description = "raw engine step, same scene", OperationsPerInvoke = StepsPerOperation)]
    public void WalkRaw()
    {
        for (var i = 0; i < rawStarts.Length; i++)
        {
            var body = raw.Figures[i];
            body.Position = rawStarts[i];
            body.Velocity = JVector.Zero;
        }

        for (var s = 0; s < StepsPerOperation; s++)
        {
            // The same walk and pull as below; our world turns the force into this velocity change.
            for (var i = 0; i < headings.Length; i++)
            {
                var body = raw.Figures[i];
                body.Velocity = new JVector(headings[i].X, body.Velocity.Y + (-30f * StepSeconds), headings[i].Z);
            }

            raw.World.Step(StepSeconds, multiThread: false);
        }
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

            layout.World.Step(StepSeconds);
        }
    }
}
