using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Game.Layouts;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.InputController;
using Project.Development.Levels.Layouts;
using Project.Development.Perks;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>The through-walls perk on a built layout: inner walls and the border pass, the invisible edge behind the border does not.</summary>
public sealed class ThroughWallsLayoutTests : HolderReset
{
    /// <summary>14 by 8: an inner wall down column 5 between the player's side and the rest.</summary>
    private static readonly string[] Rows =
    [
        "##############",
        "#....#.......#",
        "#....#.......#",
        "#0...#.......#",
        "#....#.......#",
        "#....#.......#",
        "#....#.......#",
        "##############",
    ];

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Walking_east_with_the_perk_passes_the_inner_wall_and_the_border_but_stops_at_the_edge(float layoutYaw)
    {
        var definition = LayoutParser.Parse("course.txt", SampleLayout.Join(new[] { "title: Course", "kind: regular", "size: 14 x 8", "grid:" }.Concat(Rows)));
        var scene = new LayoutScene(definition, new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(definition), yawDegrees: layoutYaw);
        var repository = scene.World.Scene.CreateObject("perks").AddComponent<ActivePerksRepository>();
        repository.ThroughWallsActivePerkParameters = PerkArena.ThroughWalls(30f);
        scene.World.Step();

        var east = scene.Root.Transform.TransformDirection(Vector3.UnitX);
        var figure = Spawn.Character(scene.World.Scene, scene.CellPosition(definition.SpawnPoints[0]), "Player");
        figure.MovementController.MoveSpeed = 5f;
        figure.MovementController.CanMove = true;
        figure.InputController = new MockInputController { MovingResultVector = east, RotationResultVector = east };
        figure.Transform.Rotation = Rotations.LookRotation(east);
        figure.GetComponent<ActivePerkController>()!.ApplyPerk<ThroughWallsActivePerk>();

        // Across the inner wall, the floor and into the border: 12 units at 5 per second, then some.
        scene.World.StepSeconds(4f);

        var local = scene.Root.Transform.InverseTransformPoint(figure.Transform.Position);
        var edgeInside = (definition.Width / 2f) - LayoutGeometry.EdgeThickness - CharacterTemplate.BodyRadius;
        Assert.InRange(local.X, edgeInside - 0.1f, edgeInside + 0.02f);
        Assert.InRange(local.Y, -0.05f, 0.05f);
    }
}
