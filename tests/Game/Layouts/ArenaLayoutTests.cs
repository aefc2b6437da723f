/*
 * Checks that ArenaLayout.Generate makes playable layouts for a given number of figures and
 * refuses counts outside its range. Playability is tested on built scenes: one test bakes a
 * navigation surface for each door pattern and looks for paths, another places body-sized probes
 * on the spawn points. The remaining tests cover the grid's growth with the figure count and the
 * limits of that count.
 */
using System.Numerics;
using Peekaboo.Host.Navigation;
using Peekaboo.Tests.Support;
using Project.Development.Levels.Layouts;

namespace Peekaboo.Tests.Game.Layouts;

/// <summary>The generated layout of the simulator's many-bot runs: room for every figure, and it plays like an authored one.</summary>
public sealed class ArenaLayoutTests : HolderReset
{
    private const float OnSurfaceRadius = 0.3f;
    private const float FigureRadius = 0.35f;
    private const float FigureHeight = 1.8f;

    [Theory]
    [InlineData(2)]
    [InlineData(21)]
    [InlineData(41)]
    public void It_has_a_spawn_point_for_every_figure_and_each_door_pattern_joins_them_all(int figures)
    {
        var layout = ArenaLayout.Generate(figures);

        Assert.Equal(figures, layout.SpawnPoints.Count);
        Assert.Equal(figures, layout.SpawnPoints.Distinct().Count());

        // Up to 81 figures share one floor plan the size of an authored layout, so that bot counts compare by the bots alone.
        Assert.Equal((25, 25), (layout.Width, layout.Height));
        Assert.Equal(LayoutKind.Regular, layout.Kind);
        Assert.Equal(2, layout.DoorPatterns.Count);
        Assert.True(layout.PerkPlaces.Count >= 3, $"{layout.PerkPlaces.Count} perk places");
        var template = new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(layout);
        var path = new NavPath();
        for (var pattern = 0; pattern < layout.DoorPatterns.Count; pattern++)
        {
            // A new scene for each pattern keeps the doors of the previous one out of the way; the
            // template can serve them all because it does not depend on the pattern.
            var scene = new LayoutScene(layout, template);
            scene.UseDoorPattern(pattern);
            // Baking has to follow the choice of doors, since the surface is made from what stands
            // in the scene at that moment.
            var surface = scene.Bake();
            // One island means that no part of the walkable floor is cut off, not only that the
            // markers below can be reached.
            Assert.Single(surface.Islands);
            var start = scene.CellPosition(layout.SpawnPoints[0]);
            foreach (var marker in layout.SpawnPoints.Concat(layout.PerkPlaces))
            {
                var position = scene.CellPosition(marker);
                Assert.True(surface.SamplePosition(position, OnSurfaceRadius, out _), $"door pattern {pattern}: {scene.Describe(position)} is off the walkable surface");
                // FindPath alone is not enough: the status must also be Complete, so a path that
                // stops short of the marker does not pass.
                Assert.True(surface.FindPath(start, position, path) && path.Status == NavPathStatus.Complete, $"door pattern {pattern}: {scene.Describe(position)} cannot be reached from spawn point 0");
            }
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(41)]
    public void Every_spawn_point_has_room_for_a_figure_whichever_doors_stand(int figures)
    {
        var layout = ArenaLayout.Generate(figures);
        var scene = new LayoutScene(layout, new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(layout));
        // Standing up the doors of both patterns at once is stricter than play: a point that is
        // free now is free under either pattern, so one pass covers both.
        scene.UseEveryDoorPattern();
        var probes = layout.SpawnPoints
            .Select(cell => OverlapProbe.Place(scene.World.Scene, scene.CellPosition(cell) + new Vector3(0f, 0.05f, 0f), FigureRadius, FigureHeight))
            .ToList();
        // The probes learn what they overlap from the physics step, so they are placed before it
        // and read after it.
        scene.World.Step();

        var crowded = probes.Where(static p => p.Solids.Any()).Select(p => scene.Describe(p.Transform.Position)).ToList();
        Assert.True(crowded.Count == 0, $"crowded spawn points: {string.Join("; ", crowded)}");
    }

    /// <summary>
    /// 82 is the first count that no longer fits the 25 by 25 plan, and MaxFigures is the last one
    /// accepted. Together they pin where the grid starts to grow and how large it gets.
    /// </summary>
    [Theory]
    [InlineData(82, 33)]
    [InlineData(ArenaLayout.MaxFigures, 57)]
    public void More_figures_get_more_rooms_within_the_largest_grid(int figures, int side)
    {
        var layout = ArenaLayout.Generate(figures);

        Assert.Equal(figures, layout.SpawnPoints.Count);
        Assert.Equal((side, side), (layout.Width, layout.Height));
        Assert.Equal(2, layout.DoorPatterns.Count);
    }

    /// <summary>
    /// Takes the nearest counts outside both ends of the range, plus zero. Two and MaxFigures
    /// themselves are accepted in the tests above.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(ArenaLayout.MaxFigures + 1)]
    public void A_figure_count_it_cannot_hold_is_refused(int figures)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ArenaLayout.Generate(figures));
        Assert.Contains($"2 to {ArenaLayout.MaxFigures} figures", error.Message);
    }
}
