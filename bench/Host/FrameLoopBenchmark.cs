/*
 * Times GameHost.RunFrame over a scene whose objects each carry one of four small private
 * components. Setup deals the kinds out in turn and runs the loop for a while before measurement
 * begins. Frame then advances that same host once per call, so rotations, positions and waiting
 * routines carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Peekaboo.Bench.Host;

/// <summary>One frame of the loop over 2,000 components: per-frame, after-update and physics-step hooks and waiting routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private GameHost host = null!;

    [Params(2000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(1);
        for (var i = 0; i < Components; i++)
        {
            var obj = host.Scene.CreateObject($"object {i}");
            // The remainder gives each kind an equal share: 2,000 components make 500 of each.
            switch (i % 4)
            {
                case 0:
                    obj.AddComponent<Spinner>();
                    break;
                case 1:
                    obj.AddComponent<Follower>();
                    break;
                case 2:
                    obj.AddComponent<Pusher>();
                    break;
                default:
                    obj.AddComponent<Blinker>();
                    break;
            }
        }

        // 120 frames of 1/60 s are two seconds of game time, far longer than Blinker's 0.25 s
        // wait, so its routines have resumed before measurement.
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => host.RunFrame(1f / 60f);

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by the frame time turns it one radian per second, whatever the frame length.
        /// </summary>
        protected override void OnFrame() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Follower : Component
    {
        private Vector3 smoothed;

        protected override void OnAfterUpdate() => smoothed = Vector3.Lerp(smoothed, Transform.Position, 0.1f);
    }

    private sealed class Pusher : Component
    {
        protected override void OnPhysicsStep() => Transform.LocalPosition += new Vector3(0.001f, 0f, 0f);
    }

    private sealed class Blinker : Component
    {
        public int Count { get; private set; }

        protected override void OnCreate() => StartRoutine(Blink());

        /// <summary>
        /// Never finishes, so its routine stays with the host for the whole run, alternating a
        /// timed wait with a one-frame wait.
        /// </summary>
        private IEnumerator<Wait> Blink()
        {
            while (true)
            {
                Count++;
                yield return Wait.ForSeconds(0.25f);
                yield return Wait.NextFrame;
            }
        }
    }
}
