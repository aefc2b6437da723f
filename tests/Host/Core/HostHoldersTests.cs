/*
 * Checks that state behind static members is kept per host, and that the current host is tracked
 * per thread. Tests build two or more hosts, switch between them with MakeCurrent scopes or by
 * stepping a world, and look at what SingleInstance, HostLocal and GameHost.Current return.
 * Building a TestWorld makes its host current on the calling thread, so the last one built is
 * current until a scope changes that. Tests that need a thread with no current host go through
 * RunOnFreshThread.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;

namespace Peekaboo.Tests.Host.Core;

/// <summary>What the static surfaces hold belongs to one host: which host is current, where claims go, and hosts on other threads.</summary>
public sealed class HostHoldersTests
{
    /// <summary>
    /// One static field, but a separate list for each host, made by the factory. Reading Value
    /// needs a current host and throws InvalidOperationException without one.
    /// </summary>
    private static readonly HostLocal<List<GameHost>> notes = new(static () => new List<GameHost>());

    [Fact]
    public void Each_host_keeps_its_own_single_instance_and_a_second_claim_on_one_host_is_refused()
    {
        var a = new TestWorld(seed: 1);
        var b = new TestWorld(seed: 2);
        var first = a.Add<Holder>("first");
        var other = b.Add<Holder>("other");
        var duplicate = a.Add<Holder>("duplicate");
        // The refused duplicate is checked after a step because destruction takes effect during a
        // frame, not inside the claim.
        a.Step();
        b.Step();

        using (a.Host.MakeCurrent())
        {
            Assert.Same(first, SingleInstance<Holder>.Instance);
        }

        using (b.Host.MakeCurrent())
        {
            Assert.Same(other, SingleInstance<Holder>.Instance);
        }

        Assert.False(duplicate.SceneObject.IsAlive());
        Assert.True(other.SceneObject.IsAlive());
    }

    [Fact]
    public void A_component_made_on_one_host_while_another_is_current_claims_on_its_own()
    {
        var a = new TestWorld(seed: 1);
        var b = new TestWorld(seed: 2);
        // World b was built last, so its host is current when the component is added to world a.
        Assert.Same(b.Host, GameHost.Current);

        var holder = a.Add<Holder>();

        Assert.Same(a.Host, holder.CreatedOn);
        Assert.Same(b.Host, GameHost.Current);
        // Host b is current again and has had no claim, so the instance is null here although host
        // a holds one.
        Assert.Null(SingleInstance<Holder>.Instance);
        using (a.Host.MakeCurrent())
        {
            Assert.Same(holder, SingleInstance<Holder>.Instance);
        }
    }

    [Fact]
    public void A_frame_makes_its_host_current_for_every_hook_and_routine_and_puts_the_previous_one_back()
    {
        var a = new TestWorld(seed: 1);
        var b = new TestWorld(seed: 2);
        var watcher = a.Add<CurrentWatcher>();

        a.Step(3);

        Assert.Same(b.Host, GameHost.Current);
        Assert.Equal(3, watcher.Frames);
        Assert.All(watcher.Seen, seen => Assert.Same(a.Host, seen));
        // The routine starts in the first-frame hook of frame 1 and waits for the next frame, so
        // "routine" first appears in frame 2, between the frame and after-update hooks.
        Assert.Equal(["create", "enable", "first frame", "frame", "after update", "frame", "routine", "after update", "frame", "routine", "after update"], watcher.Calls);
    }

    [Fact]
    public void Scopes_nest_and_each_puts_back_the_host_before_it()
    {
        var outer = new GameHost(1);
        var inner = new GameHost(2);
        // Hosts are built on the test's thread, but the scopes run on a new one, where the
        // starting value is known to be null and leaving the outer scope must restore that null.
        RunOnFreshThread(() =>
        {
            Assert.Null(GameHost.Current);
            using (outer.MakeCurrent())
            {
                using (inner.MakeCurrent())
                {
                    Assert.Same(inner, GameHost.Current);
                }

                Assert.Same(outer, GameHost.Current);
            }

            Assert.Null(GameHost.Current);
        });
    }

    [Fact]
    public void Reading_a_holder_with_no_host_current_says_so()
    {
        RunOnFreshThread(() =>
        {
            Assert.Contains("No game host is current", Assert.Throws<InvalidOperationException>(() => SingleInstance<Holder>.Instance).Message);
            Assert.Throws<InvalidOperationException>(() => notes.Value);
        });
    }

    [Fact]
    public void Hosts_stepped_at_once_on_their_own_threads_never_see_each_others_holders()
    {
        const int Hosts = 4;
        const int Frames = 200;
        // Releases the threads together before each frame, so the hosts' frames overlap. Without
        // it one thread could finish before another starts, and a leak between them might not
        // show.
        using var lockstep = new Barrier(Hosts);
        var worlds = new (int Frames, int Foreign)[Hosts];
        // The lambda parameter i is separate for each thread, so each writes its own slot of the
        // array without a lock. ToList builds the threads once, so the ones started are the ones
        // joined.
        var threads = Enumerable.Range(0, Hosts).Select(i => new Thread(() =>
        {
            // Built on the thread that steps it, because the current host belongs to a thread.
            var world = new TestWorld(seed: (ulong)i + 1);
            var counter = world.Add<FrameCounter>();
            for (var frame = 0; frame < Frames; frame++)
            {
                lockstep.SignalAndWait();
                world.Step();
            }

            worlds[i] = (counter.Counted, counter.Foreign);
            TestHosts.End();
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // With 200 frames each world must report (200, 0). A shared list would raise both numbers.
        Assert.All(worlds, w => Assert.Equal((Frames, 0), w));
    }

    /// <summary>
    /// Runs the check on a new thread and waits for it. An exception that escaped a raw thread
    /// would end the test process, so it is caught, carried over in a local and thrown again on the
    /// calling thread, with the original text and stack trace in the message. The local is read
    /// after Join, when the thread has ended.
    /// </summary>
    private static void RunOnFreshThread(Action check)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                check();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            throw new Xunit.Sdk.XunitException($"on the fresh thread: {failure}");
        }
    }

    private sealed class Holder : Component
    {
        public GameHost? CreatedOn { get; private set; }

        protected override void OnCreate()
        {
            // Records the host that is current while the hook runs, which need not be the one
            // current at the Add call's site.
            CreatedOn = GameHost.Current;
            SingleInstance<Holder>.Claim(this);
        }
    }

    /// <summary>Notes the current host in every hook and in a routine.</summary>
    private sealed class CurrentWatcher : Component
    {
        public List<GameHost?> Seen { get; } = new();

        public List<string> Calls { get; } = new();

        public int Frames { get; private set; }

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");

        protected override void OnFirstFrame()
        {
            Note("first frame");
            StartRoutine(Watch());
        }

        protected override void OnFrame()
        {
            Frames++;
            Note("frame");
        }

        protected override void OnAfterUpdate() => Note("after update");

        private IEnumerator<Wait> Watch()
        {
            while (true)
            {
                // Waits before noting, so starting the routine adds no entry of its own.
                yield return Wait.NextFrame;
                Note("routine");
            }
        }

        private void Note(string hook)
        {
            Calls.Add(hook);
            Seen.Add(GameHost.Current);
        }
    }

    /// <summary>Counts its frames in its host's notes; a note it did not write means another host's leaked in.</summary>
    private sealed class FrameCounter : Component
    {
        public int Counted { get; private set; }

        public int Foreign { get; private set; }

        protected override void OnFrame()
        {
            var mine = notes.Value;
            // Counts foreign notes anew each frame, so one leaked note adds up over time; the test
            // relies on the total being zero.
            Foreign += mine.Count(note => note != Host);
            mine.Add(Host);
            Counted = mine.Count;
        }
    }
}
