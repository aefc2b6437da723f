/*
 * Follows a figure's opacity frame by frame through an invisibility run: steady at the tuned
 * alpha, pulsing over the last two seconds, opaque at the end. FirstBlinkFrame gives the frame in
 * which the pulse begins and the arena's FramesOfRun the frame in which the run ends; the tests
 * step to just before or onto these frames and compare. Record collects the alphas from the
 * current frame to the end of the run, and Turns counts how often they change direction. Restarts,
 * a duration changed mid-run, long frames and paused time are covered as well.
 */
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

public sealed class InvisibilityActivePerkTests : HolderReset
{
    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;

    public InvisibilityActivePerkTests() => arena = new PerkArena();

    [Fact]
    public void The_figure_stays_at_0_3_until_the_last_two_seconds_blinks_through_them_and_is_opaque_after()
    {
        arena.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(4f);
        var figure = arena.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk<InvisibilityActivePerk>()!;

        // For 4 s the pulse starts in frame 64, as (4 - 2) * 32 = 64, so 63 frames are steady. The
        // loop checks before each step, and the material check after it covers the state that
        // frame 63 leaves.
        var steady = FirstBlinkFrame(4f) - 1;
        for (var frame = 0; frame < steady; frame++)
        {
            Assert.Equal(0.3f, PerkArena.Alpha(figure));
            arena.World.Step();
        }

        Assert.Equal(0.3f, MaterialAlpha(figure));
        var pulse = Record(figure, perk);

        // The run ends in frame 129, so frames 64 to 128 show the pulse: 65 values, with the
        // opaque frame 129 dropped by Record.
        Assert.Equal(arena.FramesOfRun(4f) - FirstBlinkFrame(4f), pulse.Count);
        // The first pulse step rises from the steady alpha by the blink speed times one frame's
        // time.
        Assert.Equal(0.3f + (InvisibilityActivePerk.BlinkSpeed * PerkArena.FrameTime), pulse[0], 5);
        Assert.Equal(0.95f, pulse.Max(), 5);
        Assert.True(pulse.Min() >= 0.3f);
        Assert.True(Turns(pulse) >= 6, $"the pulse turned {Turns(pulse)} times in two seconds");
        Assert.Equal(1f, PerkArena.Alpha(figure));
        Assert.Equal(1f, MaterialAlpha(figure));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1.5f)]
    [InlineData(0.5f)]
    public void A_run_of_two_seconds_or_less_blinks_from_its_start(float duration)
    {
        arena.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(duration);
        var figure = arena.Figure();

        var perk = PerkArena.Controller(figure).ApplyPerk<InvisibilityActivePerk>()!;

        // No frame has been stepped yet: with two seconds or less to run, the first pulse step is
        // taken inside the start itself.
        Assert.True(PerkArena.Alpha(figure) > 0.3f, "the pulse has not started");
        // For 2 s the run ends in frame 65 and 64 values remain once the opaque one is dropped;
        // for 0.5 s these are 17 and 16.
        Assert.Equal(arena.FramesOfRun(duration) - 1, Record(figure, perk).Count);
        Assert.Equal(1f, PerkArena.Alpha(figure));
    }

    [Fact]
    public void A_restart_during_the_blink_goes_back_to_0_3_and_a_full_run()
    {
        arena.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(4f);
        var figure = arena.Figure();
        var controller = PerkArena.Controller(figure);
        var perk = controller.ApplyPerk<InvisibilityActivePerk>()!;
        // Frame 74 of a run that ends in frame 129, so the restart falls in the middle of the
        // blink.
        arena.World.Step(FirstBlinkFrame(4f) + 10);
        Assert.NotEqual(0.3f, PerkArena.Alpha(figure));

        Assert.Same(perk, controller.ApplyPerk<InvisibilityActivePerk>());

        Assert.Equal(0.3f, PerkArena.Alpha(figure));
        // Another 63 steady frames are possible only if the restart set the elapsed time back; a
        // clock that ran on would be blinking or finished by now.
        arena.World.Step(FirstBlinkFrame(4f) - 1);
        Assert.Equal(0.3f, PerkArena.Alpha(figure));
        Assert.Equal(arena.FramesOfRun(4f) - FirstBlinkFrame(4f), Record(figure, perk).Count);
    }

    // The menu's video rewards: 10 seconds for an invisible start, 7 for a caged player let out.
    [Theory]
    [InlineData(10f)]
    [InlineData(7f)]
    public void A_duration_written_right_after_the_start_sets_the_running_perks_steady_phase_and_end(float reward)
    {
        var figure = arena.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk<InvisibilityActivePerk>()!;
        Assert.Equal(8f, perk.Duration);

        // Written after the start, so the running perk must consult Duration as it goes. With 10 s
        // the blink moves to frame 256 and the end to frame 321; with 7 s, to frames 160 and 225.
        perk.Duration = reward;

        arena.World.Step(FirstBlinkFrame(reward) - 1);
        Assert.Equal(0.3f, PerkArena.Alpha(figure));
        arena.World.Step();
        Assert.True(PerkArena.Alpha(figure) > 0.3f);
        // Together with the frames already stepped this stops one frame short of the end, so the
        // next single step must finish the run.
        arena.World.Step(arena.FramesOfRun(reward) - FirstBlinkFrame(reward) - 1);
        Assert.True(perk.IsActive);
        arena.World.Step();
        Assert.False(perk.IsActive);
        Assert.Equal(1f, PerkArena.Alpha(figure));
    }

    /// <summary>
    /// The pulse moves by an amount that grows with the frame time, so long frames are where a step
    /// could overshoot the peak; the last row is three frames a second.
    /// </summary>
    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void At_long_frame_times_the_pulse_never_reaches_full_opacity(float frameTime)
    {
        var slow = new PerkArena(frameTime);
        slow.Repository.InvisibilityActivePerkParameters = PerkArena.Invisibility(3f);
        var figure = slow.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk<InvisibilityActivePerk>()!;

        var pulse = new List<float>();
        // Alphas are taken before each step, so the start's own value is included and the opaque
        // end is not. Record steps first and has to drop its last value.
        while (perk.IsActive)
        {
            pulse.Add(PerkArena.Alpha(figure));
            slow.World.Step();
        }

        Assert.All(pulse, alpha => Assert.InRange(alpha, 0.3f, InvisibilityActivePerk.BlinkPeakAlpha));
        Assert.Equal(1f, PerkArena.Alpha(figure));
    }

    [Fact]
    public void A_paused_game_holds_the_run()
    {
        var figure = arena.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk<InvisibilityActivePerk>()!;
        arena.World.Step(10);
        var run = perk.CurrentDuration;

        arena.World.Time.TimeScale = 0f;
        // 1000 frames would be 31.25 s at normal speed, far past the 8 s run, so a run that
        // ignored the time scale would be over.
        arena.World.Step(1000);

        Assert.True(perk.IsActive);
        Assert.Equal(0.3f, PerkArena.Alpha(figure));
        // Allows the elapsed time to grow by one frame's time at most across the whole pause.
        Assert.InRange(perk.CurrentDuration, run, run + PerkArena.FrameTime);
    }

    /// <summary>The frame in which the first pulse step comes; 0 when it comes inside the start itself.</summary>
    private int FirstBlinkFrame(float duration) =>
        Math.Max(0, (int)MathF.Ceiling((duration - InvisibilityActivePerk.BlinkTime) / arena.World.FrameTime));

    /// <summary>Steps until the run ends, returning the alpha after each frame of it (the final, opaque frame left out).</summary>
    private List<float> Record(Character figure, InvisibilityActivePerk perk)
    {
        // The perk must be running on entry; otherwise the list stays empty and removing its last
        // entry throws.
        var alphas = new List<float>();
        while (perk.IsActive)
        {
            arena.World.Step();
            alphas.Add(PerkArena.Alpha(figure));
        }

        alphas.RemoveAt(alphas.Count - 1);
        return alphas;
    }

    /// <summary>
    /// Counts places where the direction of change differs from the one before: 0.3, 0.5, 0.7, 0.5
    /// rises twice and then falls, which is 1 turn. Fewer than three values give 0, and a flat step
    /// has sign 0, so entering and leaving it both count.
    /// </summary>
    private static int Turns(List<float> pulse)
    {
        var turns = 0;
        for (var i = 2; i < pulse.Count; i++)
        {
            if (MathF.Sign(pulse[i] - pulse[i - 1]) != MathF.Sign(pulse[i - 1] - pulse[i - 2]))
            {
                turns++;
            }
        }

        return turns;
    }

    /// <summary>
    /// Reads the colour on the first renderer's first material, to show that the alpha reaches what
    /// is drawn and not just the component's own value.
    /// </summary>
    private static float MaterialAlpha(Character figure) =>
        figure.GetComponent<Effects>()!.Renderers[0].Materials[0].GetColor("_BaseColor").A;
}
