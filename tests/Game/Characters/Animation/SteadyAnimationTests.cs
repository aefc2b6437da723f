/*
 * Six figures spread over the plain, seeker and hider sets are stepped at 60 frames a second, and
 * once warmed up, those frames must allocate no managed memory.
 */
namespace Peekaboo.Tests.Game.Characters.Animation;

public sealed class SteadyAnimationTests
{
    [Fact]
    public void Animated_figures_in_every_state_and_set_allocate_nothing_per_frame()
    {
        var world = new TestWorld(seed: 5, frameTime: 1f / 60f);
        var figures = new[]
        {
            new PosedFigure(world).Set(move: true),
            new PosedFigure(world, PosedFigure.Sets.Seeker).Set(move: true, runSpeed: 1.5f),
            new PosedFigure(world, PosedFigure.Sets.Hider),
            new PosedFigure(world).Set(move: true, water: true),
            new PosedFigure(world, PosedFigure.Sets.Hider).Set(inCage: true),
            new PosedFigure(world),
        };
        figures[5].Animator.SetTrigger("Dance");

        // Warm up: every clip bound, every state entered once, the JIT done.
        for (var i = 0; i < 120; i++)
        {
            // Twenty frames running, then twenty standing, so 120 frames make three full cycles.
            figures[2].Set(move: i % 40 < 20);
            world.Step();
        }

        // The counter covers only the calling thread, so whatever allocates inside the measured
        // loop, even an assertion or a formatted message, would count against the animation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // One figure keeps starting and stopping, so cross-fades run all along.
            figures[2].Set(move: i % 40 < 20);
            world.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
