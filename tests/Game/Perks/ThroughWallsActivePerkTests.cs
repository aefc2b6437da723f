using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.InputController;
using Project.Development.Perks;
using Project.Development;

namespace Peekaboo.Tests.Game.Perks;

/// <summary>
/// The through-walls perk on the real physics of the walled test layout: walls passed while it
/// runs and solid after it, the effect it shows, and the push-out when it ends with the figure
/// inside a wall.
/// </summary>
public sealed class ThroughWallsActivePerkTests : HolderReset
{
    /// <summary>Open floor of the test layout, well away from its walls, ramps and water.</summary>
    private static readonly Vector3 Start = new(3f, 0f, -8f);

    // Made in the constructor's body: field initialisers run before the holders are cleared.
    private readonly PerkArena arena;

    public ThroughWallsActivePerkTests() => arena = new PerkArena();

    [Fact]
    public void A_wall_is_passed_while_the_perk_runs_and_solid_again_after_it_ended_in_open_ground()
    {
        var wall = Blocks.Wall(arena.Scene, Start + new Vector3(3f, 1f, 0f), new Vector3(0.6f, 2f, 4f));
        var (figure, input) = Walker(Start, Vector3.UnitX);
        var perk = PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>()!;
        Assert.Contains(wall.GetComponent<Collider>()!, perk.ThroughWalls!.WallsCollider);

        arena.World.StepUntil(() => figure.Transform.Position.X > Start.X + 4.5f, maxFrames: 100);
        input.MovingResultVector = Vector3.Zero;
        arena.World.StepUntil(() => !perk.IsActive, maxFrames: 400);

        // Ended in the open: the figure stays where it stood.
        var stood = figure.Transform.Position;
        arena.World.Step(10);
        Assert.InRange(Vector3.Distance(stood, figure.Transform.Position), 0f, 0.05f);

        // Back the other way the wall stops it.
        input.MovingResultVector = -Vector3.UnitX;
        arena.World.Step(90);
        Assert.InRange(figure.Transform.Position.X, wall.Transform.Position.X + 0.55f, wall.Transform.Position.X + 1f);
    }

    [Fact]
    public void A_wall_the_figure_leans_on_when_the_perk_starts_is_passed_too()
    {
        var wall = Blocks.Wall(arena.Scene, Start + new Vector3(3f, 1f, 0f), new Vector3(0.6f, 2f, 4f));
        var (figure, _) = Walker(Start, Vector3.UnitX);
        arena.World.Step(60);
        Assert.InRange(figure.Transform.Position.X, wall.Transform.Position.X - 0.65f, wall.Transform.Position.X - 0.55f);

        PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>();
        arena.World.Step(30);

        Assert.True(figure.Transform.Position.X > wall.Transform.Position.X + 0.6f, $"stopped at {figure.Transform.Position}");
    }

    [Fact]
    public void The_run_shows_the_ghostly_effect_on_the_figure_and_takes_it_off_at_its_end()
    {
        var figure = arena.Figure(feet: Start);
        var perk = PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>()!;

        var effect = perk.EffectInstance!;
        Assert.Same(figure.Transform, effect.Transform.Parent);
        Assert.Equal(ThroughWallsActivePerk.EffectOffset, effect.Transform.LocalPosition);
        Assert.True(perk.ThroughWalls!.Enabled);

        // A second start keeps the one effect and the one wall-passing component.
        arena.World.Step(10);
        PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>();
        Assert.Same(effect, perk.EffectInstance);
        Assert.Single(figure.SceneObject.Components.OfType<ThroughWalls>());

        arena.World.Step(arena.FramesOfRun(perk.Duration));
        Assert.False(perk.IsActive);
        Assert.False(effect.IsAlive());
        Assert.False(perk.ThroughWalls!.Enabled);
    }

