/*
 * Covers when routines start, how long each kind of wait lasts, and what stops them. Most tests
 * start a Recorder's Routine, advance the world, and look for "name:resumed@frame" in the journal,
 * where the frame number shows exactly when the wait ended. A routine runs under the component
 * that started it, and its first step runs inside StartRoutine; later steps need world.Step,
 * unless the wait is already over.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Peekaboo.Tests.Host.Core;

public class RoutineTests
{
    [Fact]
    public void The_first_step_runs_inside_the_call_that_starts_the_routine()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        recorder.StartRoutine(recorder.Routine(Wait.NextFrame, "x"));
        Assert.Contains("x:start", recorder.Journal);
    }

    /// <summary>
    /// The wait starts in frame 1. At 0.02 s a frame, 0.1 s takes five more frames and ends in
    /// frame 6. At half scale a frame adds 0.01 s, so ten are needed, giving frame 11.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.02f, 1f, 2)]
    [InlineData(0.1f, 0.5f, 11)]
    public void A_seconds_wait_counts_scaled_time_from_the_end_of_the_current_frame(float seconds, float timeScale, long expectedFrame)
    {
        var world = new TestWorld(frameTime: 0.02f);
        var recorder = world.Add<Recorder>();
        // Set before the first step because a new scale applies from the next frame.
        world.Time.TimeScale = timeScale;
        world.Step();
        recorder.StartRoutine(recorder.Routine(Wait.ForSeconds(seconds), "w"));
        world.Step(30);
        Assert.Contains($"w:resumed@{expectedFrame}", recorder.Journal);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_never_complete_but_unscaled_ones_do()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var recorder = world.Add<Recorder>();
        world.Time.TimeScale = 0f;
        world.Step();
        recorder.StartRoutine(recorder.Routine(Wait.ForSeconds(0.05f), "scaled"));
        // Even a wait of zero seconds stays pending while scaled time stands still.
        recorder.StartRoutine(recorder.Routine(Wait.ForSeconds(0f), "zero"));
        recorder.StartRoutine(recorder.Routine(Wait.ForUnscaledSeconds(0.05f), "unscaled"));
        world.Step(50);
        Assert.DoesNotContain(recorder.Journal, e => e.StartsWith("scaled:resumed") || e.StartsWith("zero:resumed"));
        // Three frames after frame 1 give 0.06 s, the first total to reach 0.05 s.
        Assert.Contains("unscaled:resumed@4", recorder.Journal);

        world.Time.TimeScale = 1f;
        // The scaled wait was held, not dropped: four frames at scale 1 give 0.08 s, enough to
        // finish its 0.05 s.
        world.Step(4);
        Assert.Contains(recorder.Journal, e => e.StartsWith("scaled:resumed"));
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_as_soon_as_that_one_ends()
    {
        var world = new TestWorld();
        var host = world.Add<Sequencer>();
        world.Step(5);
        // The inner routine's two waits end in frames 1 and 2, and the outer one resumes within
        // frame 2 rather than a frame later.
        Assert.Equal(new[] { "outer:begin", "inner:begin", "inner:end@2", "outer:end@2" }, host.Journal);
    }

    [Fact]
    public void Waiting_for_a_finished_routine_continues_at_once()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        var done = recorder.StartRoutine(Empty());
        Assert.False(done.IsRunning);
        // The awaited routine has already ended, so this one runs to its end inside the starting
        // call, without a frame.
        var outer = recorder.StartRoutine(WaitFor(done, recorder.Journal));
        Assert.False(outer.IsRunning);
        Assert.Contains("after", recorder.Journal);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    [InlineData("deactivate")]
    public void A_routine_stops_with_its_owner(string how)
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        var routine = recorder.StartRoutine(recorder.Routine(Wait.ForSeconds(0.1f), "r"));
        switch (how)
        {
            case "stop":
                recorder.StopRoutine(routine);
                break;
            case "destroy component":
                world.Scene.Destroy(recorder);
                break;
            case "destroy object":
                world.Scene.Destroy(recorder.SceneObject);
                break;
            default:
                recorder.SceneObject.SetActive(false);
                break;
        }

        // Twenty frames would be ample for the 0.1 s wait, so a missing resumption means the
        // routine was stopped, not still waiting.
        world.Step(20);
        // Holds for an explicit stop, for destroying the component or its object, and for
        // deactivating the object.
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(recorder.Journal, e => e.StartsWith("r:resumed"));
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_running()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        recorder.StartRoutine(recorder.Routine(Wait.ForSeconds(0.1f), "r"));
        // Unlike deactivating the object, disabling the component stops its hooks but leaves its
        // routines alone.
        recorder.Enabled = false;
        world.Step(10);
        Assert.Contains(recorder.Journal, e => e.StartsWith("r:resumed"));
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        recorder.SceneObject.SetActive(false);
        var routine = recorder.StartRoutine(recorder.Routine(Wait.NextFrame, "r"));
        // StartRoutine still returns a routine here, but not a running one, and its first step is
        // skipped.
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("r:start", recorder.Journal);
    }

    [Fact]
    public void Waiting_allocates_nothing_per_frame_in_steady_state()
    {
        var world = new TestWorld();
        var ticker = world.Add<Ticker>();
        // Warm-up frames let one-time allocations happen before the measurement begins.
        world.Step(50);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(200);
        // The count covers this thread alone, and is read before Assert.Equal runs, so the
        // assertion's own allocations are not included. The match must be exact: a single
        // allocated object in 200 frames fails it.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Guards against passing because nothing ran. The next-frame and end-of-frame loops tick
        // once a frame, so 250 frames give well over 200.
        Assert.True(ticker.Ticks > 200);
    }

    private static IEnumerator<Wait> Empty()
    {
        // Makes the method an iterator that ends on its first step, so the routine is finished
        // when StartRoutine returns.
        yield break;
    }

    private static IEnumerator<Wait> WaitFor(StepRoutine other, List<string> journal)
    {
        yield return Wait.For(other);
        journal.Add("after");
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected override void OnCreate()
        {
            StartRoutine(Loop(Wait.NextFrame));
            StartRoutine(Loop(Wait.EndOfFrame));
            StartRoutine(Loop(Wait.ForSeconds(0.05f)));
        }

        private IEnumerator<Wait> Loop(Wait wait)
        {
            while (true)
            {
                Ticks++;
                // Yields the same Wait value each time round, so the loop itself creates nothing
                // new.
                yield return wait;
            }
        }
    }

    private sealed class Sequencer : Component
    {
        public List<string> Journal { get; } = new();

        protected override void OnCreate() => StartRoutine(Outer());

        private IEnumerator<Wait> Outer()
        {
            Journal.Add("outer:begin");
            // StartRoutine runs Inner up to its first yield before Outer starts to wait, so
            // "inner:begin" directly follows "outer:begin".
            yield return Wait.For(StartRoutine(Inner()));
            Journal.Add($"outer:end@{Time.FrameCount}");
        }

        private IEnumerator<Wait> Inner()
        {
            Journal.Add("inner:begin");
            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
            Journal.Add($"inner:end@{Time.FrameCount}");
        }
    }
}
