/*
 * Follows input from its source to the movement controller, and water from the layout to the
 * figure's pose. A player's stick is turned through the camera, while a bot's vectors are already
 * in world space; both are normalised first and flattened afterwards. The pose tests place a
 * figure in the water and read the skin height and collider transform after a number of frames.
 * The constructor supplies the repository and layout that the spawned characters use.
 */
using System.Numerics;
using Peekaboo.Host.Input;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.InputController;

namespace Peekaboo.Tests.Game.Characters;

public sealed class CharacterInputAndPoseTests : HolderReset
{
    /// <summary>
    /// Frames last 0.02 s, so step counts turn into time: 5 frames are 0.1 s and 60 are 1.2 s.
    /// </summary>
    private readonly TestWorld world = new(seed: 31, frameTime: 0.02f);

    public CharacterInputAndPoseTests()
    {
        // Characters take their move and turn speeds from the repository when they are made, so it
        // is in place before a test spawns one.
        Spawn.Repository(world.Scene);
        TestLayout.Build(world.Scene);
    }

    /// <summary>Stick directions through cameras of several pitches (degrees, positive looks down), and what reaches the movement.</summary>
    public static TheoryData<float, Vector2, Vector3> StickCases => new()
    {
        { 60f, new Vector2(1f, 0f), new Vector3(1f, 0f, 0f) },
        { 60f, new Vector2(0f, 1f), new Vector3(0f, 0f, MathF.Sin(60f * Angles.DegToRad)) },
        { 90f, new Vector2(0f, 1f), new Vector3(0f, 0f, 1f) },
        { 0f, new Vector2(0f, 1f), Vector3.Zero },
        { 60f, new Vector2(0f, 0f), Vector3.Zero },
        { 60f, new Vector2(0.000001f, 0f), Vector3.Zero },
        { 60f, new Vector2(0.3f, 0f), new Vector3(1f, 0f, 0f) },
    };

    /// <summary>
    /// Flattening comes last and the length is not restored. Stick (0, 1) under a 60 degree pitch
    /// turns into (0, 0.5, 0.866), already of length 1, and loses its y to become (0, 0, 0.866); at
    /// pitch 0 it points straight up and nothing is left. A push of 0.3 to the side normalises to
    /// 1, but 0.000001 is too short to normalise and gives zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_stick_turns_through_the_camera_normalises_then_flattens(float pitch, Vector2 stick, Vector3 expected)
    {
        var (character, value) = PlayerWithCamera(Rotations.Euler(pitch, 0f, 0f));
        value.Direction = stick;

        world.Step();

        var movement = character.MovementController;
        Assert.True(Vector3.Distance(expected, movement.Motion) < 1e-5f, $"motion {movement.Motion}");
        // One stick feeds both vectors, so the figure faces where it walks.
        Assert.Equal(movement.Motion, movement.Rotation);
        Assert.Equal(0f, movement.Motion.Y);
    }

