/*
 * Checks the two things that can be readied before a pickup is taken: the perk component, through
 * the controller's Prepare, and the leg effects, through the scene's EffectPool. In both cases the
 * later ApplyPerk must use the objects already made rather than add new ones, and until then the
 * preparation must not show on the figure.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>What the match start readies for the level's pickups, taken at the pickup as if made then.</summary>
public sealed class PerkPrewarmTests : HolderReset
{
    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;

    public PerkPrewarmTests() => arena = new PerkArena();

    [Theory]
    [InlineData(typeof(InvisibilityActivePerk))]
    [InlineData(typeof(AccelerationActivePerk))]
    [InlineData(typeof(ThroughWallsActivePerk))]
    public void A_perk_prepared_ahead_waits_idle_and_its_first_start_runs_that_component(Type type)
    {
        var figure = arena.Figure();
        var controller = PerkArena.Controller(figure);

        controller.Prepare(type);
        // The repeat must not add a second component, and the base class and null below must add
        // none, so a single perk is expected.
        controller.Prepare(type);
        controller.Prepare(typeof(ActivePerk));
        controller.Prepare(null);
        // Frames are run before the checks so that a prepared perk that started by itself would be
        // found active.
        arena.World.Step(5);

        var prepared = Assert.Single(figure.SceneObject.Components.OfType<ActivePerk>());
        Assert.IsType(type, prepared);
        Assert.False(prepared.IsActive);
        Assert.Null(controller.CurrentActivePerk);
        Assert.Equal(1f, PerkArena.Alpha(figure));

        var started = controller.ApplyPerk(type);

        Assert.Same(prepared, started);
        Assert.True(prepared.IsActive);
        Assert.Same(prepared, controller.CurrentActivePerk);
    }

    [Fact]
    public void Leg_effects_made_ahead_stand_on_the_legs_for_one_run_and_the_next_run_gets_fresh_ones()
    {
        var figure = arena.Figure();
        var template = arena.Repository.AccelerationActivePerkParameters!.Effect!;
        var pool = EffectPool.For(arena.Scene);
        // Two copies, one for each leg, made from the same template object that the perk's tuning
        // refers to.
        pool.Prewarm(template, 2);
        var made = Children(pool.Transform).Where(c => c.Name == template.Root.Name).ToList();
        Assert.Equal(2, made.Count);

        var perk = PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>()!;
        var legs = new[] { perk.RightLegEffect!, perk.LeftLegEffect! };

        // Either copy may end up on either leg, so both sides are sorted by hash code and compared
        // as sets of the same objects.
        Assert.Equal(made.OrderBy(o => o.GetHashCode()), legs.OrderBy(o => o.GetHashCode()));
        Assert.Same(figure.RightLeg!.Transform, legs[0].Transform.Parent);
        Assert.Same(figure.LeftLeg!.Transform, legs[1].Transform.Parent);
        Assert.All(legs, leg =>
        {
            // The copies were parented to the pool before, so their local position and rotation
            // must match the template's again under the leg.
            Assert.Equal(template.Root.Transform.LocalPosition, leg.Transform.LocalPosition);
            Assert.Equal(template.Root.Transform.LocalRotation, leg.Transform.LocalRotation);
            Assert.True(leg.ActiveInHierarchy);
            Assert.True(leg.GetComponent<ParticleEmitter>()!.IsPlaying);
        });

        arena.World.Step(arena.FramesOfRun(perk.Duration));
        // The pooled copies are spent after one run: they are destroyed with it and do not go back
        // to the pool.
        Assert.All(legs, leg => Assert.False(leg.IsAlive()));

        PerkArena.Controller(figure).ApplyPerk<AccelerationActivePerk>();
        // The array still holds the first run's objects while the perk's property now gives the
        // second run's, so finding it there would mean a dead effect was reused.
        Assert.DoesNotContain(perk.RightLegEffect, legs);
        Assert.Same(figure.RightLeg!.Transform, perk.RightLegEffect!.Transform.Parent);
        Assert.Equal(Vector3.Zero, perk.RightLegEffect.Transform.LocalPosition);
        Assert.Equal(2, PerkArena.LegEffects(figure));
    }

    private static IEnumerable<SceneObject> Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject);
}
