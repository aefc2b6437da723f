/*
 * Pins the order in which a host runs the phases of a frame, and how many fixed physics steps a
 * frame gets. Each test builds a TestWorld, attaches components that write to a shared journal or
 * count calls, advances the world with Step, and compares the outcome with an exact list or
 * number. Position in the journal carries the meaning, so entries from set-up frames are cleared
 * or sliced off before comparing.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Peekaboo.Tests.Host.Core;

public class FrameLoopTests
{
    private sealed class RecordingPhysics(List<string> journal) : IPhysicsStep
    {
        public void Step(float deltaSeconds) => journal.Add($"world:{deltaSeconds}");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var journal = new List<string>();
        world.Host.Physics = new RecordingPhysics(journal);
        world.Host.ReadInput = () => journal.Add("input");
        world.Host.Draw = () => journal.Add("draw");
        var recorder = world.Create("a").AddComponent(new Recorder { Journal = journal });
        // Runs frame 1 and discards it, so the one-time create, enable and first-frame entries
        // stay out of the expected list and the routines resume at frame 2.
        world.Step();
        journal.Clear();

        ((Recorder)recorder).StartRoutine(((Recorder)recorder).Routine(Wait.NextFrame, "next"));
        ((Recorder)recorder).StartRoutine(((Recorder)recorder).Routine(Wait.EndOfFrame, "eof"));
        // Destruction is deferred: the object still gets its whole next frame, and its disable and
        // destroyed entries come after the end-of-frame routine.
        world.Scene.Destroy(recorder.SceneObject);
        // Starting a routine runs it up to its first yield at once, so "next:start" and
        // "eof:start" are already in the journal and must be dropped.
        journal.Clear();
        world.Step();

        Assert.Equal(
            new[]
            {
                "input", "r:physics", "world:0.02", "r:frame", "next:resumed@2", "r:after", "draw", "eof:resumed@2", "r:disable", "r:destroyed",
            },
            journal);
    }

    [Fact]
    public void First_frame_hook_runs_once_before_the_first_per_frame_hook_and_only_while_enabled()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var obj = world.Create();
        // Disabled before it is attached, so AddComponent runs the create hook but not the enable
        // hook.
        var recorder = new Recorder { Journal = journal, Enabled = false };
        obj.AddComponent(recorder);
        world.Step(2);
        Assert.Equal(new[] { "r:create" }, journal);

        recorder.Enabled = true;
        world.Step(2);
        Assert.Equal(new[] { "r:create", "r:enable", "r:first", "r:physics", "r:frame", "r:after", "r:physics", "r:frame", "r:after" }, journal);
    }

    [Fact]
    public void Every_creation_and_enable_hook_of_a_new_scene_runs_before_any_first_frame_hook()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        world.Create("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        world.Create("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        world.Step();
        // Six entries cover both components' create, enable and first-frame hooks; the per-frame
        // entries after them are not compared.
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable", "a:first", "b:first" }, journal.Take(6));
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var spawner = world.Add<SpawnOnFrame>();
        spawner.Journal = journal;
        world.Step();
        // The recorder is created and enabled inside the spawner's frame hook, yet gets none of
        // that frame's remaining hooks, not even the after-update one.
        Assert.Equal(new[] { "s:create", "s:enable" }, journal);
        world.Step();
        Assert.Equal(new[] { "s:create", "s:enable", "s:first", "s:physics", "s:frame", "s:after" }, journal);
    }

    [Fact]
    public void Per_frame_hooks_run_in_creation_order()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        // Deliberately not alphabetical, so ordering by name would fail.
        var labels = new[] { "c", "a", "b" };
        foreach (var label in labels)
        {
            world.Create(label).AddComponent(new Recorder { Journal = journal, Label = label });
        }

        world.Step(2);
        // Two frames give six ":frame" entries; skipping three leaves the second frame, which
        // shows the order holds after start-up.
        Assert.Equal(new[] { "c:frame", "a:frame", "b:frame" }, journal.Where(e => e.EndsWith(":frame")).Skip(3));
    }

    /// <summary>
    /// The expected counts fit a fixed step of 0.02 s: ten frames of 0.01 s make 0.1 s, so 5 steps.
    /// A single 1 s frame would need 50 steps, but the cap holds it to 16.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.04f, 5, 10)]
    [InlineData(1.0f, 1, 16)]
    public void Fixed_steps_follow_scaled_time_and_a_stall_is_capped(float frameTime, int frames, int expectedSteps)
    {
        var world = new TestWorld(frameTime: frameTime);
        var counter = world.Add<PhysicsCounter>();
        world.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_physics_but_not_unscaled_time()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var counter = world.Add<PhysicsCounter>();
        world.Step();
        world.Time.TimeScale = 0f;
        // A new scale takes effect with the next frame, so the current one still reports 1.
        Assert.Equal(1f, world.Time.CurrentTimeScale);
        world.Step(10);
        Assert.Equal(0f, world.Time.DeltaTime);
        // Scaled time keeps the 0.02 s of frame 1, while unscaled time counts all 11 frames, 11 ×
        // 0.02 = 0.22. The one physics step also dates from frame 1.
        Assert.Equal(0.02f, world.Time.Time, 5);
        Assert.Equal(0.22f, world.Time.UnscaledTime, 5);
        Assert.Equal(1, counter.Steps);
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnPhysicsStep()
        {
            // During a physics step DeltaTime reads as the fixed step, whatever the frame time is.
            Assert.Equal(GameTime.FixedDeltaTime, Time.DeltaTime);
            Steps++;
        }
    }

    private sealed class SpawnOnFrame : Component
    {
        private bool spawned;

        public List<string> Journal { get; set; } = new();

        protected override void OnFrame()
        {
            if (!spawned)
            {
                spawned = true;
                SceneObject.AddComponent(new Recorder { Journal = Journal, Label = "s" });
            }
        }
    }
}