    [Fact]
    public void A_zero_stick_stops_the_figure_and_keeps_its_facing()
    {
        var (character, value) = PlayerWithCamera(Rotations.Euler(60f, 0f, 0f));
        value.Direction = new Vector2(1f, 0f);
        world.Step(30);
        var facing = character.Transform.Rotation;

        value.Release();
        // Two frames let the release reach the movement before the position is sampled; the ten
        // after that must move the figure by less than 0.001 units.
        world.Step(2);
        var stoppedAt = character.Transform.Position;
        world.Step(10);

        Assert.Equal(Vector3.Zero, character.MovementController.Velocity);
        Assert.True(Vector3.Distance(stoppedAt, character.Transform.Position) < 1e-3f);
        Assert.True(Rotations.Angle(facing, character.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_bots_world_directions_reach_the_movement_normalised_and_flat()
    {
        var bot = Spawn.Character(world.Scene, new Vector3(5f, 0f, -5f));
        var brain = new MockInputController();
        bot.InputController = brain;
        world.Step();
        Assert.Equal(Vector3.Zero, bot.MovementController.Motion);

        // Motion (0, 1, 1) has length 1.414, so it normalises to (0, 0.707, 0.707) and flattens to
        // z = 0.707; flattening first would have given 1. Rotation (3, 0, 4) is divided by its
        // length 5 to give (0.6, 0, 0.8), independently of the motion.
        brain.MovingResultVector = new Vector3(0f, 1f, 1f);
        brain.RotationResultVector = new Vector3(3f, 0f, 4f);
        world.Step();

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, MathF.Sqrt(0.5f)), bot.MovementController.Motion) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0f, 0.8f), bot.MovementController.Rotation) < 1e-5f);
    }

    [Fact]
    public void Without_an_input_source_the_last_vectors_stay()
    {
        var bot = Spawn.Character(world.Scene, new Vector3(5f, 0f, -5f));
        bot.InputController = new MockInputController { MovingResultVector = Vector3.UnitX, RotationResultVector = Vector3.UnitX };
        world.Step();

        // Removing the source does not clear the movement's vectors, so the last motion is still
        // there five frames later.
        bot.InputController = null;
        world.Step(5);

        Assert.Equal(Vector3.UnitX, bot.MovementController.Motion);
    }

    [Fact]
    public void The_keyboard_reads_its_two_axes_as_right_and_forward()
    {
        var axes = new InputAxes();
        var keyboard = new KeyboardController(axes);
        axes.SetAxis(InputAxes.Horizontal, -1f);
        // Set beyond 1 and expected back as 1, so the axis is limited. The pair (-1, 0, 1) is
        // longer than 1, which shows that the keyboard leaves normalising to the character.
        axes.SetAxis(InputAxes.Vertical, 2f);

        Assert.Equal(new Vector3(-1f, 0f, 1f), keyboard.GetMotion());
        Assert.Equal(keyboard.GetMotion(), keyboard.GetRotation());
    }

    [Theory]
    [InlineData(false, Character.SwimmingSkinHeight, 90f)]
    [InlineData(true, Character.StandingSkinHeight, 0f)]
    public void In_water_the_figure_swims_unless_caged(bool caged, float skinHeight, float colliderPitch)
    {
        var character = Spawn.Character(world.Scene, TestLayout.WaterCenter with { Y = 0f });
        character.InCage = caged;

        // At 200 degrees per second the 90 degree turn takes 0.45 s, so 1.2 s leaves the pose
        // settled rather than halfway.
        world.Step(60);

        Assert.True(character.MovementController.InWater);
        Assert.Equal(skinHeight, character.SkinParent!.LocalPosition.Y, 4);
        var pose = character.InteractionCollider!.Transform;
        Assert.True(Rotations.Angle(Rotations.Euler(colliderPitch, 0f, 0f), pose.LocalRotation) < 0.01f);
        Assert.True(Vector3.Distance(caged ? Vector3.Zero : Character.SwimmingColliderPosition, pose.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void The_pose_changes_at_its_bounded_rates()
    {
        var character = Spawn.Character(world.Scene, TestLayout.WaterCenter with { Y = 0f });

        world.Step(5);

        // Four frames after the first water report: 4 units/s and 200 degrees/s over 0.08 s.
        var holder = character.SkinParent!.LocalPosition.Y;
        // Four frames would give 0.32 units and 16 degrees. The bounds allow three to five frames,
        // 0.24 to 0.4 units and 12 to 20 degrees, so a shift of one frame passes but a jump to the
        // final pose fails.
        Assert.InRange(holder, Character.StandingSkinHeight - (4f * 0.1f) - 1e-4f, Character.StandingSkinHeight - (4f * 0.06f) + 1e-4f);
        var pitch = Rotations.Angle(Quaternion.Identity, character.InteractionCollider!.Transform.LocalRotation);
        Assert.InRange(pitch, (200f * 0.06f) - 0.01f, (200f * 0.1f) + 0.01f);
    }

    /// <summary>
    /// Spawns a movable player wired to a camera and a joystick. The returned stick is the very
    /// object the joystick reads, so a test steers by changing it and then stepping the world.
    /// </summary>
    private (Character Character, StickValue Stick) PlayerWithCamera(Quaternion cameraRotation)
    {
        var character = Spawn.Character(world.Scene, new Vector3(5f, 0f, -5f), "Player");
        character.MovementController.CanMove = true;
        var camera = world.Add<CameraController>("camera");
        camera.Transform.Rotation = cameraRotation;
        var stick = new StickValue();
        var joystick = world.Add<JoystickController>("stick");
        joystick.Joystick = stick;
        character.CameraController = camera;
        character.InputController = joystick;
        return (character, stick);
    }
}
