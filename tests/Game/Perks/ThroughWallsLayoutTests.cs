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

/// <summary>The through-walls perk on a built layout: inner walls pass, the border keeps the figure inside whatever the perk does.</summary>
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
    public void Walking_east_with_the_perk_passes_the_inner_wall_and_stops_at_the_border(float layoutYaw)
    {
        var (scene, definition, figure) = Course(layoutYaw, perkSeconds: 30f);

        // Across the inner wall and the floor to the border: 11 units at 5 per second, then some.
        scene.World.StepSeconds(4f);

        var local = scene.Root.Transform.InverseTransformPoint(figure.Transform.Position);
        Assert.InRange(local.X, BorderInside(definition) - 0.05f, BorderInside(definition) + 0.03f);
        Assert.InRange(local.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_perk_ending_while_the_figure_presses_on_the_border_leaves_it_on_the_layouts_floor()
    {
        var (scene, definition, figure) = Course(0f, perkSeconds: 3f);
        scene.World.StepSeconds(3.5f);
        ((MockInputController)figure.InputController!).MovingResultVector = Vector3.Zero;
        scene.World.StepSeconds(1f);

        var local = scene.Root.Transform.InverseTransformPoint(figure.Transform.Position);
        Assert.InRange(local.X, BorderInside(definition) - 0.05f, BorderInside(definition) + 0.03f);
        Assert.InRange(local.Y, -0.05f, 0.05f);
    }

    /// <summary>Where a figure's centre stops against the inner face of the border on the east.</summary>
    private static float BorderInside(LayoutDefinition definition) => (definition.Width / 2f) - 1f - CharacterTemplate.BodyRadius;

    /// <summary>The course built turned by <paramref name="layoutYaw"/>, and the player at its spawn point walking east with a perk of <paramref name="perkSeconds"/>.</summary>
    private static (LayoutScene Scene, LayoutDefinition Definition, Character Figure) Course(float layoutYaw, float perkSeconds)
    {
        var definition = LayoutParser.Parse("course.txt", SampleLayout.Join(new[] { "title: Course", "kind: regular", "size: 14 x 8", "grid:" }.Concat(Rows)));
        var scene = new LayoutScene(definition, new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(definition), yawDegrees: layoutYaw);
        var repository = scene.World.Scene.CreateObject("perks").AddComponent<ActivePerksRepository>();
        repository.ThroughWallsActivePerkParameters = PerkArena.ThroughWalls(perkSeconds);
        scene.World.Step();

        var east = scene.Root.Transform.TransformDirection(Vector3.UnitX);
        var figure = Spawn.Character(scene.World.Scene, scene.CellPosition(definition.SpawnPoints[0]), "Player");
        figure.MovementController.MoveSpeed = 5f;
        figure.MovementController.CanMove = true;
        figure.InputController = new MockInputController { MovingResultVector = east, RotationResultVector = east };
        figure.Transform.Rotation = Rotations.LookRotation(east);
        figure.GetComponent<ActivePerkController>()!.ApplyPerk<ThroughWallsActivePerk>();
        return (scene, definition, figure);
    }
}
