/*
 * Follows the acceleration perk from its start through ApplyPerk to the end of its run, checking
 * the figure's speed and the effect copies on its leg bones. The arena supplies the scene, the
 * perk parameters and the conversion from a duration to frames, so tests can stop on the last
 * active frame and step once more to see the end. Parameters are set on the repository before the
 * perk is applied.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

public sealed class AccelerationActivePerkTests : HolderReset
{
    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;

    public AccelerationActivePerkTests() => arena = new PerkArena();

    [Fact]
    public void A_multiplier_of_1_5_on_speed_4_walks_at_6_for_the_run_and_at_4_after_it()
    {
        arena.Repository.AccelerationActivePerkParameters = PerkArena.Acceleration(2f, 1.5f);
        var figure = arena.Figure();
        figure.MovementController.MoveSpeed = 4f;

        var perk = PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>()!;

        Assert.Equal(6f, figure.MovementController.MoveSpeed);
        // Stops one frame short of the end; the single step that follows must both end the run and
        // restore the speed.
        arena.World.Step(arena.FramesOfRun(2f) - 1);
        Assert.True(perk.IsActive);
        Assert.Equal(6f, figure.MovementController.MoveSpeed);
        arena.World.Step();
        Assert.False(perk.IsActive);
        Assert.Equal(4f, figure.MovementController.MoveSpeed);
        Assert.Equal(0f, perk.CurrentDuration);
    }

    [Fact]
    public void Each_leg_bone_carries_an_effect_copy_at_its_origin_for_the_run_only()
    {
        var figure = arena.Figure();
        var perk = PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>()!;

        var right = perk.RightLegEffect!;
        var left = perk.LeftLegEffect!;
        Assert.Same(figure.RightLeg!.Transform, right.Transform.Parent);
        Assert.Same(figure.LeftLeg!.Transform, left.Transform.Parent);
        Assert.Equal(Vector3.Zero, right.Transform.LocalPosition);
        Assert.True(right.GetComponent<Peekaboo.Host.Rendering.ParticleEmitter>()!.IsPlaying);

        arena.World.Step(arena.FramesOfRun(perk.Duration));

        Assert.False(perk.IsActive);
        Assert.False(right.IsAlive());
        Assert.False(left.IsAlive());
        // Counts what is left on the figure, so copies that the two references above do not cover
        // would be noticed too.
        Assert.Equal(0, PerkArena.LegEffects(figure));
    }

    [Fact]
    public void A_speed_change_made_during_the_run_outlasts_it()
    {
        var figure = arena.Figure();
        figure.MovementController.MoveSpeed = 4f;
        var perk = PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>()!;
        arena.World.Step(10);

        // The perk has to take back only its own increase: 4 becomes 6, this makes it 7, and the
        // end removes 2 to leave 5. Restoring a remembered 4 would lose the change, and dividing 7
        // by 1.5 would give about 4.67.
        figure.MovementController.MoveSpeed += 1f;
        arena.World.Step(arena.FramesOfRun(perk.Duration));

        Assert.False(perk.IsActive);
        Assert.Equal(5f, figure.MovementController.MoveSpeed);
    }

    [Fact]
    public void A_second_start_while_running_restarts_the_run_without_raising_the_speed_again_or_doubling_the_effects()
    {
        arena.Repository.AccelerationActivePerkParameters = PerkArena.Acceleration(2f, 1.5f);
        var figure = arena.Figure();
        figure.MovementController.MoveSpeed = 4f;
        var controller = PerkArena.Controller(figure);
        var perk = controller.ApplyPerk<AccelerationActivePerk>()!;
        // Uses up 40 frames first, so a run that was not restarted would end 40 frames too early
        // and fail the check for activity below.
        arena.World.Step(40);

        Assert.Same(perk, controller.ApplyPerk<AccelerationActivePerk>());

        // Multiplying again would give 6 × 1.5 = 9.
        Assert.Equal(6f, figure.MovementController.MoveSpeed);
        Assert.Equal(2, PerkArena.LegEffects(figure));
        arena.World.Step(arena.FramesOfRun(2f) - 1);
        Assert.True(perk.IsActive);
        arena.World.Step();
        Assert.False(perk.IsActive);
        Assert.Equal(4f, figure.MovementController.MoveSpeed);
    }

    [Fact]
    public void A_model_without_leg_bones_gets_the_speed_and_no_effect_copies()
    {
        // This figure is made without the arena's helper and has no leg bones, so the controller
        // has to be added by hand.
        var figure = Figures.Add(arena.Scene, "Player", "Player");
        var controller = figure.SceneObject.AddComponent<ActivePerkController>();
        figure.MovementController.MoveSpeed = 4f;
        var roots = arena.Scene.Roots.Count;

        var perk = controller.ApplyPerk<AccelerationActivePerk>()!;

        Assert.Null(figure.RightLeg);
        Assert.Null(perk.RightLegEffect);
        Assert.Null(perk.LeftLegEffect);
        // An unchanged root count shows that no copy was left loose in the scene for want of a
        // bone to hold it.
        Assert.Equal(roots, arena.Scene.Roots.Count);
        Assert.Equal(6f, figure.MovementController.MoveSpeed);
    }
}
