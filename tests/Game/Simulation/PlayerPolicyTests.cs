using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Tests.Game.Layouts;
using Peekaboo.Tests.Support;
using Project.Development.Levels.Layouts;
using Project.Development.Simulation.Players;

namespace Peekaboo.Tests.Game.Simulation;

/// <summary>The smart player's choices on a small fixed layout: a corridor above a room joined by one doorway.</summary>
public sealed class PlayerPolicyTests : HolderReset
{
    private static readonly string[] Corridor =
    [
        "title: Corridor",
        "kind: regular",
        "size: 20 x 9",
        "grid:",
        "####################",
        "#1.................#",
        "#..................#",
        "#....0.............#",
        "#########..#########",
        "#..................#",
        "#..................#",
        "#..................#",
        "####################",
    ];

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_hider_in_the_seekers_corridor_takes_cover_behind_the_wall(ulong seed)
    {
        var (scene, surface, sight) = Build();
        var seeker = scene.CellPosition(scene.Definition.SpawnPoints[1]);
        var hider = scene.CellPosition(scene.Definition.SpawnPoints[0]);
        var cover = new CoverKeeper(surface, sight, new GameRandom(seed));

        // In plain sight four or five units down the corridor: no cover where it stands.
        Assert.False(sight.IsHidden(seeker, hider));
        Assert.False(cover.IsCover(hider, seeker));

        Assert.True(cover.TryChoose(hider, seeker, Vector3.UnitX, out var place));
        Assert.True(sight.IsHidden(seeker, place), $"the seeker at {seeker} sees {place}");
        Assert.True(Vector3.Distance(StickPilot.Flat(place), StickPilot.Flat(seeker)) >= CoverKeeper.SafeDistance);

        // Behind the corridor's wall, so in the room below it (rows 5 to 7 lie at z below -0.5).
        Assert.True(place.Z < -0.5f, $"{place} is not in the room below the corridor");
        var path = new NavPath();
        Assert.True(surface.FindPath(hider, place, path));
        Assert.True(CoverKeeper.Clearance(path, seeker) >= 3.5f);
    }

    [Fact]
    public void The_seekers_own_side_of_a_wall_is_never_cover()
    {
        var (scene, surface, sight) = Build();
        var cover = new CoverKeeper(surface, sight, new GameRandom(9));
        var seeker = scene.CellPosition(new GridPoint(15, 6));
        var hider = scene.CellPosition(new GridPoint(12, 6));

        // The seeker has gone down into the room: the corridor is the cover now, and the room is not.
        Assert.True(cover.TryChoose(hider, seeker, -Vector3.UnitX, out var place));
        Assert.True(place.Z > 0.5f, $"{place} is not in the corridor");
        Assert.True(sight.IsHidden(seeker, place));
    }

    private static (LayoutScene Scene, NavSurface Surface, SeekerSight Sight) Build()
    {
        var definition = LayoutParser.Parse("corridor.txt", SampleLayout.Join(Corridor));
        var scene = new LayoutScene(definition, new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(definition));
        var surface = scene.Bake();
        return (scene, surface, new SeekerSight(scene.Physics));
    }
}
