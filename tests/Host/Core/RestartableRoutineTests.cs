/*
 * Checks routines that are made once with CreateRoutine and then started again and again with
 * RestartRoutine. Their body is a Journaled object whose RunStep is called with a step number, and
 * its fields keep their values between starts, so tests change Name before a restart to tell the
 * runs apart. Plain is an iterator that writes the same entries, and serves as the yardstick for
 * timing.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Peekaboo.Tests.Host.Core;

public class RestartableRoutineTests
{
    public static TheoryData<string> Waits => new() { "next frame", "end of frame", "seconds" };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_restarted_mid_wait_keeps_the_frames_of_a_fresh_routine(string kind)
    {
        var world = new TestWorld(frameTime: 0.02f);
        var recorder = world.Add<Recorder>();
        var body = new Journaled(recorder.Journal, WaitOf(kind), waits: 3) { Name = "first" };
        var routine = recorder.CreateRoutine(body);
        recorder.RestartRoutine(routine);
        // Two frames use up 0.04 s of the 0.1 s wait, so the restart comes in mid-wait. The other
        // kinds would finish their wait within one frame, so no frame is run for them.
        world.Step(kind == "seconds" ? 2 : 0);

        body.Name = "again";
        recorder.RestartRoutine(routine);
        // Started in the same frame as the restart, so both runs should resume on the same frame
        // numbers.
        recorder.StartRoutine(Plain(recorder.Journal, WaitOf(kind), waits: 3));
        world.Step();
        // One wait for the restarted routine and one for the plain one. A third would mean the
        // wait from the first start was left behind.
        Assert.Equal(2, world.Scene.Routines.WaitingCount);
        world.Step(30);

        // Cutting off the name leaves ":start", ":resumed@n" and ":end", which can be compared
        // directly.
        var again = recorder.Journal.Where(e => e.StartsWith("again:")).Select(e => e["again".Length..]);
        var fresh = recorder.Journal.Where(e => e.StartsWith("fresh:")).Select(e => e["fresh".Length..]);
        Assert.Equal(fresh, again);
        // A start, three resumptions and an end; this also rules out two empty lists passing as
        // equal.
        Assert.Equal(5, fresh.Count());
        Assert.DoesNotContain(recorder.Journal, e => e.StartsWith("first:resumed"));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Each_start_runs_the_body_from_its_first_step_with_the_fields_set_for_it()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        var body = new Journaled(recorder.Journal, Wait.NextFrame);
        var routine = recorder.CreateRoutine(body);
        Assert.False(routine.IsRunning);

        foreach (var name in new[] { "a", "b", "c" })
        {
            body.Name = name;
            recorder.RestartRoutine(routine);
            Assert.True(routine.IsRunning);
            world.Step(3);
        }

        // Each start is followed by three frames, so the starts fall at frames 0, 3 and 6 and the
        // resumptions at 1, 4 and 7. Entries with "r:" are the recorder's own hooks.
        Assert.Equal(new[] { "a:start", "a:resumed@1", "b:start", "b:resumed@4", "c:start", "c:resumed@7" }, recorder.Journal.Where(e => e.Contains(':') && !e.StartsWith("r:")));
    }

    [Fact]
    public void A_routine_stopped_by_deactivation_runs_again_once_the_object_is_back()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        var body = new Journaled(recorder.Journal, Wait.ForSeconds(0.1f)) { Name = "x" };
        var routine = recorder.CreateRoutine(body);
        recorder.RestartRoutine(routine);
        recorder.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);

        // Restarting on an inactive object does nothing: it does not throw, and step 0 is not run.
        recorder.RestartRoutine(routine);
        Assert.False(routine.IsRunning);
        world.Step(10);
        Assert.DoesNotContain(recorder.Journal, e => e.StartsWith("x:resumed"));

        recorder.SceneObject.SetActive(true);
        body.Name = "y";
        recorder.RestartRoutine(routine);
        world.Step(10);
        Assert.Contains(recorder.Journal, e => e.StartsWith("y:resumed"));
        // One entry from the first start; the ignored restart must not have added a second.
        Assert.Equal(1, recorder.Journal.Count(e => e == "x:start"));
    }

    [Fact]
    public void Only_the_owner_restarts_a_routine_and_only_one_made_restartable()
    {
        var world = new TestWorld();
        var owner = world.Add<Recorder>();
        var other = world.Add<Recorder>();
        var restartable = owner.CreateRoutine(new Journaled(owner.Journal, Wait.NextFrame));
        var plain = owner.StartRoutine(owner.Routine(Wait.NextFrame, "p"));

        // A routine belongs to the component that created it, and one from StartRoutine cannot be
        // restarted even by its owner. Both cases throw ArgumentException.
        Assert.Throws<ArgumentException>(() => other.RestartRoutine(restartable));
        Assert.Throws<ArgumentException>(() => owner.RestartRoutine(plain));
    }

    [Fact]
    public void Stopping_all_routines_stops_restartable_and_plain_ones_alike()
    {
        var world = new TestWorld();
        var recorder = world.Add<Recorder>();
        var restartable = recorder.CreateRoutine(new Journaled(recorder.Journal, Wait.NextFrame) { Name = "k" });
        recorder.RestartRoutine(restartable);
        var plain = recorder.StartRoutine(recorder.Routine(Wait.NextFrame, "p"));
        var last = recorder.StartRoutine(recorder.Routine(Wait.NextFrame, "q"));

        // Called while all three are waiting, so none may write a resumption in the frames that
        // follow.
        recorder.StopAllRoutines();
        world.Step(3);

        Assert.False(restartable.IsRunning || plain.IsRunning || last.IsRunning);
        Assert.DoesNotContain(recorder.Journal, e => e.Contains(":resumed"));
    }

    /// <summary>
    /// Strings other than the first two fall through to a wait of 0.1 s, which is how "seconds" is
    /// handled.
    /// </summary>
    private static Wait WaitOf(string kind) => kind switch
    {
        "next frame" => Wait.NextFrame,
        "end of frame" => Wait.EndOfFrame,
        _ => Wait.ForSeconds(0.1f),
    };

    private static IEnumerator<Wait> Plain(List<string> journal, Wait wait, int waits)
    {
        journal.Add("fresh:start");
        for (var i = 0; i < waits; i++)
        {
            yield return wait;
            // A static iterator has no component to ask for the time, so it reads the current
            // host, which is set while a frame runs.
            journal.Add($"fresh:resumed@{GameHost.Current!.Time.FrameCount}");
        }

        journal.Add("fresh:end");
    }

    /// <summary>Journals its start, each resumption and its end under the name set before each start.</summary>
    private sealed class Journaled(List<string> journal, Wait wait, int waits = 1) : RestartableBody
    {
        public string Name { get; set; } = "j";

        /// <summary>
        /// The step number equals the waits completed so far. True means wait on next and call
        /// again with the following number; false ends the routine. With waits at 3, steps 0 to 2
        /// return true, and step 3 writes its resumption and the end, then returns false.
        /// </summary>
        protected override bool RunStep(int step, out Wait next)
        {
            next = wait;
            journal.Add(step == 0 ? $"{Name}:start" : $"{Name}:resumed@{GameHost.Current!.Time.FrameCount}");
            if (step < waits)
            {
                return true;
            }

            // With a single wait the end entry is left out, so those tests see just a start and a
            // resumption.
            if (waits > 1)
            {
                journal.Add($"{Name}:end");
            }

            return false;
        }
    }
}
