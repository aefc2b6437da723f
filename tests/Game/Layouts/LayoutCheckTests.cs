using System.Numerics;
using Peekaboo.Host.Navigation;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development.Content;
using Project.Development.Levels.Layouts;
using Project.Development.LocatorScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Layouts;

/// <summary>
/// The layout check: every authored layout, and the generated ones of many-bot runs, loads,
/// carries what a level needs, and plays: one walkable piece in every door pattern with every
/// spawn point, perk place and coin place on it, a third of it out of the seeker's sight at the
/// start, and room for a figure at every spawn point.
/// </summary>
public sealed class LayoutCheckTests : HolderReset
{
    /// <summary>Bots take spawn points 1, 2, ...: a regular layout has one for each bot of the shipped match and the player's.</summary>
    private static readonly Lazy<int> minSpawnPoints = new(() => MatchTuningLoader.Load(AssetFolders.Shipped()).PlayersCount + 1);

    /// <summary>Cases named so stand for <see cref="ArenaLayout.Generate"/> with the figures after it.</summary>
    private const string GeneratedPrefix = "generated for ";

    /// <summary>A pickup is walked to, not found underfoot: perk places stand at least this far from the player's spawn point, in units.</summary>
    private const float PerkPlaceFromPlayer = 4f;

    /// <summary>How far a marker may stand from the walkable surface (cells are 0.2 units).</summary>
    private const float OnSurfaceRadius = 0.3f;

    /// <summary>How near a walking figure must come to its target, horizontally.</summary>
    private const float ArrivalRadius = 0.3f;

    /// <summary>A figure with some margin: the character's body is 0.3 by 1.6 units.</summary>
    private const float FigureRadius = 0.35f;
    private const float FigureHeight = 1.8f;

    private static readonly Lazy<LayoutLibrary> library = new(() => LayoutLibrary.Load(LayoutFolder.Path, new LayoutBuilder(LayoutMaterials.CreateDefault())));

    /// <summary>The generated layouts of the simulator's many-bot runs, checked like the files: the smallest floor plan and a larger one.</summary>
    private static readonly string[] generated = [Generated(21), Generated(81), Generated(150)];

    public static TheoryData<string> Files => new(LayoutFolder.FileNames.Concat(generated));

    /// <summary>Every layout with each of its door patterns (-1 for a layout without any).</summary>
    public static TheoryData<string, int> FilesAndDoorPatterns
    {
        get
        {
            var cases = new TheoryData<string, int>();
            foreach (var file in LayoutFolder.FileNames.Concat(generated))
            {
                var patterns = Definition(file).DoorPatterns.Count;
                if (patterns == 0)
                {
                    cases.Add(file, -1);
                }

                for (var i = 0; i < patterns; i++)
                {
                    cases.Add(file, i);
                }
            }

            return cases;
        }
    }

