/*
 * Drives a CameraController through its two ways of moving: following MotionTarget at a bounded
 * speed, and the move begun by LerpCamera, which holds the follow off while IsLerping is true. The
 * constructor sets up the default pose, a target and the camera, and runs one step before each
 * test. The tests then move the target or start a camera move, step whole frames and compare the
 * camera's place with the target's position plus the offset. Speeds are checked through the
 * distance covered in one frame.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Support;
using Project.Development.CameraScripts;

namespace Peekaboo.Tests.Game.Camera;

public sealed class CameraControllerTests : HolderReset
{
    /// <summary>
    /// At the follow speed of 50 units a second a frame covers 1 unit, and at the turn speed of 35
    /// degrees a second it turns 0.7 degrees. The frame counts below rest on this.
    /// </summary>
    private const float FrameTime = 0.02f;

    private static readonly Vector3 DefaultOffset = new(0f, 13f, -7f);
    private static readonly Vector3 DefaultAngles = new(60f, 0f, 0f);

    private readonly TestWorld world = new(seed: 2, frameTime: FrameTime);
    private readonly CameraController camera;
    private readonly Transform target;

    public CameraControllerTests()
    {
        // The defaults are filled in on the template, so the instance in the scene has them from
        // the start, and it is there before the camera is added.
        var template = new ObjectTemplate("CameraDefaults");
        var defaults = template.Root.AddComponent<CameraRepository>();
        defaults.Offset = DefaultOffset;
        defaults.Rotation = DefaultAngles;
        world.Scene.Instantiate(template);

        target = world.Create("Player").Transform;
        camera = world.Add<CameraController>("Camera");
        camera.MotionTarget = target;
        world.Step();
    }

    [Fact]
    public void Enabling_takes_the_default_pose_and_speeds()
    {
        Assert.Equal(DefaultOffset, camera.Offset);
        Assert.True(Rotations.Angle(Rotations.Euler(DefaultAngles), camera.Rotation) < 0.01f);
        Assert.Equal((50f, 35f), (camera.MotionLerp, camera.RotationLerp));
    }

    [Fact]
    public void Following_closes_in_at_the_follow_speed_after_a_jump()
    {
        // 200 frames are 4 seconds, ample for the camera to settle at its offset, about 14.8 units
        // from the target, before anything is measured.
        world.Step(200);
        AssertAt(target.Position + DefaultOffset);

        target.Position = new Vector3(100f, 0f, 0f);
        var before = camera.Transform.Position;
        world.Step();

        Assert.Equal(50f * FrameTime, Vector3.Distance(before, camera.Transform.Position), 3);
        var frames = world.StepUntil(() => VectorMath.Approximately(camera.Transform.Position, target.Position + DefaultOffset));
        // The jump is 100 units and the step above has covered 1 of them, which leaves 99 frames
        // at 1 unit each; one frame either way is allowed.
        Assert.InRange(frames, 98, 100);
    }

    [Fact]
    public void A_long_frame_moves_at_most_the_follow_speed_times_that_frame()
    {
        world.Step(200);
        target.Position = new Vector3(0f, 0f, 500f);
        var before = camera.Transform.Position;

        // A frame of 0.3 seconds allows 50 * 0.3 = 15 units, far short of the 500 the target has
        // jumped, so the speed limit alone sets the distance.
        world.FrameTime = 0.3f;
        world.Step();

        Assert.Equal(50f * 0.3f, Vector3.Distance(before, camera.Transform.Position), 2);
    }

    [Fact]
    public void The_turn_is_bounded_by_the_turn_speed()
    {
        world.Step(200);
        // The wanted turn is far larger than the 0.7 degrees of one frame, so the camera cannot
        // reach it and the step shows the bare limit.
        camera.Rotation = Rotations.Euler(60f, 90f, 0f);
        var before = camera.Transform.Rotation;

        world.Step();

        Assert.Equal(35f * FrameTime, Rotations.Angle(before, camera.Transform.Rotation), 2);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        camera.MotionTarget = null;
        camera.Transform.Position = new Vector3(3f, 4f, 5f);

        world.Step(10);

        AssertAt(new Vector3(3f, 4f, 5f));
    }

    [Fact]
    public void A_time_zero_move_snaps_and_follows_again_a_frame_later()
    {
        var angles = Rotations.Euler(60f, 0f, 0f);
        var offset = new Vector3(0f, 17f, -8.5f);
        target.Position = new Vector3(2f, 0f, 2f);

        camera.LerpCamera(angles, offset, 0f, 0f);

        // No step has run since the call, so a move of zero time must place the camera within
        // LerpCamera itself. IsLerping still holds until the next frame.
        AssertAt(target.Position + offset);
        Assert.Equal(offset, camera.Offset);
        Assert.True(camera.IsLerping);

        target.Position = new Vector3(30f, 0f, 2f);
        world.Step();
        Assert.False(camera.IsLerping);
        // The start point is the old target plus the offset, (2, 0, 2) + (0, 17, -8.5). The one
        // step both ends the move and makes a normal follow step of 1 unit towards the new target.
        Assert.Equal(50f * FrameTime, Vector3.Distance(new Vector3(2f, 17f, -6.5f), camera.Transform.Position), 3);
    }

    [Fact]
    public void A_timed_move_glides_to_the_new_pose_and_keeps_it_while_following()
    {
        world.Step(200);
        var rotation = Rotations.Euler(30f, 45f, 0f);
        var offset = new Vector3(0f, 7.3f, -1.7f);

        camera.LerpCamera(rotation, offset, 1f, 0f);
        // 25 frames are half of the one-second move. The whole way is about 7.8 units, from (0,
        // 13, -7) to (0, 7.3, -1.7), and at least 1 of them must still be left.
        world.Step(25);
        var halfway = camera.Transform.Position;
        Assert.True(camera.IsLerping);
        Assert.InRange(Vector3.Distance(halfway, target.Position + offset), 1f, 8f);

        world.StepUntil(() => !camera.IsLerping, maxFrames: 60);
        AssertAt(target.Position + offset);
        Assert.True(Rotations.Angle(rotation, camera.Transform.Rotation) < 0.01f);

        // Half a unit is less than the follow covers in one frame, so five frames are enough, and
        // the camera must settle at the new offset and not at the default one.
        target.Position = new Vector3(0f, 0f, 0.5f);
        world.Step(5);
        AssertAt(target.Position + offset);
    }

    [Fact]
    public void The_end_point_follows_a_target_that_moves_during_the_move()
    {
        var offset = new Vector3(0f, 10f, -5f);
        camera.LerpCamera(Rotations.Euler(60f, 0f, 0f), offset, 0.5f, 0f);

        // The move takes about 25 frames, and the limit of 40 stops the loop if it never ends. The
        // target moves before each step, so the frame that ends the move must use its latest
        // position.
        for (var i = 0; i < 40 && camera.IsLerping; i++)
        {
            target.Position += new Vector3(0.1f, 0f, 0f);
            world.Step();
        }

        AssertAt(target.Position + offset);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_from_where_the_camera_is()
    {
        world.Step(200);
        camera.LerpCamera(Rotations.Euler(60f, 0f, 0f), new Vector3(0f, 30f, 0f), 1f, 0f);
        world.Step(10);
        var cutAt = camera.Transform.Position;

        var offset = new Vector3(0f, 7.3f, -1.7f);
        camera.LerpCamera(Rotations.Euler(60f, 0f, 0f), offset, 1f, 0f);
        // Checked before any step: starting a timed move must leave the camera where the first
        // move had brought it.
        AssertAt(cutAt);

        world.StepUntil(() => !camera.IsLerping, maxFrames: 60);
        AssertAt(target.Position + offset);
        Assert.Equal(offset, camera.Offset);
    }

    [Fact]
    public void A_target_destroyed_mid_move_leaves_the_camera_there_with_the_end_pose_kept()
    {
        world.Step(200);
        var rotation = Rotations.Euler(60f, 0f, 0f);
        var offset = new Vector3(0f, 17f, -8.5f);
        camera.LerpCamera(rotation, offset, 1f, 0f);
        world.Step(10);

        world.Scene.Destroy(target.SceneObject);
        world.Step();
        var left = camera.Transform.Position;
        // The cut move had about 0.8 seconds left and these frames last 2, so a move still running
        // would have carried the camera away from the noted place.
        world.Step(100);

        AssertAt(left);
        Assert.False(camera.IsLerping);
        // The offset and rotation are those of the move's end, though the camera never got there;
        // a new target is then followed with that offset.
        Assert.Equal(offset, camera.Offset);
        Assert.Equal(rotation, camera.Rotation);

        var next = world.Create("Next").Transform;
        next.Position = new Vector3(1f, 0f, 1f);
        camera.MotionTarget = next;
        world.StepUntil(() => VectorMath.Approximately(camera.Transform.Position, next.Position + offset), maxFrames: 200);
    }

    [Fact]
    public void The_end_delay_holds_the_follow_for_that_long()
    {
        var offset = new Vector3(0f, 5f, -5f);
        camera.LerpCamera(Rotations.Euler(60f, 0f, 0f), offset, 0f, 0.2f);
        // The target stood at the origin when the zero-time move snapped the camera, so the camera
        // is at the bare offset. Moving the target only now shows whether the follow is held.
        target.Position = new Vector3(10f, 0f, 0f);

        world.StepSeconds(0.1f);
        Assert.True(camera.IsLerping);
        AssertAt(offset);

        // Brings the total to 0.3 seconds, past the end delay of 0.2, so the camera has begun to
        // follow the target.
        world.StepSeconds(0.2f);
        Assert.False(camera.IsLerping);
        Assert.NotEqual(offset, camera.Transform.Position);
    }

    [Fact]
    public void A_second_camera_repository_removes_itself()
    {
        // The constructor has already put one repository in the scene, so this one is the second
        // and must not become the Instance.
        var duplicate = world.Add<CameraRepository>("Another");
        world.Step();

        Assert.NotSame(duplicate, CameraRepository.Instance);
        Assert.True(duplicate.IsDestroyed);
    }

    private void AssertAt(Vector3 expected)
    {
        var actual = camera.Transform.Position;
        // The tolerance is a thousandth of a unit against the whole unit a following camera covers
        // per frame, so being one such frame off fails.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"camera at {actual}, expected {expected}");
    }
}
