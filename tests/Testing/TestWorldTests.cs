/*
 * Pins how TestWorld advances: StepUntil tests its condition before stepping and returns the
 * frames run, or throws at its limit, while StepSeconds rounds up to whole frames.
 */
namespace Peekaboo.Tests.Testing;

public sealed class TestWorldTests
{
    [Fact]
    public void Waiting_for_a_condition_steps_until_it_holds_and_counts_the_frames()
    {
        var world = new TestWorld(frameTime: 0.1f);

        var frames = world.StepUntil(() => world.Time.Time >= 0.45f);

        // Four frames reach 0.4, short of 0.45, so the fifth ends the wait.
        Assert.Equal(5, frames);
        Assert.Equal(0, world.StepUntil(() => true));
    }

    [Fact]
    public void A_condition_never_met_fails_after_the_frames_allowed()
    {
        var world = new TestWorld();

        var failure = Assert.Throws<StepLimitException>(() => world.StepUntil(() => false, maxFrames: 7));

        Assert.Equal(7, failure.MaxFrames);
        Assert.Equal("condition not met within 7 frames", failure.Message);
        Assert.Equal(7, world.Time.FrameCount);
    }

    /// <summary>
    /// 0.11 / 0.02 is 5.5, so six frames run; 1 second at 1/30 must give 30, not 31 through float
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.02f, 0.11f, 6)]
    [InlineData(1f / 30f, 1f, 30)]
    public void Stepping_seconds_runs_the_whole_frames_that_cover_them(float frameTime, float seconds, int frames)
    {
        var world = new TestWorld(frameTime: frameTime);

        world.StepSeconds(seconds);

        Assert.Equal(frames, world.Time.FrameCount);
    }
}