    [Fact]
    public void A_perk_ending_inside_a_wall_pushes_the_figure_out_and_it_settles_clear_of_the_wall()
    {
        arena.Repository.ThroughWallsActivePerkParameters = PerkArena.ThroughWalls(1f);
        var wall = Blocks.Wall(arena.Scene, Start + new Vector3(3.5f, 1f, 0f), new Vector3(3f, 2f, 4f));
        var (figure, input) = Walker(Start, Vector3.UnitX);
        var perk = PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>()!;

        arena.World.StepUntil(() => figure.Transform.Position.X > wall.Transform.Position.X - 0.5f, maxFrames: 100);
        input.MovingResultVector = Vector3.Zero;
        arena.World.StepUntil(() => !perk.IsActive, maxFrames: 100);

        // Pushed to the wall's nearer (back) face, then clear of it on the floor.
        arena.World.Step(30);
        var feet = figure.Transform.Position;
        Assert.InRange(feet.X, wall.Transform.Position.X - 1.5f - 0.4f, wall.Transform.Position.X - 1.5f - 0.25f);
        Assert.InRange(feet.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// A figure facing +z stands inside one box, whose faces lie the given distances ahead, behind,
    /// to the right and to the left; the perk's end moves it to the nearest face, forward before
    /// backward before right before left on equal distances.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 2.5f, "forward")]
    [InlineData(2f, 1f, 1f, 1f, "backward")]
    [InlineData(2f, 2.5f, 1f, 1f, "right")]
    [InlineData(2f, 2.5f, 1.5f, 1f, "left")]
    [InlineData(0.7f, 2f, 1f, 1f, "forward")]
    public void The_push_out_takes_the_nearest_way_out_in_the_order_forward_backward_right_left(float ahead, float behind, float right, float left, string expected)
    {
        var inside = Start + new Vector3(0f, 0.01f, 0f);
        Blocks.Wall(arena.Scene, inside + new Vector3((right - left) / 2f, 1f, (ahead - behind) / 2f), new Vector3(right + left, 2f, ahead + behind));
        var figure = arena.Figure(feet: Start + new Vector3(0f, 0f, -6f));
        var perk = PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>()!;
        arena.World.Step();

        figure.Transform.Position = inside;
        perk.Stop();

        var way = expected switch
        {
            "forward" => Vector3.UnitZ * ahead,
            "backward" => -Vector3.UnitZ * behind,
            "right" => Vector3.UnitX * right,
            _ => -Vector3.UnitX * left,
        };
        Assert.InRange(Vector3.Distance(inside + way, figure.Transform.Position), 0f, 1e-3f);
    }

    [Fact]
    public void The_push_out_looks_along_the_figures_own_axes()
    {
        var inside = Start + new Vector3(0f, 0.01f, 0f);

        // Faces 1 unit to the east and 1 to the north: facing +x, east is forward and north is left, so east wins.
        Blocks.Wall(arena.Scene, inside + new Vector3(-0.5f, 1f, -0.75f), new Vector3(3f, 2f, 3.5f));
        var figure = arena.Figure(feet: Start + new Vector3(0f, 0f, -6f));
        var perk = PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>()!;
        arena.World.Step();

        figure.Transform.SetPositionAndRotation(inside, Rotations.Euler(0f, 90f, 0f));
        perk.Stop();

        Assert.InRange(Vector3.Distance(inside + Vector3.UnitX, figure.Transform.Position), 0f, 1e-3f);
    }

    [Fact]
    public void A_wall_on_a_layer_the_push_out_does_not_see_is_passed_but_never_a_way_out()
    {
        arena.Repository.ThroughWallsActivePerkParameters = PerkArena.ThroughWalls(1.5f);
        var wall = Blocks.Wall(arena.Scene, Start + new Vector3(3.5f, 1f, 0f), new Vector3(3f, 2f, 4f), Layers.Coin);
        var (figure, input) = Walker(Start, Vector3.UnitX);
        var perk = PerkArena.Controller(figure).ApplyPerk<ThroughWallsActivePerk>()!;
        Assert.Contains(wall.GetComponent<Collider>()!, perk.ThroughWalls!.WallsCollider);

        arena.World.StepUntil(() => figure.Transform.Position.X > wall.Transform.Position.X, maxFrames: 100);
        input.MovingResultVector = Vector3.Zero;
        arena.World.Step(10);
        var inside = figure.Transform.Position;
        perk.Stop();

        Assert.Equal(inside, figure.Transform.Position);
    }

    [Fact]
    public void A_figure_caught_inside_a_low_block_stays_in_its_cage_when_the_perk_ends()
    {
        var inside = Start + new Vector3(0f, 0.01f, 0f);
        Blocks.Wall(arena.Scene, inside + new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 2f));
        var seeker = Sight.Seeker(arena.Scene, Start + new Vector3(0f, 0f, -5f));
        var hider = Sight.Hider(arena.Scene, Start + new Vector3(4f, 0f, 0f), "Player");
        var perk = PerkArena.Controller(Sight.CharacterOf(hider)).ApplyPerk<ThroughWallsActivePerk>()!;
        arena.World.Step();
        hider.Transform.Position = inside;
        arena.World.Step();

        seeker.Catch(hider);
        var caged = hider.Transform.Position;
        perk.Stop();

        Assert.Equal(caged, hider.Transform.Position);
    }

    [Fact]
    public void A_bridge_side_is_passed_while_its_top_carries_the_figure()
    {
        // The test layout's platform (tagged "Bridge") stands 1 unit high over x -1.5 to 1.5, z 4 to 7,
        // reached by a ramp rising from z = 0.
        var (side, sideInput) = Walker(new Vector3(-4f, 0f, 5.5f), Vector3.UnitX);
        var (top, topInput) = Walker(new Vector3(0f, 0f, -1.5f), Vector3.UnitZ);
        PerkArena.Controller(side).ApplyPerk<ThroughWallsActivePerk>();
        PerkArena.Controller(top).ApplyPerk<ThroughWallsActivePerk>();

        arena.World.StepUntil(() => top.Transform.Position.Z > 5.5f, maxFrames: 200);
        topInput.MovingResultVector = Vector3.Zero;
        Assert.True(side.Transform.Position.X > -1.5f, $"the side walker stopped at {side.Transform.Position}");
        arena.World.Step(20);

        Assert.InRange(top.Transform.Position.Y, TestLayout.RampHeight - 0.05f, TestLayout.RampHeight + 0.05f);
        sideInput.MovingResultVector = Vector3.Zero;
    }

    /// <summary>A player figure at <paramref name="feet"/> walking along <paramref name="direction"/> at 4 units per second.</summary>
    private (Character Figure, MockInputController Input) Walker(Vector3 feet, Vector3 direction)
    {
        var figure = arena.Figure(feet: feet);
        figure.MovementController.MoveSpeed = 4f;
        figure.MovementController.CanMove = true;
        var input = new MockInputController { MovingResultVector = direction, RotationResultVector = direction };
        figure.InputController = input;
        figure.Transform.Rotation = Rotations.LookRotation(direction);
        return (figure, input);
    }
}
