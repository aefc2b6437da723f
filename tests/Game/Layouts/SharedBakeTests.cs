/*
 * Builds the same layout file in several separate worlds and compares the navigation surfaces they
 * bake. The static library supplies one definition and template to the scenes, and LayoutScene
 * gives each its own TestWorld. Baked is compared by reference to show sharing, while Grid and an
 * obstacle show what stays separate.
 */
using Peekaboo.Host.Navigation;
using Project.Development.Levels.Layouts;

namespace Peekaboo.Tests.Game.Layouts;

/// <summary>A layout with a given door pattern is baked once in the process, however many worlds build it; each world still carves its own copy.</summary>
public sealed class SharedBakeTests
{
    private const string File = "layout03.txt";

    private static readonly Lazy<LayoutLibrary> library = new(() => LayoutLibrary.Load(LayoutFolder.Path, new LayoutBuilder(LayoutMaterials.CreateDefault())));

    [Fact]
    public void Two_layouts_with_the_same_door_pattern_share_one_bake_and_two_patterns_do_not()
    {
        var first = Scene(doorPattern: 0);
        var second = Scene(doorPattern: 0);
        var other = Scene(doorPattern: 1);

        var a = first.Bake();
        var b = second.Bake();
        var c = other.Bake();

        Assert.NotNull(a.Baked);
        Assert.Same(a.Baked, b.Baked);
        Assert.NotSame(a.Baked, c.Baked);
        // The grid must differ even where the bake is shared, because obstacles are cut into it
        // per world.
        Assert.NotSame(a.Grid, b.Grid);
    }

    [Fact]
    public void An_obstacle_in_one_world_leaves_a_shared_bake_uncut_in_the_other()
    {
        var first = Scene(doorPattern: 0);
        var second = Scene(doorPattern: 0);
        var spot = first.CellPosition(first.Definition.SpawnPoints[0]);
        var a = first.Bake();
        var b = second.Bake();

        // The obstacle is added after both bakes, so it tests carving at run time and not what the
        // baker reads. The two steps give the first world time to carve.
        var block = first.World.Create("block");
        block.Transform.Position = spot;
        var obstacle = block.AddComponent<NavObstacle>();
        obstacle.Radius = 1f;
        first.World.Step(2);

        // The 0.3 search range is well inside the obstacle's radius of 1, so no walkable point at
        // the rim can satisfy the query in the first world.
        Assert.False(a.SamplePosition(spot, 0.3f, out _));
        Assert.True(b.SamplePosition(spot, 0.3f, out _));
        Assert.Same(a.Baked, b.Baked);
    }

    private static LayoutScene Scene(int doorPattern)
    {
        Assert.True(library.Value.TryGet(File, out var definition, out var template), $"{File} did not load");
        var scene = new LayoutScene(definition, template);
        // The pattern must be chosen before Bake is called, since the active door pattern decides
        // which bake the scene gets.
        scene.UseDoorPattern(doorPattern);
        return scene;
    }
}
