using Peekaboo.Tests.Support;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>The run's routine, started over at each start: a start from inside a run's own end runs in full.</summary>
public sealed class ActivePerkRunTests : HolderReset
{
    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;

    public ActivePerkRunTests() => arena = new PerkArena();

    [Theory]
    [InlineData(typeof(InvisibilityActivePerk))]
    [InlineData(typeof(AccelerationActivePerk))]
    [InlineData(typeof(ThroughWallsActivePerk))]
    public void A_perk_started_again_as_its_run_ends_runs_a_second_full_run(Type type)
    {
        var figure = arena.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk(type)!;
        var stops = 0;
        perk.PerkDeactivated += () =>
        {
            if (++stops == 1)
            {
                perk.Activate();
            }
        };
        var frames = arena.FramesOfRun(perk.Duration);

        arena.World.Step(frames);
        Assert.Equal(1, stops);
        Assert.True(perk.IsActive);

        arena.World.Step(frames - 1);
        Assert.True(perk.IsActive);
        arena.World.Step(2);
        Assert.False(perk.IsActive);
        Assert.Equal(2, stops);
        Assert.Equal(1f, PerkArena.Alpha(figure));
    }
}
