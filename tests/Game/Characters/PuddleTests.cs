/*
 * Walks figures through puddle triggers and follows the trail that Effects.Footprints points to.
 * Entering a puddle replaces that trail with another in the puddle's material and stops the old
 * one, which stays in the scene until its lifetime is over and is then parked for reuse. Tests
 * therefore hold on to the old trail and wait until the property refers to a different object.
 * Puddle builds the trigger, Walker the moving figure, and Trails and Prints count what is in the
 * scene.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.InputController;

namespace Peekaboo.Tests.Game.Characters;

/// <summary>Puddles giving figures trails of footprints in their colour, and the prints the trail lays.</summary>
public sealed class PuddleTests : HolderReset
{
    private const float Duration = 2f;

    /// <summary>
    /// The tests compare materials by reference, so a trail must carry this very object, not a copy
    /// in the same colour.
    /// </summary>
    private static readonly Material PinkPrints = new Material("pink prints", MaterialShading.Unlit).WithColor("_BaseColor", new Color(0.8f, 0.1f, 0.4f));
    private static readonly Material BluePrints = new Material("blue prints", MaterialShading.Unlit).WithColor("_BaseColor", new Color(0.1f, 0.3f, 0.8f));

    private readonly TestWorld world = new(seed: 5, frameTime: 0.02f);

    public PuddleTests()
    {
        TestLayout.Build(world.Scene);
        Spawn.Repository(world.Scene);
    }

    [Fact]
    public void A_second_puddle_of_another_colour_stops_the_first_trail_and_starts_its_own_for_its_full_time()
    {
        Puddle(new Vector3(0f, 0f, -9f), PinkPrints);
        Puddle(new Vector3(3f, 0f, -9f), BluePrints);
        var (figure, effects, brain) = Walker(new Vector3(-2f, 0f, -9f), Vector3.UnitX);

        world.StepUntil(() => effects.Footprints is { IsPlaying: true }, maxFrames: 100);
        var pink = effects.Footprints!;
        Assert.Same(PinkPrints, pink.Material);
        world.StepUntil(() => effects.Footprints != pink, maxFrames: 100);
        var blue = effects.Footprints!;
        // Stops the figure inside or near the blue puddle so that it cannot enter another one
        // while the trail's time is measured.
        brain.MovingResultVector = Vector3.Zero;

        Assert.False(pink.IsPlaying);
        Assert.True(blue.IsPlaying);
        Assert.Same(BluePrints, blue.Material);
        Assert.True(Prints(pink) > 0, "the first trail's prints stay while they fade");

        // The two waits bracket the 2 s duration: the trail still plays after 1.9 s and has
        // stopped after 2.1 s.
        world.StepSeconds(Duration - 0.1f);
        Assert.True(blue.IsPlaying);
        world.StepSeconds(0.2f);
        Assert.False(blue.IsPlaying);
        Assert.Same(blue, effects.Footprints);

        // The abandoned trail leaves the scene, parked in the effect pool for the next puddle.
        world.StepSeconds(Project.Development.CharacterScripts.Puddle.AbandonedTrailLifetime - Duration);
        // The waits since the change of trail add up to the abandoned lifetime plus 0.1 s, just
        // enough for the first trail to be parked.
        Assert.False(pink.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(pink.SceneObject, world.Scene.Roots);
        Assert.True(blue.SceneObject.ActiveInHierarchy);
        Assert.False(blue.SceneObject.IsDestroyed);
        Assert.True(figure.SceneObject.IsAlive());
    }

    [Fact]
    public void A_parked_trail_is_taken_again_by_the_next_puddle_and_set_up_as_a_new_one()
    {
        Puddle(new Vector3(0f, 0f, -9f), PinkPrints);
        Puddle(new Vector3(3f, 0f, -9f), BluePrints);
        var (_, effects, brain) = Walker(new Vector3(-2f, 0f, -9f), Vector3.UnitX);
        // The figure is spawned with a trail that never played. The first puddle replaces it, so
        // it ends up parked as well and may be the one that comes back.
        var unused = effects.Footprints!;
        var offset = unused.Offset;
        world.StepUntil(() => effects.Footprints is { IsPlaying: true }, maxFrames: 100);
        var pink = effects.Footprints!;
        world.StepUntil(() => effects.Footprints != pink, maxFrames: 100);
        brain.MovingResultVector = Vector3.Zero;
        world.StepSeconds(Project.Development.CharacterScripts.Puddle.AbandonedTrailLifetime + 0.1f);
        Assert.False(pink.SceneObject.ActiveInHierarchy);

        // Back into the pink puddle: one of the parked trails comes back instead of a new one.
        brain.MovingResultVector = -Vector3.UnitX;
        var blue = effects.Footprints!;
        world.StepUntil(() => effects.Footprints != blue, maxFrames: 100);
        var again = effects.Footprints!;

        Assert.True(again == pink || again == unused, "a parked trail is reused");
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.True(again.IsPlaying);
        Assert.Same(PinkPrints, again.Material);
        // Setting up a trail raises its offset, so a reused one must start from the template's
        // value again; adding to its previous offset would make it climb with each use.
        Assert.Equal(offset, again.Offset);
        // Prints from its earlier use must be gone, or they would reappear when the trail is taken
        // up again.
        Assert.Equal(0, Prints(again));
    }

    [Fact]
    public void Walking_through_the_same_puddle_again_restarts_the_trail_for_the_full_time()
    {
        Puddle(new Vector3(0f, 0f, -9f), PinkPrints);
        var (_, effects, brain) = Walker(new Vector3(-2f, 0f, -9f), Vector3.UnitX);
        world.StepUntil(() => effects.Footprints is { IsPlaying: true }, maxFrames: 100);
        var first = effects.Footprints!;

        // One second carries the figure well clear of the puddle, so turning back makes it enter
        // the trigger anew while the first trail still has time left.
        world.StepSeconds(1f);
        brain.MovingResultVector = -Vector3.UnitX;
        world.StepUntil(() => effects.Footprints != first, maxFrames: 100);
        brain.MovingResultVector = Vector3.Zero;
        var again = effects.Footprints!;

        Assert.False(first.IsPlaying);
        // The first trail had less than a second to run at the second entry, so playing on for 1.9
        // s proves a fresh duration, not the rest of the old one.
        world.StepSeconds(Duration - 0.1f);
        Assert.True(again.IsPlaying);
        world.StepSeconds(0.2f);
        Assert.False(again.IsPlaying);
    }

    [Fact]
    public void Water_washes_the_trail_off_at_once()
    {
        // Thirty seconds is far more than the test runs, so only the water can be what stops the
        // trail.
        Puddle(new Vector3(-1.5f, 0f, -4f), PinkPrints, duration: 30f);
        var (figure, effects, _) = Walker(new Vector3(0.5f, 0f, -4f), -Vector3.UnitX);
        world.StepUntil(() => effects.Footprints is { IsPlaying: true }, maxFrames: 100);
        var trail = effects.Footprints!;

        world.StepUntil(() => figure.MovementController.InWater, maxFrames: 100);
        // One more step lets the effects react after the movement controller has reported the
        // water.
        world.Step();

        Assert.False(trail.IsPlaying);
        Assert.Equal(0f, trail.GetComponent<ParticleEmitter>()!.StartLifetime);
    }

    [Fact]
    public void Only_a_figures_body_takes_a_trail_not_its_interaction_collider_nor_a_thing_without_effects()
    {
        Puddle(new Vector3(0f, 0f, -9f), PinkPrints);
        var crate = world.Create("crate");
        crate.Transform.Position = new Vector3(0f, 0.3f, -6f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var (_, effects, _) = Walker(new Vector3(-2f, 0f, -9f), Vector3.UnitX);
        // Counted with the figure's initial trail already in the scene, so both later checks look
        // only at what the puddle adds.
        var trails = Trails();

        // The crate is moved into the trigger while the walker is still short of it; having no
        // Effects, it must not cause a trail.
        crate.Transform.Position = new Vector3(0f, 0.3f, -9f);
        world.Step(5);
        Assert.Equal(trails, Trails());

        world.StepUntil(() => effects.Footprints is { IsPlaying: true }, maxFrames: 100);
        // The extra frames give the figure's other collider time to enter the trigger too; if it
        // counted, there would be a second new trail.
        world.Step(10);

        // The old trail waits to be removed beside the new one; nothing else was made.
        Assert.Equal(trails + 1, Trails());
    }

    [Fact]
    public void Prints_lie_a_step_apart_left_and_right_of_the_path_turned_to_the_heading_and_allocate_nothing()
    {
        Puddle(new Vector3(-8f, 0f, -10f), PinkPrints, duration: 30f);
        var (_, effects, _) = Walker(new Vector3(-10f, 0f, -10f), Vector3.UnitX);
        world.StepUntil(() => effects.Footprints is { IsPlaying: true }, maxFrames: 100);
        var trail = effects.Footprints!;
        var steps = trail.GetComponent<FootstepEmitter>()!;
        // Half a second of walking comes before the measurement so that one-time allocations on
        // first use are not counted.
        world.StepSeconds(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(1.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The copy is made only after the allocation count has been read, because ToArray
        // allocates too.
        var prints = trail.GetComponent<ParticleEmitter>()!.Particles.ToArray();
        Assert.True(prints.Length >= 10, $"only {prints.Length} prints in 2 s of walking");
        for (var i = 1; i < prints.Length; i++)
        {
            // Walking along +X is a yaw of 90 degrees, measured from +Z.
            Assert.Equal(90f, prints[i].Yaw, 1f);
            // A print can be laid only when a frame runs, so it may come late by one frame's
            // travel, 0.1 units at 5 units per second; the bound of 0.15 covers that.
            Assert.InRange(prints[i].Position.X - prints[i - 1].Position.X, steps.StepLength - 0.01f, steps.StepLength + 0.15f);
            // The path runs along z = -10, so the distance from it should equal the gap, and its
            // sign tells left from right and must flip with each print.
            var side = prints[i].Position.Z - (-10f);
            var previousSide = prints[i - 1].Position.Z - (-10f);
            Assert.Equal(steps.Gap, MathF.Abs(side), 0.02f);
            Assert.True(MathF.Sign(side) == -MathF.Sign(previousSide), $"prints {i - 1} and {i} lie on the same side");
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Parked trails are not among the scene's roots, so only those still in the scene are counted.
    /// </summary>
    private int Trails() => world.Scene.Roots.Count(root => root.Name == "Footprints" && !root.IsDestroyed);

    private static int Prints(Footprints trail) => trail.GetComponent<ParticleEmitter>()!.ParticleCount;

    /// <summary>
    /// The trigger is a flat slab reaching from the puddle's own height to 0.2 above it. As this
    /// method shares its name with the component type, the type's constants must be reached by the
    /// full namespace elsewhere in the class.
    /// </summary>
    private Puddle Puddle(Vector3 centre, Material prints, float duration = Duration)
    {
        var puddle = world.Create("puddle");
        puddle.Transform.Position = centre;
        var trigger = puddle.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.3f, 0.2f, 1.3f);
        trigger.Center = new Vector3(0f, 0.1f, 0f);
        var made = puddle.AddComponent<Puddle>();
        made.FootprintsMaterial = prints;
        made.FootprintsDuration = duration;
        return made;
    }

    private (Character Figure, Effects Effects, MockInputController Brain) Walker(Vector3 feet, Vector3 heading)
    {
        var figure = Spawn.Character(world.Scene, feet);
        // Atan2 of X over Z gives the turn about the vertical from +Z, so a heading of +X becomes
        // 90 degrees and the figure starts out facing the way it walks.
        figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        var brain = new MockInputController { MovingResultVector = heading };
        figure.InputController = brain;
        figure.MovementController.CanMove = true;
        figure.MovementController.AlwaysGrounded = true;
        // One frame runs before the figure is handed back, so it is already moving when the test
        // begins to watch it.
        world.Step();
        return (figure, figure.GetComponent<Effects>()!, brain);
    }
}
