/*
 * Exercises a cage from the catch to the release in a small built layout. Most tests place a
 * seeker and a hider, call Catch, find the cage through the hider's parent, then step the world
 * and compare positions, flags and events. The world and the event list are fields shared by the
 * helpers and filled by listeners that the constructor adds before a test body runs. Water, the
 * pooled speech mark and the walkable surface each get a test, and the private helpers at the end
 * find cages, gather colliders and measure distances.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Match;

/// <summary>Locking in, opening, the rescue rule, bobbing in water, the speech mark and the caged bot's cut in the walkable surface.</summary>
public sealed class CageTests : HolderReset
{
    private readonly TestWorld world = new(seed: 23, frameTime: 0.02f);
    private readonly List<string> events = new();

    /// <summary>
    /// Both listeners write to one list, so a test can check the order of release and rescue as
    /// well as their text. A rescue with no rescuer is written as "none".
    /// </summary>
    public CageTests()
    {
        TestLayout.Build(world.Scene);
        EventManager.OnHiderReleased!.AddListener(h => events.Add($"released {h.SceneObject.Name}"));
        EventManager.OnHiderRescue!.AddListener((r, h) => events.Add($"rescued {h.SceneObject.Name} by {r?.SceneObject.Name ?? "none"}"));
    }

    /// <summary>
    /// The two tags act separately: a caged hider tagged "Player" does not carve the walkable
    /// surface, and a seeker tagged "Player" leaves the cage without a speech mark. With neither
    /// tag set, both are present.
    /// </summary>
    [Theory]
    [InlineData("", "", true, true)]
    [InlineData("Player", "", false, true)]
    [InlineData("", "Player", true, false)]
    public void Put_pins_the_figure_in_the_holder_without_collisions_or_movement(string hiderTag, string seekerTag, bool carves, bool speechMark)
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -8f), seekerTag);
        var hider = Sight.Hider(world.Scene, new Vector3(6f, 0f, -3f), hiderTag);
        world.Step(5);
        var character = Sight.CharacterOf(hider);
        character.MovementController.CanMove = true;
        // Taken after five steps and before the catch, so the later checks compare against the
        // place where the figure really stood.
        var feet = hider.Transform.Position;

        seeker.Catch(hider);
        var cage = CageOf(hider);

        Assert.Same(hider, cage.Hider);
        Assert.True(character.InCage);
        Assert.Same(cage.Parent, hider.Transform.Parent);
        Assert.Equal(Vector3.Zero, hider.Transform.LocalPosition);
        // Together with the zero local position, this shows that the holder itself sits where the
        // feet were: the figure changes parent without being moved in the world.
        Assert.True(Vector3.Distance(feet, hider.Transform.Position) < 1e-5f);
        Assert.All(Colliders(hider), c => Assert.False(c.Enabled));
        Assert.False(character.MovementController.Enabled);
        Assert.True(Spawn.Body(character).IsKinematic);
        Assert.Equal(carves, hider.GetComponent<NavObstacle>()!.Enabled);
        Assert.Equal(speechMark, cage.TalkMesh != null);
        if (speechMark)
        {
            Assert.Same(cage.Transform, cage.TalkMesh!.Target);
            Assert.Equal(cage.Transform.Position, cage.TalkMesh.Transform.Position);
        }

        // Pinned: a second of stepping moves nothing.
        world.StepSeconds(1f);
        Assert.True(Vector3.Distance(feet, hider.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Opening undoes what Put did: parent, colliders, movement, kinematic body and the Caught flag
    /// all go back, and the seeker's list loses the hider. The release is announced before the
    /// rescue, and the rescuer's count goes up by one.
    /// </summary>
    [Fact]
    public void Open_frees_the_figure_where_the_cage_stands_and_announces_release_then_rescue()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -8f));
        var hider = Sight.Hider(world.Scene, new Vector3(6f, 0f, -3f), "Player");
        var rescuer = Sight.Hider(world.Scene, new Vector3(9f, 0f, -3f));
        hider.SceneObject.Name = "caged";
        rescuer.SceneObject.Name = "rescuer";
        seeker.Catch(hider);
        var cage = CageOf(hider);
        world.Step(3);

        var freed = cage.Open(rescuer);

        Assert.Same(hider, freed);
        Assert.Null(cage.Hider);
        Assert.Null(hider.Transform.Parent);
        Assert.Equal(cage.Transform.Position, hider.Transform.Position);
        var character = Sight.CharacterOf(hider);
        Assert.False(character.InCage);
        Assert.All(Colliders(hider), c => Assert.True(c.Enabled));
        Assert.True(character.MovementController.Enabled);
        Assert.False(Spawn.Body(character).IsKinematic);
        Assert.False(hider.Caught);
        Assert.Equal(1, rescuer.RescuedCount);
        Assert.Equal(["released caged", "rescued caged by rescuer"], events);
        Assert.Empty(seeker.Hiders);

        // Clearing the list isolates the second Open. An empty cage returns null, raises no event
        // and gives no further credit.
        events.Clear();
        Assert.Null(cage.Open(rescuer));
        Assert.Empty(events);
        Assert.Equal(1, rescuer.RescuedCount);
    }

    [Fact]
    public void A_rescue_without_a_rescuer_frees_the_hider_and_credits_nobody()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -8f));
        var hider = Sight.Hider(world.Scene, new Vector3(6f, 0f, -3f), "Player");
        var other = Sight.Hider(world.Scene, new Vector3(9f, 0f, -3f));
        hider.SceneObject.Name = "caged";
        seeker.Catch(hider);

        // Open accepts a null rescuer: the hider is still returned and both events are still
        // raised, but no RescuedCount changes.
        Assert.Same(hider, CageOf(hider).Open(null));

        Assert.Equal(["released caged", "rescued caged by none"], events);
        Assert.Equal((0, 0), (hider.RescuedCount, other.RescuedCount));
    }

    /// <summary>(the caged figure is the player, the one walking in is the player, the caged figure walks into its own cage, freed).</summary>
    public static TheoryData<bool, bool, bool, bool> RescueMatrix => new()
    {
        { false, false, false, false },
        { true, false, false, true },
        { false, true, false, true },
        { true, false, true, false },
        { false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(RescueMatrix))]
    public void Only_rescues_that_involve_the_player_open_the_cage(bool cagedIsPlayer, bool enteringIsPlayer, bool self, bool freed)
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -8f));
        var caged = Sight.Hider(world.Scene, new Vector3(6f, 0f, -3f), cagedIsPlayer ? "Player" : "");
        // In the self rows this is the same object as the caged figure, so enteringIsPlayer has no
        // effect there and nobody else comes near the cage.
        var entering = self ? caged : Sight.Hider(world.Scene, new Vector3(9f, 0f, -3f), enteringIsPlayer ? "Player" : "");
        world.Step(3);
        seeker.Catch(caged);
        var cage = CageOf(caged);
        world.Step(3);

        if (!self)
        {
            // Walks in: a step puts the body inside the trigger volume.
            entering.Transform.Position = cage.Transform.Position + new Vector3(0.3f, 0.01f, 0f);
        }

        world.Step(5);

        Assert.Equal(freed, !caged.Caught);
        // A rescue by walking in also destroys the cage, and a refused one leaves it in place with
        // the hider still on the seeker's list.
        Assert.Equal(freed, cage.IsDestroyed);
        Assert.Equal(freed && !self ? 1 : 0, entering.RescuedCount);
        Assert.Equal(freed ? new List<Hider>() : [caged], seeker.Hiders);
    }

    [Fact]
    public void In_water_the_holder_sinks_a_little_and_rises_back_in_about_a_sixth_of_a_second()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -8f));
        var hider = Sight.Hider(world.Scene, TestLayout.WaterCenter with { Y = 0f });
        seeker.Catch(hider);
        var cage = CageOf(hider);
        var holder = cage.Parent!;

        // Half a second is 25 frames, enough for the holder to reach its full depth before it is
        // compared.
        world.StepSeconds(0.5f);
        Assert.True(cage.InWater);
        Assert.Equal(Cage.WaterBobDepth, holder.LocalPosition.Z, 6);
        Assert.Equal((0f, 0f), (holder.LocalPosition.X, holder.LocalPosition.Y));

        // The holder's local z axis points up: the figure sinks with it.
        Assert.Equal(cage.Transform.Position.Y + Cage.WaterBobDepth, hider.Transform.Position.Y, 5);

        cage.Transform.Position = new Vector3(6f, 0f, -9f);
        // The comparison with zero is exact, so the rise has to land on the rest position and not
        // merely come close to it.
        var frames = world.StepUntil(() => holder.LocalPosition.Z == 0f, maxFrames: 50);

        Assert.False(cage.InWater);
        // At 0.02 s a frame, a sixth of a second is about 8.3 frames, so such a rise would end on
        // the ninth, at 0.18 s, inside the range.
        Assert.InRange(frames * world.FrameTime, 0.16f, 0.2f);
    }

    [Fact]
    public void The_speech_mark_follows_the_cage_and_goes_with_it()
    {
        var seeker = Sight.Seeker(world.Scene, new Vector3(2f, 0f, -8f));
        var hider = Sight.Hider(world.Scene, new Vector3(6f, 0f, -3f));
        seeker.Catch(hider);
        var cage = CageOf(hider);
        var mark = cage.TalkMesh!;
        Assert.Equal("!", mark.GetComponentInChildren<Peekaboo.Host.Rendering.WorldText>()!.Text);

        // The mark has to copy the cage's new position within a single step.
        cage.Transform.Position += new Vector3(1f, 0f, 0f);
        world.Step();
        Assert.Equal(cage.Transform.Position, mark.Transform.Position);

        // The mark is pooled: it leaves the scene with the cage and is the one the next cage shows.
        world.Scene.Destroy(cage.SceneObject);
        world.Step(2);
        Assert.False(mark.SceneObject.ActiveInHierarchy);

        var next = Sight.Hider(world.Scene, new Vector3(6f, 0f, -6f));
        seeker.Catch(next);
        Assert.Same(mark, CageOf(next).TalkMesh);
        Assert.True(mark.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Without a target the offset is ignored too, so the label keeps its own position. With one,
    /// the label goes to target plus offset: (-4, 0, 2) and (0, 1, 0) give (-4, 1, 2).
    /// </summary>
    [Fact]
    public void A_label_without_a_target_stays_where_it_is()
    {
        var label = world.Add<TalkMesh>("label");
        label.Transform.Position = new Vector3(1f, 2f, 3f);
        label.Offset = new Vector3(0f, 1f, 0f);
        world.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), label.Transform.Position);

        var target = world.Create("target").Transform;
        target.Position = new Vector3(-4f, 0f, 2f);
        label.Target = target;
        world.Step();
        Assert.Equal(new Vector3(-4f, 1f, 2f), label.Transform.Position);
    }

    [Fact]
    public void A_caged_bot_cuts_its_spot_out_of_the_walkable_surface_until_it_is_freed()
    {
        var surface = NavSurface.For(world.Host);
        var floor = new NavBuildInput();
        // The box is one unit thick and centred at -0.5, which puts its top, the walkable side, at
        // height 0 where the figures stand.
        floor.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f), Quaternion.Identity, NavGeometryKind.Walkable);
        surface.Bake(floor);
        var seeker = Sight.Seeker(world.Scene, new Vector3(-8f, 0f, -8f));
        var hider = Sight.Hider(world.Scene, new Vector3(0f, 0f, -6f));
        var west = new Vector3(-5f, 0f, -6f);
        var east = new Vector3(5f, 0f, -6f);
        var path = new NavPath();
        Assert.True(surface.FindPath(west, east, path));
        // West and east lie ten units apart on a straight line through the hider's spot, so a
        // length of 10 means that nothing is in the way.
        Assert.Equal(10f, path.Length, 1);

        seeker.Catch(hider);
        world.Step();

        // No walkable point may be found within 0.3 of the caged figure, which shows that the
        // surface is really cut there.
        Assert.False(surface.SamplePosition(hider.Transform.Position, 0.3f, out _));
        Assert.True(surface.FindPath(west, east, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // A path bending once, 0.5 to the side of the cage, would measure 2 × √(25 + 0.25), about
        // 10.05, so a longer one agrees with the clearance checked below.
        Assert.True(path.Length > 10.05f, $"path of {path.Length} goes through the cage");
        for (var i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(DistanceToSegment(hider.Transform.Position, path.Corners[i - 1], path.Corners[i]) > 0.5f);
        }

        CageOf(hider).Open(null);
        world.Step();
        Assert.True(surface.FindPath(west, east, path));
        Assert.Equal(10f, path.Length, 1);
    }

    /// <summary>
    /// Works only while the hider is caged: its parent is then the holder, and the cage is found
    /// from there upwards. Opening clears the parent, so a test that needs the cage afterwards must
    /// fetch it first.
    /// </summary>
    private static Cage CageOf(Hider hider) => hider.Transform.Parent!.SceneObject.GetComponentInParent<Cage>()!;

    private static List<Collider> Colliders(Hider hider)
    {
        var colliders = new List<Collider>();
        hider.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        // Assert.All passes on an empty list, so without this check the collider tests could
        // succeed having examined nothing.
        Assert.NotEmpty(colliders);
        return colliders;
    }

    /// <summary>
    /// Measures on the ground plane only, ignoring height. The point is projected on the segment
    /// and t is clamped to 0..1, so beyond an end the distance is to that end; a segment of zero
    /// length gives t = 0. For a point at (0, -6) and a segment from (-5, -6) to (5, -6), t is 50 /
    /// 100 = 0.5 and the distance is 0.
    /// </summary>
    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var flat = new Vector2(point.X, point.Z);
        var from = new Vector2(a.X, a.Z);
        var along = new Vector2(b.X, b.Z) - from;
        var t = along.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(flat - from, along) / along.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(flat, from + (along * t));
    }
}
