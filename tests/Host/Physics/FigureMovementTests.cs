/*
 * Drives figures through whole scenes and checks where they end up, so movement, gravity and
 * collision are tested together. Most tests first step for a fraction of a second with no Motion
 * to let the figure settle, then set Motion and step on. Expected places come from the speed of 4
 * units per second, unless a test changes it, and from the capsule's radius of 0.3. The ranges
 * around them allow for the solver's small overlaps and gaps.
 */
using System.Numerics;
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

public class FigureMovementTests
{
    [Fact]
    public void A_figure_walks_across_the_floor_at_its_speed()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("walker", Vector3.Zero);
        scene.StepSeconds(0.5f);
        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(2f);

        // Two seconds at 4 units per second make 8; the lower bound leaves room for getting up to
        // speed.
        Assert.InRange(figure.Position.X, 7.8f, 8.1f);
        Assert.InRange(figure.Position.Y, -0.02f, 0.02f);
        Assert.InRange(MathF.Abs(figure.Position.Z), 0f, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_standing_figure_neither_sinks_nor_jitters(float turnDegreesPerSecond)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var figure = scene.Figure("still", new Vector3(1f, 0f, 1f));
        scene.StepSeconds(0.5f);
        // Taken after half a second so that the first settling onto the floor does not count as
        // movement.
        var settled = figure.Position;
        var largestStep = 0f;
        var previous = settled;
        for (var frame = 0; frame < 500; frame++)
        {
            // Turning sets the rotation from outside every frame, as the game's steering does.
            figure.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegreesPerSecond * 0.02f * MathF.PI / 180f);
            scene.Step();
            // Distance from the start alone would miss a figure that shakes and returns, and the
            // largest step alone would miss a slow sinking, so both are measured over the 500
            // frames.
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, figure.Position));
            previous = figure.Position;
        }

        Assert.InRange(settled.Y, -0.02f, 0.01f);
        Assert.InRange(Vector3.Distance(settled, figure.Position), 0f, 1e-3f);
        Assert.InRange(largestStep, 0f, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-60f)]
    public void A_figure_stops_at_a_wall_and_slides_along_it(float angleFromWallNormal)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(0.4f, 2f, 30f));
        var figure = scene.Figure("walker", Vector3.Zero);
        scene.StepSeconds(0.3f);
        var radians = angleFromWallNormal * MathF.PI / 180f;
        // At -60 degrees only half the speed, 2 units per second, goes towards the wall, so the
        // 2.5 units to it take 1.25 of the 2.5 seconds.
        figure.Motion = new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
        scene.StepSeconds(2.5f);

        // The wall's face is at x = 2.8; the capsule's radius keeps the figure 0.3 before it.
        Assert.InRange(figure.Position.X, 2.45f, 2.52f);

        // Along the wall the figure keeps the part of its speed that runs parallel to it.
        var expectedZ = MathF.Sin(radians) * figure.Speed * 2.5f;
        // For -60 degrees the free slide is -0.866 * 4 * 2.5 = -8.66, with a tolerance of 0.6 +
        // 0.87. The wall reaches 15 units each way, so the figure cannot run off its end.
        Assert.InRange(figure.Position.Z, expectedZ - 0.6f - MathF.Abs(expectedZ * 0.1f), expectedZ + 0.6f + MathF.Abs(expectedZ * 0.1f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void A_figure_at_ten_units_per_second_does_not_tunnel_through_a_wall(float thickness)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(thickness, 2f, 30f));
        var figure = scene.Figure("runner", Vector3.Zero);
        // At 10 units per second a step of 0.02 seconds covers 0.2, twice the thickness of the
        // thinnest wall.
        figure.Speed = 10f;
        scene.StepSeconds(0.3f);
        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(2f);

        // The bound uses 0.25 instead of the radius of 0.3 and so allows 0.05 of overlap: for
        // thickness 0.1 the figure should rest at 2.65 and may reach 2.7.
        Assert.InRange(figure.Position.X, 2.4f, 3f - (thickness / 2f) - 0.25f);
    }

    [Fact]
    public void A_figure_walks_up_a_ramp_onto_its_deck_and_back_down()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Ramp(startZ: 2f, length: 4f, height: 1f);
        scene.Box("deck", new Vector3(0f, 0.5f, 7f), new Vector3(4f, 1f, 2f));
        var figure = scene.Figure("climber", Vector3.Zero);
        scene.StepSeconds(0.3f);

        figure.Motion = Vector3.UnitZ;
        // The ramp ends at z = 6, where the deck begins with its top at y = 1, so z = 6.5 is on
        // the deck.
        scene.World.StepUntil(() => figure.Position.Z > 6.5f, maxFrames: 300);
        Assert.InRange(figure.Position.Y, 0.95f, 1.05f);

        figure.Motion = -Vector3.UnitZ;
        scene.World.StepUntil(() => figure.Position.Z < 0f, maxFrames: 300);
        // Motion is still set, so the figure walks on over the flat floor while it settles from
        // the descent.
        scene.StepSeconds(0.3f);
        Assert.InRange(figure.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Halfway_up_the_ramp_the_figure_stands_at_half_its_height()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Ramp(startZ: 2f, length: 4f, height: 1f);
        var figure = scene.Figure("climber", Vector3.Zero);
        scene.StepSeconds(0.3f);
        figure.Motion = Vector3.UnitZ;
        // The condition may be overshot by up to a step, 0.08 in z, which on this slope of 1 in 4
        // adds 0.02 of height.
        scene.World.StepUntil(() => figure.Position.Z >= 4f, maxFrames: 300);

        // The capsule's round bottom touches the slope a little ahead of its axis.
        Assert.InRange(figure.Position.Y, 0.45f, 0.62f);
    }

    [Fact]
    public void Two_figures_bump_and_neither_passes_through_the_other()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var left = scene.Figure("left", new Vector3(-2f, 0f, 0f));
        var right = scene.Figure("right", new Vector3(2f, 0f, 0f));
        scene.StepSeconds(0.3f);
        left.Motion = Vector3.UnitX;
        right.Motion = -Vector3.UnitX;
        scene.StepSeconds(1.5f);

        // Two radii of 0.3 keep the axes 0.6 apart. They meet after about 0.43 seconds and then
        // push against each other for the rest.
        Assert.InRange(right.Position.X - left.Position.X, 0.55f, 0.65f);
        // Equal figures starting at -2 and 2 must stay balanced around x = 0; a drift would mean
        // one pushes the other back.
        Assert.InRange(MathF.Abs(left.Position.X + right.Position.X), 0f, 0.05f);
    }

    [Fact]
    public void A_wider_capsule_set_at_run_time_keeps_the_figure_further_from_the_wall()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(0.4f, 2f, 30f));
        var figure = scene.Figure("walker", Vector3.Zero);
        figure.Motion = Vector3.UnitX;
        scene.StepSeconds(2f);
        var narrowX = figure.Position.X;

        // The figure is still pressing on the wall, so the larger radius overlaps it by 0.3 at
        // once. It has to be pushed out from 2.5 to 2.8 - 0.6 = 2.2 against its own Motion.
        figure.Capsule.Radius = 0.6f;
        scene.StepSeconds(1f);

        Assert.InRange(narrowX, 2.45f, 2.52f);
        Assert.InRange(figure.Position.X, 2.15f, 2.22f);
    }
}
