/*
 * Checks that walls gathered by WallSet.Prepare are still right for a perk picked up after the
 * scene has changed. The constructor builds two walls and a bridge. The theory prepares the set,
 * applies one named change, then compares both the perk's colliders and WallSet.For with a fresh
 * search of the scene. The second test pins the order and uniqueness of the collected colliders.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>The walls collected at the match start serve the through-walls pickup only while the scene still has exactly those walls.</summary>
public sealed class WallSetTests : HolderReset
{
    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;
    private readonly SceneObject first;
    private readonly SceneObject second;
    private readonly SceneObject bridge;

    public WallSetTests()
    {
        arena = new PerkArena();
        // The bridge is made before the walls, so finding it last in the set shows that tags
        // decide the order and not creation.
        bridge = Blocks.Wall(arena.Scene, new Vector3(-4f, 1f, 4f), Vector3.One);
        bridge.Tag = Tags.Bridge;
        first = Blocks.Wall(arena.Scene, new Vector3(4f, 1f, 4f), Vector3.One);
        second = Blocks.Wall(arena.Scene, new Vector3(6f, 1f, 4f), Vector3.One);
    }

    /// <summary>(what changes in the scene between the match start and the pickup).</summary>
    public static TheoryData<string> Changes => new() { "nothing", "a wall added", "a wall switched off", "a wall destroyed", "a wall's collider removed", "a collider added to a tagged object" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_perk_passes_the_walls_the_scene_has_at_its_pickup(string change)
    {
        // Tagged as a wall but without a collider when the set is prepared, so it counts only in
        // the case that adds one later.
        var tagged = arena.Scene.CreateObject("bare");
        tagged.Tag = Tags.Wall;
        WallSet.Prepare(arena.Scene);
        Change(change, tagged);
        arena.World.Step();

        var expected = Fresh();
        var perk = PerkArena.Controller(arena.Figure()).ApplyPerk<ThroughWallsActivePerk>()!;

        Assert.Equal(expected, perk.ThroughWalls!.WallsCollider);
        Assert.Equal(expected, WallSet.For(arena.Scene).Colliders);
    }

    [Fact]
    public void Walls_come_before_bridges_each_once()
    {
        WallSet.Prepare(arena.Scene);

        var walls = WallSet.For(arena.Scene);

        var order = walls.Colliders.ToList();
        Assert.Equal(order.Count, order.Distinct().Count());
        Assert.True(order.IndexOf(Of(first)) < order.IndexOf(Of(second)));
        Assert.True(order.IndexOf(Of(second)) < order.IndexOf(Of(bridge)));
        Assert.True(walls.Contains(first) && walls.Contains(Of(bridge)));
    }

    private static Collider Of(SceneObject wall) => wall.GetComponent<Collider>()!;

    /// <summary>What the perk would find collecting the walls now.</summary>
    private List<Collider> Fresh()
    {
        var found = new List<Collider>();
        foreach (var tag in new[] { Tags.Wall, Tags.Bridge })
        {
            var objects = new List<SceneObject>();
            arena.Scene.FindObjectsWithTag(tag, objects);
            // OfType drops the nulls of tagged objects that have no collider, such as the bare
            // one.
            found.AddRange(objects.Select(o => o.GetComponent<Collider>()).OfType<Collider>());
        }

        return found;
    }

    /// <summary>
    /// Makes the one change named by the theory. The strings must match those in Changes exactly;
    /// "nothing" matches no case and so leaves the scene as it was prepared.
    /// </summary>
    private void Change(string change, SceneObject bare)
    {
        switch (change)
        {
            case "a wall added":
                Blocks.Wall(arena.Scene, new Vector3(10f, 1f, 4f), Vector3.One);
                break;
            case "a wall switched off":
                first.SetActive(false);
                break;
            case "a wall destroyed":
                arena.Scene.Destroy(second);
                break;
            case "a wall's collider removed":
                arena.Scene.Destroy(first.GetComponent<Collider>());
                break;
            case "a collider added to a tagged object":
                bare.AddComponent<BoxCollider>();
                break;
        }
    }
}
