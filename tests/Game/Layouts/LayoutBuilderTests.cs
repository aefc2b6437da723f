/*
 * Builds one small hand-drawn layout and checks the resulting objects, from names and tags to
 * collision heights. Definition parses the Rows grid and Template turns it into an object
 * template; the tests then inspect that template directly, instantiate it in a TestWorld, or wrap
 * it in a LayoutScene to cast rays and place probes. Expected positions follow from the drawing: a
 * cell is one unit wide, the layout is centred on the origin, x grows with the column and z falls
 * with the row. Changing a character in Rows therefore shifts numbers in several tests.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Levels.Layouts;

namespace Peekaboo.Tests.Game.Layouts;

public sealed class LayoutBuilderTests : HolderReset
{
    /// <summary>12 by 10: an inner wall run of six cells, a 2 x 2 crate, a pond with a deck and a ramp, two door patterns.</summary>
    private static readonly string[] Rows =
    [
        "############",
        "#0........1#",
        "#.######...#",
        "#..........#",
        "#..++..~~~.#",
        "#..++./==~.#",
        "#.....~~~~.#",
        "#aa#bb#....#",
        "#2...A..B.*#",
        "############",
    ];

    /// <summary>
    /// The header's size has to agree with Rows, 12 characters by 10 lines. The file name matters
    /// too: "built" comes back as the root's name and inside the perk place's name.
    /// </summary>
    private static LayoutDefinition Definition() =>
        LayoutParser.Parse("built.txt", SampleLayout.Join(new[] { "title: Built", "kind: regular", "size: 12 x 10", "grid:" }.Concat(Rows)));

    private static ObjectTemplate Template() => new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(Definition());

    [Fact]
    public void The_root_holds_the_named_parts_the_level_builder_looks_for()
    {
        var root = Template().Root;

        Assert.Equal("built", root.Name);
        // Only direct children are listed, so the walls and puddles inside the pattern sets stay
        // out of the counts below.
        var direct = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject).ToList();
        Assert.Single(direct, static o => o.Name == LayoutNames.Base);
        Assert.Single(direct, static o => o.Name == LayoutNames.DoorPatterns);
        Assert.Single(direct, static o => o.Name == LayoutNames.PuddlePatterns);
        Assert.Equal(4, direct.Count(static o => o.Name == LayoutNames.Border && o.Tag == Tags.Wall));
        // The edges are expected without a renderer, unlike the borders, which must have a mesh
        // and a material.
        Assert.Equal(4, direct.Count(static o => o.Name == LayoutNames.Edge && o.GetComponent<Renderer>() == null));
        Assert.All(direct.Where(static o => o.Name == LayoutNames.Bridge), static o => Assert.Equal(Tags.Bridge, o.Tag));
        // The deck, the ramp and the ramp's two rails.
        Assert.Equal(4, direct.Count(static o => o.Name == LayoutNames.Bridge));
        Assert.All(direct.Where(static o => o.Name is LayoutNames.Floor or LayoutNames.Wall or LayoutNames.Border or LayoutNames.Bridge or LayoutNames.Base), static o =>
        {
            Assert.NotNull(o.GetComponent<MeshFilter>()?.Mesh);
            Assert.NotNull(o.GetComponent<MeshRenderer>()?.SharedMaterial);
        });
        Assert.Null(root.Transform.Find(LayoutNames.Base)!.SceneObject.GetComponent<Collider>());
    }

    [Fact]
    public void Runs_of_wall_cells_become_single_boxes()
    {
        var root = Template().Root;
        var walls = Children(root).Where(static o => o.Name == LayoutNames.Wall).Select(static o => (o.Transform.LocalPosition, o.Transform.LocalScale)).ToList();

        // The six-cell inner wall, the 2 x 2 crate and two single cells; door-pattern walls live in their sets.
        Assert.Equal(4, walls.Count);
        // The run fills columns 2 to 7 of row 2. Its middle is at x = 5 - 6 = -1 and z = 5 - 2.5 =
        // 2.5, and its centre lies at half of its height of 2.
        Assert.Contains((new Vector3(-1f, 1f, 2.5f), new Vector3(6f, 2f, 1f)), walls);
        // The crate covers columns 3 and 4 of rows 4 and 5, so its middle is x = 4 - 6 = -2 and z
        // = 5 - 5 = 0. It is 1.2 high, lower than a wall.
        Assert.Contains((new Vector3(-2f, 0.6f, 0f), new Vector3(2f, 1.2f, 2f)), walls);
        Assert.All(Children(root).Where(static o => o.Name == LayoutNames.Wall), static o => Assert.Equal(Tags.Wall, o.Tag));
    }

    [Fact]
    public void Door_and_puddle_patterns_hold_one_child_per_alternative_the_first_one_active()
    {
        var root = Template().Root;
        var doors = Children(root.Transform.Find(LayoutNames.DoorPatterns)!.SceneObject);
        var puddles = Children(root.Transform.Find(LayoutNames.PuddlePatterns)!.SceneObject);

        Assert.Equal(["DoorPattern a", "DoorPattern b"], doors.Select(static o => o.Name));
        Assert.Equal([true, false], doors.Select(static o => o.ActiveSelf));
        Assert.All(doors, static door =>
        {
            // The two cells of a door, "aa" or "bb", must merge into one block two units long, as
            // runs of ordinary wall cells do.
            var block = Assert.Single(Children(door));
            Assert.Equal((LayoutNames.Wall, Tags.Wall, new Vector3(2f, 2f, 1f)), (block.Name, block.Tag, block.Transform.LocalScale));
        });
        Assert.Equal(["PuddlePattern A", "PuddlePattern B"], puddles.Select(static o => o.Name));
        Assert.Equal([true, false], puddles.Select(static o => o.ActiveSelf));
        Assert.All(puddles, static pattern =>
        {
            var puddle = Assert.Single(Children(pattern));
            Assert.Equal(LayoutNames.Puddle, puddle.Name);
            Assert.True(puddle.GetComponent<BoxCollider>()!.IsTrigger);
        });
    }

    [Fact]
    public void Spawn_points_come_out_of_the_scene_search_in_their_order_facing_the_middle()
    {
        var world = new TestWorld();
        var definition = Definition();
        var root = world.Scene.Instantiate(new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(definition));
        var spawns = new List<SceneObject>();
        world.Scene.FindObjectsWithTag(Tags.Respawn, spawns);
        var perks = new List<SceneObject>();
        world.Scene.FindObjectsWithTag(Tags.PerkPlace, perks);

        // The order matters as well as the places: the tag search must return the points as the
        // definition lists them, by their digits 0, 1 and 2.
        Assert.Equal(definition.SpawnPoints.Select(cell => LayoutGeometry.CellCenter(definition, cell, 0f)), spawns.Select(static s => s.Transform.Position));
        Assert.All(spawns, static spawn =>
        {
            // The middle is the origin, so the direction to it is the negated position, flattened
            // so that height plays no part. A dot product above 0.999 allows a deviation of about
            // 2.5 degrees.
            var toMiddle = Vector3.Normalize(-spawn.Transform.Position with { Y = 0f });
            Assert.True(Vector3.Dot(spawn.Transform.Forward, toMiddle) > 0.999f);
        });
        Assert.Equal(["PerkPlace built 1"], perks.Select(static p => p.Name));
        Assert.Same(root, spawns[0].Transform.Root.SceneObject);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-180f)]
    public void The_layout_is_centred_so_that_turning_it_keeps_it_in_place(float yaw)
    {
        var scene = new LayoutScene(Definition(), Template(), new Vector3(0f, 0f, 45f), yaw);
        // The layout was placed away from the origin and turned, so the physics side is brought up
        // to date with the transforms before any ray is cast.
        scene.Physics.SyncTransforms();

        // Rays straight down on the four corner cells of the border, turned with the layout, all meet its top.
        foreach (var (x, z) in new[] { (-5.5f, -4.5f), (5.5f, -4.5f), (-5.5f, 4.5f), (5.5f, 4.5f) })
        {
            var corner = Vector3.Transform(new Vector3(x, 0f, z), Rotations.Euler(0f, yaw, 0f));
            Assert.True(scene.Physics.Raycast(new Vector3(corner.X, 5f, corner.Z + 45f), -Vector3.UnitY, out var hit, 10f));
            Assert.Equal(LayoutNames.Border, hit.Collider.SceneObject.Name);
            Assert.Equal(LayoutGeometry.WallHeight, hit.Point.Y, 3);
        }
    }

    /// <summary>
    /// The ramp is column 6 and climbs half a unit over its one cell, so the height on it is (gridX
    /// - 6) / 2: 6.1 gives 0.05 and 6.9 gives 0.45. The deck follows level with its top.
    /// </summary>
    [Theory]
    [InlineData(6.1f, 0.05f)] // the ramp, near its low edge
    [InlineData(6.5f, 0.25f)] // its middle
    [InlineData(6.9f, 0.45f)] // near its top
    [InlineData(7.5f, 0.5f)]  // the deck
    [InlineData(9.5f, -0.2f)] // the pond's bed, under the water volume
    [InlineData(5.5f, 0f)]    // the floor before the ramp
    public void Surfaces_along_row_5_stand_at_their_heights(float gridX, float height)
    {
        var scene = new LayoutScene(Definition(), Template());
        // Converts the grid column to world x by taking off half the width of 12; z is the middle
        // of row 5, half the depth of 10 minus 5.5.
        var point = new Vector3(gridX - 6f, 3f, 5f - 5.5f);

        // Triggers are ignored so that the ray passes through the water volume and reaches the
        // bed.
        Assert.True(scene.Physics.Raycast(point, -Vector3.UnitY, out var hit, 10f, LayerMask.Everything, QueryTriggers.Ignore));
        Assert.Equal(height, hit.Point.Y, 2);
    }

    [Fact]
    public void Water_and_puddles_catch_a_standing_figure_but_not_the_seekers_rays()
    {
        var scene = new LayoutScene(Definition(), Template());
        var definition = scene.Definition;

        // Laid as the level builder lays them: turned (-90, yaw, z) and scaled by 65.
        var puddle = Children(scene.PuddlePatterns[0]).Single();
        // The turn of -90 about x points the puddle's local z axis upwards, which the next check
        // confirms; the 37 degrees of yaw stand for an arbitrary heading.
        puddle.Transform.LocalRotation = Rotations.Euler(-90f, 37f, puddle.Transform.LocalEulerAngles.Z);
        puddle.Transform.LocalScale = new Vector3(65f);
        var up = puddle.Transform.TransformDirection(Vector3.UnitZ);
        Assert.True(up.Y > 0.999f, $"the puddle's front faces {up}");
        // TransformVector applies the scale as well as the turn, so its length is the real width:
        // 1.3 after scaling by 65 means a mesh only 0.02 wide.
        var across = puddle.Transform.TransformVector(new Vector3(LayoutGeometry.PuddleSize, 0f, 0f)).Length();
        Assert.Equal(1.3f, across, 3);

        var onPuddle = OverlapProbe.Place(scene.World.Scene, scene.CellPosition(definition.PuddlePatterns[0][0]), 0.3f, 1.6f);
        // Column 8 of row 6 is open water. The probe is set down at the height of the bed, as a
        // figure wading there would stand, not at floor level.
        var inWater = OverlapProbe.Place(scene.World.Scene, scene.CellPosition(new GridPoint(8, 6)) + new Vector3(0f, LayoutGeometry.WaterBedTop, 0f), 0.3f, 1.6f);
        scene.World.Step();
        Assert.Contains(onPuddle.Touching, static c => c.SceneObject.Name == LayoutNames.Puddle);
        Assert.Contains(inWater.Touching, static c => c.SceneObject.Name == LayoutNames.Water && c.SceneObject.Layer == Layers.Water);

        // The field of view casts at 0.3 above the floor and more, sight at 1: neither meets water or a puddle.
        foreach (var height in new[] { 0.3f, 1f })
        {
            // Row 6 crosses the pond and row 8 crosses the puddle, and neither has a wall cell
            // inside the border.
            foreach (var row in new[] { 6, 8 })
            {
                // The ray starts at x = -4.3 and the border's inner face is at x = 5, a distance
                // of 9.3, so a reach of 9.5 is just enough to meet the border. Meeting nothing is
                // accepted too; only another object in between fails.
                var start = scene.CellPosition(new GridPoint(1, row)) + new Vector3(0.2f, height, 0f);
                if (scene.Physics.Raycast(start, Vector3.UnitX, out var hit, 9.5f, Layers.EverythingExcept("Character")))
                {
                    Assert.True(hit.Collider.SceneObject.Name == LayoutNames.Border, $"a ray at {height} along row {row} met '{hit.Collider.SceneObject.Name}'");
                }
            }
        }
    }

    /// <summary>
    /// Lists direct children in their order, not deeper descendants, which lets callers compare
    /// names and active states by position.
    /// </summary>
    private static List<SceneObject> Children(SceneObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject).ToList();
}
