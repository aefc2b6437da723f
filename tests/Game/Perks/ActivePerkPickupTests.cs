/*
 * Sends figures through perk pickups under the real physics and checks who gets the perk, whether
 * the pickup hides and what is announced. The constructor builds the arena, registers the pickup
 * templates that Place loads by path, and subscribes to the pickup event so that announcements
 * gather in pickedUp. Most tests place a pickup, start a Walker west of it and step until the
 * figure is well past, then read the list, the pickup's active state and the figure's perk. The
 * last test casts rays through a pickup instead.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.LocatorScripts;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>Figures walking on the real physics through a pickup on the open floor of the test layout.</summary>
public sealed class ActivePerkPickupTests : HolderReset
{
    private static readonly Vector3 PickupPlace = new(6f, 0f, -6f);

    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;
    /// <summary>
    /// Filled by the event listener in order of arrival, so its length shows how often a pickup was
    /// announced as well as to whom.
    /// </summary>
    private readonly List<(ActivePerkName Kind, ActivePerkController Controller)> pickedUp = new();

    public ActivePerkPickupTests()
    {
        arena = new PerkArena();
        // Must come before the first Place, which loads the templates from these same resources by
        // path.
        ActivePerkTemplates.Register(arena.Scene.Host.Resources);
        EventManager.OnActivePerkPickedUp!.AddListener((kind, controller) => pickedUp.Add((kind, controller)));
    }

    public static TheoryData<string, ActivePerkName, Type> Pickups => new()
    {
        { ActivePerkTemplates.AccelerationPickupPath, ActivePerkName.Acceleration, typeof(AccelerationActivePerk) },
        { ActivePerkTemplates.InvisibilityPickupPath, ActivePerkName.Invisibility, typeof(InvisibilityActivePerk) },
        { ActivePerkTemplates.ThroughWallsPickupPath, ActivePerkName.ThroughWalls, typeof(ThroughWallsActivePerk) },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void The_player_walking_in_gets_the_perk_once_announced_and_the_pickup_hides(string path, ActivePerkName kind, Type perkType)
    {
        var pickup = Place(path);
        Assert.Equal(kind, pickup.ActivePerkName);
        var player = Walker("Player");

        // The walk covers 5 units, from 3 west of the pickup to 2 east of it: at 4 units per
        // second about 1.25 s, or 40 frames of 1/32 s. The limit of 200 leaves ample room.
        arena.World.StepUntil(() => player.Transform.Position.X > PickupPlace.X + 2f, maxFrames: 200);

        var controller = PerkArena.Controller(player);
        // Comparing the whole list checks kind, receiver and count together; a second announcement
        // while the player crosses the pickup would fail here.
        Assert.Equal([(kind, controller)], pickedUp);
        Assert.IsType(perkType, controller.CurrentActivePerk);
        // The shortest run in the arena's tuning is 5 s, far longer than the rest of the walk, so
        // the perk is still active here.
        Assert.True(controller.CurrentActivePerk!.IsActive);
        // The pickup is switched off, not destroyed, so its object can be shown again later.
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.False(pickup.IsDestroyed);
    }

    [Fact]
    public void A_bot_walking_through_a_pickup_leaves_it_in_place()
    {
        var pickup = Place(ActivePerkTemplates.InvisibilityPickupPath);
        // Same start, speed and input as the player's walk; the tag is the one difference between
        // the two walkers.
        var bot = Walker(string.Empty);

        arena.World.StepUntil(() => bot.Transform.Position.X > PickupPlace.X + 2f, maxFrames: 200);

        Assert.Empty(pickedUp);
        Assert.True(pickup.SceneObject.ActiveSelf);
        Assert.Null(bot.GetComponent<ActivePerk>());
        Assert.Equal(1f, PerkArena.Alpha(bot));

        // Still there for the player who comes after.
        var player = Walker("Player");
        arena.World.StepUntil(() => player.Transform.Position.X > PickupPlace.X + 2f, maxFrames: 200);
        Assert.Single(pickedUp);
        Assert.False(pickup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pickup_of_a_kind_without_a_perk_is_left_in_place_rather_than_taken_for_nothing()
    {
        var pickup = Place(ActivePerkTemplates.AccelerationPickupPath);
        // Overwrites the template's kind before a frame is stepped, so the player meets a pickup
        // whose kind names no perk. Nothing may be announced and the pickup has to stay active.
        pickup.ActivePerkName = (ActivePerkName)7;
        var player = Walker("Player");

        arena.World.StepUntil(() => player.Transform.Position.X > PickupPlace.X + 2f, maxFrames: 200);

        Assert.Empty(pickedUp);
        Assert.True(pickup.SceneObject.ActiveSelf);
        Assert.Null(player.GetComponent<ActivePerk>());
    }

    [Fact]
    public void A_hidden_pickup_gives_nothing_and_once_shown_gives_its_perk_to_the_player_standing_in_it()
    {
        var pickup = Place(ActivePerkTemplates.AccelerationPickupPath);
        pickup.SceneObject.SetActive(false);
        // The figure is put down inside the hidden pickup and gets no walking input, so it never
        // crosses the edge once the pickup is shown.
        var player = arena.Figure(feet: PickupPlace);
        arena.World.Step(10);
        Assert.Empty(pickedUp);

        pickup.SceneObject.SetActive(true);
        // Three frames suffice for the shown pickup to notice a player already inside it; waiting
        // for someone to walk in would leave the list empty.
        arena.World.Step(3);

        Assert.Single(pickedUp);
        Assert.IsType<AccelerationActivePerk>(PerkArena.Controller(player).CurrentActivePerk);
    }

    [Fact]
    public void A_pickup_blocks_neither_the_seekers_sight_nor_the_drawn_fields_of_view()
    {
        Place(ActivePerkTemplates.InvisibilityPickupPath);
        // Two units west and one up; a ray of 4 units east passes over the pickup's centre and
        // ends 2 units beyond it.
        var eye = PickupPlace + new Vector3(-2f, 1f, 0f);

        Assert.True(arena.Scene.Host.Resources.Load<ObjectTemplate>(ActivePerkTemplates.InvisibilityPickupPath)!.Root.Layer == Layers.InteractionCollider);
        Assert.False(Physics.Raycast(eye, Vector3.UnitX, 4f, Seeker.OccluderMask));
        Assert.False(Physics.Raycast(eye, Vector3.UnitX, 4f, FieldOfViewTemplates.Occluders));
        // The control: the same ray hits something once all layers count, so the two misses above
        // come from their masks and not from a badly aimed ray.
        Assert.True(Physics.Raycast(eye, Vector3.UnitX, 4f, LayerMask.Everything));
    }

    private PhysicsWorld Physics => PhysicsWorld.Attach(arena.Scene.Host);

    private ActivePerkPickup Place(string path)
    {
        var template = arena.Scene.Host.Resources.Load<ObjectTemplate>(path)!;
        return arena.Scene.Instantiate(template, PickupPlace, Quaternion.Identity).GetComponent<ActivePerkPickup>()!;
    }

    /// <summary>A figure west of the pickup walking east at 4 units per second.</summary>
    private Character Walker(string tag)
    {
        var figure = arena.Figure(tag, PickupPlace - new Vector3(3f, 0f, 0f));
        figure.MovementController.MoveSpeed = 4f;
        figure.MovementController.CanMove = true;
        // The input holds the same eastward vector throughout, so the figure keeps walking until
        // the test stops stepping.
        figure.InputController = new MockInputController { MovingResultVector = Vector3.UnitX, RotationResultVector = Vector3.UnitX };
        return figure;
    }
}