    [Fact]
    public void Every_layout_file_loads_and_the_set_is_complete()
    {
        var layouts = library.Value.Layouts;

        Assert.Equal(LayoutFolder.FileNames.Count, layouts.Count);
        var regular = layouts.Where(static l => l.Kind == LayoutKind.Regular).ToList();
        Assert.True(regular.Count >= 12, $"{regular.Count} regular layouts");
        Assert.True(layouts.Count(static l => l.Kind == LayoutKind.Bonus) >= 3);

        // Water crossed by a bridge: a deck with ramps over water cells.
        var withWaterAndBridge = regular.Where(HasBridgeOverWater).Select(static l => l.Name).ToList();
        Assert.True(withWaterAndBridge.Count >= 4, $"water with a bridge only on {string.Join(", ", withWaterAndBridge)}");
        Assert.Equal(layouts.Count, layouts.Select(static l => l.Title).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_layout_carries_what_its_kind_of_level_needs(string file)
    {
        var layout = Definition(file);

        // A generated layout grows past an authored one's size with the figures it holds.
        if (!file.StartsWith(GeneratedPrefix, StringComparison.Ordinal))
        {
            Assert.InRange(layout.Width, 20, 35);
            Assert.InRange(layout.Height, 20, 35);
        }

        if (layout.Kind == LayoutKind.Regular)
        {
            Assert.True(layout.SpawnPoints.Count >= minSpawnPoints.Value, $"{layout.SpawnPoints.Count} spawn points");
            Assert.True(layout.PerkPlaces.Count >= 3, $"{layout.PerkPlaces.Count} perk places");
            Assert.True(layout.DoorPatterns.Count >= 2, $"{layout.DoorPatterns.Count} door patterns");
            Assert.True(layout.PuddlePatterns.Count >= 2, $"{layout.PuddlePatterns.Count} puddle patterns");
            Assert.All(layout.PuddlePatterns, static pattern => Assert.True(pattern.Count >= 2));
            var start = layout.SpawnPoints[0];
            Assert.All(layout.PerkPlaces, place =>
                Assert.True(MathF.Sqrt(MathF.Pow(place.Column - start.Column, 2) + MathF.Pow(place.Row - start.Row, 2)) >= PerkPlaceFromPlayer, $"perk place at column {place.Column + 1}, row {place.Row + 1} is next to the player's spawn point"));
        }
        else
        {
            Assert.True(layout.CoinPlaces.Count >= 20, $"{layout.CoinPlaces.Count} coin places");

            // Bonus levels never carry a perk.
            Assert.Empty(layout.PerkPlaces);
        }
    }

    [Theory]
    [MemberData(nameof(FilesAndDoorPatterns))]
    public void The_walkable_surface_is_one_piece_holding_every_marker(string file, int doorPattern)
    {
        var scene = Load(file);
        scene.UseDoorPattern(doorPattern);
        var surface = scene.Bake();

        var islands = surface.Islands;
        Assert.NotEmpty(islands);
        var main = islands.MaxBy(static island => island.CellCount);
        var others = islands.Where(island => island.Index != main.Index)
            .Select(island => $"{island.CellCount} cells on {scene.GroundUnder(island.SamplePoint)} at {scene.Describe(island.SamplePoint)}")
            .ToList();
        Assert.True(others.Count == 0, $"{file}, door pattern {doorPattern}: walkable pieces apart from the main one: {string.Join("; ", others)}");

        var layout = scene.Definition;
        var markers = layout.SpawnPoints.Select(static (cell, i) => ($"spawn point {i}", cell))
            .Concat(layout.PerkPlaces.Select(static cell => ("perk place", cell)))
            .Concat(layout.CoinPlaces.Select(static cell => ("coin place", cell)));
        var off = new List<string>();
        foreach (var (what, cell) in markers)
        {
            var position = scene.CellPosition(cell);
            if (!surface.SamplePosition(position, OnSurfaceRadius, out var hit) || hit.Island != main.Index)
            {
                off.Add($"{what} at {scene.Describe(position)}");
            }
        }

        Assert.True(off.Count == 0, $"{file}, door pattern {doorPattern}: off the walkable surface: {string.Join("; ", off)}");
    }

    [Theory]
    [MemberData(nameof(FilesAndDoorPatterns))]
    public void Every_spawn_point_reaches_every_other(string file, int doorPattern)
    {
        var scene = Load(file);
        scene.UseDoorPattern(doorPattern);
        var surface = scene.Bake();
        var spawns = scene.Definition.SpawnPoints.Select(scene.CellPosition).ToList();
        var path = new NavPath();

        for (var i = 1; i < spawns.Count; i++)
        {
            Assert.True(surface.FindPath(spawns[0], spawns[i], path), $"{file}: no path from spawn point 0");
            Assert.True(path.Status == NavPathStatus.Complete, $"{file}, door pattern {doorPattern}: spawn point {i} at {scene.Describe(spawns[i])} cannot be reached from spawn point 0");
        }
    }

    [Theory]
    [MemberData(nameof(FilesAndDoorPatterns))]
    public void A_figure_walks_from_the_first_spawn_point_to_every_marker(string file, int doorPattern)
    {
        var scene = Load(file);
        scene.UseDoorPattern(doorPattern);
        var surface = scene.Bake();
        var layout = scene.Definition;
        var start = scene.CellPosition(layout.SpawnPoints[0]);
        var targets = layout.SpawnPoints.Skip(1).Concat(layout.PerkPlaces).Concat(layout.CoinPlaces).Select(scene.CellPosition);
        var path = new NavPath();

        // The surface says where one can go; the physics says whether a figure really gets there.
        var stuck = new List<string>();
        foreach (var target in targets)
        {
            Assert.True(surface.FindPath(start, target, path), $"{file}: no path to {scene.Describe(target)}");
            var walker = PathWalker.Place(scene.World.Scene, start, path.Corners.ToArray());
            var frames = (int)MathF.Ceiling(PathWalker.TimeFor(path.Length) / scene.World.FrameTime);
            for (var frame = 0; frame < frames && walker.HorizontalDistanceTo(target) > ArrivalRadius; frame++)
            {
                scene.World.Step();
            }

            if (walker.HorizontalDistanceTo(target) > ArrivalRadius)
            {
                stuck.Add($"to {scene.Describe(target)}: stopped at {scene.Describe(walker.Transform.Position)}");
            }

            scene.World.Scene.Destroy(walker.SceneObject);
            scene.World.Step();
        }

        Assert.True(stuck.Count == 0, $"{file}, door pattern {doorPattern}: a figure walking from spawn point 0 did not arrive: {string.Join("; ", stuck)}");
    }

    [Theory]
    [MemberData(nameof(FilesAndDoorPatterns))]
    public void A_seeker_on_its_spawn_point_sees_at_most_two_thirds_of_the_walkable_area(string file, int doorPattern)
    {
        var scene = Load(file);
        if (scene.Definition.Kind != LayoutKind.Regular)
        {
            return;
        }

        scene.UseDoorPattern(doorPattern);
        var surface = scene.Bake();
        var walkable = WalkableCells(scene, surface);

        // A seeking player starts on spawn point 0, a bot seeker on 1; neither moves before the seek phase.
        foreach (var spawn in new[] { 0, 1 })
        {
            var eye = scene.CellPosition(scene.Definition.SpawnPoints[spawn]) + Locator<Hider>.EyeHeight;
            var hidden = walkable.Count(place => IsHidden(scene, eye, place + Locator<Hider>.EyeHeight));
            Assert.True(
                hidden * 3 >= walkable.Count,
                $"{file}, door pattern {doorPattern}: from spawn point {spawn} only {hidden} of {walkable.Count} walkable cells ({100.0 * hidden / walkable.Count:0}%) are out of sight; a third is the least cover");
        }
    }

    [Theory]
    [MemberData(nameof(FilesAndDoorPatterns))]
    public void The_bot_seeker_leaves_its_nook_past_the_players_spawn_point(string file, int doorPattern)
    {
        // The nook is the levels' balance; a generated layout only measures what many bots cost.
        var scene = Load(file);
        if (scene.Definition.Kind != LayoutKind.Regular || file.StartsWith(GeneratedPrefix, StringComparison.Ordinal))
        {
            return;
        }

        scene.UseDoorPattern(doorPattern);
        var surface = scene.Bake();
        var spawns = scene.Definition.SpawnPoints.Select(scene.CellPosition).ToList();
        var path = new NavPath();

        // A hider who stands still where it spawned is caught as the seek phase begins: the seeker's
        // way out of its nook, wherever it goes, runs through its circle of sight around that spot.
        for (var i = 2; i < spawns.Count; i++)
        {
            Assert.True(surface.FindPath(spawns[1], spawns[i], path) && path.Status == NavPathStatus.Complete, $"{file}: no path from spawn point 1 to {i}");
            var nearest = Enumerable.Range(1, path.Corners.Count - 1).Min(c => FlatDistanceToSegment(spawns[0], path.Corners[c - 1], path.Corners[c]));
            Assert.True(
                nearest <= Seeker.CircleRadius,
                $"{file}, door pattern {doorPattern}: the way from spawn point 1 to spawn point {i} passes {nearest:0.00} units from spawn point 0");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_spawn_point_and_perk_place_has_room_for_a_figure(string file)
    {
        var scene = Load(file);

        // Every door block at once: whichever pattern is drawn, none may stand in a figure's way
        // (nor stand in a pickup, which the player must walk into).
        scene.UseEveryDoorPattern();
        var markers = scene.Definition.SpawnPoints.Select(static (cell, i) => ($"spawn point {i}", cell))
            .Concat(scene.Definition.PerkPlaces.Select(static (cell, i) => ($"perk place {i + 1}", cell)))
            .ToList();
        var probes = markers
            .Select(marker => OverlapProbe.Place(scene.World.Scene, scene.CellPosition(marker.cell) + new Vector3(0f, 0.05f, 0f), FigureRadius, FigureHeight))
            .ToList();
        scene.World.Step();

        var crowded = probes.Select((probe, i) => (markers[i].Item1, probe))
            .Where(static p => p.probe.Solids.Any())
            .Select(p => $"{p.Item1} at {scene.Describe(p.probe.Transform.Position)} overlaps {string.Join(", ", p.probe.Solids.Select(static c => c.SceneObject.Name))}")
            .ToList();
        Assert.True(crowded.Count == 0, $"{file}: {string.Join("; ", crowded)}");
    }

    private static string Generated(int figures) => $"{GeneratedPrefix}{figures}";

    private static LayoutDefinition Definition(string file)
    {
        if (file.StartsWith(GeneratedPrefix, StringComparison.Ordinal))
        {
            return ArenaLayout.Generate(int.Parse(file[GeneratedPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(library.Value.TryGet(file, out var definition, out _), $"{file} did not load");
        return definition;
    }

    private static LayoutScene Load(string file)
    {
        if (file.StartsWith(GeneratedPrefix, StringComparison.Ordinal))
        {
            var definition = Definition(file);
            return new LayoutScene(definition, new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(definition));
        }

        Assert.True(library.Value.TryGet(file, out var authored, out var template), $"{file} did not load");
        return new LayoutScene(authored, template);
    }

    /// <summary>The surface points at the centres of the layout's cells that a figure can stand on, one per unit of walkable area.</summary>
    private static List<Vector3> WalkableCells(LayoutScene scene, NavSurface surface)
    {
        var cells = new List<Vector3>();
        var layout = scene.Definition;
        for (var row = 0; row < layout.Height; row++)
        {
            for (var column = 0; column < layout.Width; column++)
            {
                var centre = scene.CellPosition(new GridPoint(column, row));
                if (surface.SamplePosition(centre, OnSurfaceRadius, out var hit) && Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(centre.X, centre.Z)) < OnSurfaceRadius)
                {
                    cells.Add(hit.Position);
                }
            }
        }

        return cells;
    }

    /// <summary>The seeker's own sight test: one ray between eye points, stopped by whatever its locators cannot see through.</summary>
    private static bool IsHidden(LayoutScene scene, Vector3 eye, Vector3 target)
    {
        var d = target - eye;
        var distance = d.Length();
        return distance > 1e-4f && scene.Physics.Raycast(eye, d / distance, distance, Seeker.OccluderMask);
    }

    private static float FlatDistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var p = new Vector2(point.X, point.Z);
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool HasBridgeOverWater(LayoutDefinition layout)
    {
        var nextToWater = false;
        for (var row = 1; row < layout.Height - 1 && !nextToWater; row++)
        {
            for (var column = 1; column < layout.Width - 1 && !nextToWater; column++)
            {
                var cell = new GridPoint(column, row);
                nextToWater = layout[cell].Kind == CellKind.Bridge
                    && Enum.GetValues<GridDirection>().Any(d => layout[CellGrid.Step(cell, d)].Kind == CellKind.Water);
            }
        }

        return nextToWater && layout.Ramps.Count >= 2;
    }
}
