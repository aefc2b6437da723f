/*
 * Runs one match from joining to the win dance on a fixed 0.02 s frame. Event listeners write each
 * announcement to a shared list, which the last step compares as a whole, so order and repeats
 * both count. Figures are steered by setting a stick or brain vector once, which then holds until
 * changed; the waders are checked after every frame and stopped in the water. The steps depend on
 * each other and on values carried between them, such as the start time and the seeker's first
 * position.
 */
using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Input;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Scenarios;

/// <summary>
/// A whole match headless on the test layout: the player and three bots join, the hide phase
/// passes, the player walks over the ramp while two bots wade into the water, the clock runs out
/// and the hiding player's win is announced once.
/// </summary>
public sealed class HideAndSeekMatchScenario : HolderReset
{
    /// <summary>
    /// At 0.02 s a frame the hide phase is about 100 frames and the seek phase about 300.
    /// </summary>
    private const float HideTime = 2f;
    private const float MatchTime = 6f;

    private readonly TestWorld world = new(seed: 2026, frameTime: 0.02f);
    private readonly List<string> announcements = new();

    [Fact]
    public void Player_and_three_bots_play_until_the_clock_runs_out()
    {
        Spawn.Repository(world.Scene);
        TestLayout.Build(world.Scene);
        // The listeners go in before the match starts; added later, they would miss the first
        // entry.
        EventManager.OnStartMatch!.AddListener(_ => announcements.Add("start"));
        EventManager.OnMatchStarted!.AddListener(_ => announcements.Add($"seek at {world.Time.Time:0.00}"));
        EventManager.OnMatchFinished!.AddListener((_, result) => announcements.Add($"finished {result}"));
        var machine = CharacterStateMachine.Create();
        var mode = Modes.Make<HideAndSeekGameMode>(world.Scene, m =>
        {
            m.TimeForHide = HideTime;
            m.MatchTime = MatchTime;
            // Equal to the number of hiders that join below, so a single catch would not end the
            // match early.
            m.CaughtHidersCountForWin = 3;
            m.SeekerAnimatorController = new AnimatorOverrideController("Seeker", machine);
            m.HiderAnimatorController = new AnimatorOverrideController("Hider", machine);
        });

        var (player, stick) = Player(new Vector3(0f, 0f, -3f));
        var (waderSouth, southBrain) = Bot(new Vector3(-6f, 0f, -9.5f));
        var (waderWest, westBrain) = Bot(new Vector3(-10.5f, 0f, -4f));
        var (seeker, seekerBrain) = Bot(new Vector3(8f, 0f, -8f));
        Scenario.Step("three hiders and the seeker join", () =>
        {
            foreach (var hider in new[] { waderSouth, waderWest, player })
            {
                mode.Join(hider, Role("hider"));
            }

            mode.Join(seeker, Role("seeker"));
            Assert.Equal(3, mode.Hiders.Count);
            // The enum needs its full name because the helper method Role hides the short one
            // inside this class.
            Assert.Equal(Project.Development.ModeScripts.Role.Hider, mode.PlayerRole());
        });

        // Both values gather over many frames: the player is back on the ground at the end, so the
        // climb and the run show only along the way.
        var highest = 0f;
        var sawPlayerRun = false;
        var (startedAt, seekerStart) = Scenario.Step("the hide phase: the hiders run, the seeker stands, the waders stop in the water", () =>
        {
            world.Step();
            mode.StartMatch();
            // Read with no frame between it and StartMatch, so the phase length below is measured
            // from the start itself.
            var started = world.Time.Time;
            stick.Direction = new Vector2(0f, 1f);
            southBrain.MovingResultVector = southBrain.RotationResultVector = Vector3.UnitZ;
            westBrain.MovingResultVector = westBrain.RotationResultVector = Vector3.UnitX;
            // The seeker is told to walk from the start. It must still stand during the hide
            // phase, which shows that the mode holds it back and not a lack of input.
            seekerBrain.MovingResultVector = seekerBrain.RotationResultVector = -Vector3.UnitX;
            var seekerFrom = seeker.Transform.Position;

            while (!mode.IsStarted)
            {
                world.Step();
                highest = MathF.Max(highest, player.Transform.Position.Y);
                sawPlayerRun |= Animator(player).GetBool("Move");
                StopInWater(waderSouth, southBrain);
                StopInWater(waderWest, westBrain);
                Assert.True(Vector3.Distance(seekerFrom, seeker.Transform.Position) < 1e-3f);
            }

            // Allows one frame of 0.02 s beyond the hide time, plus 0.001 s for rounding.
            Assert.InRange(world.Time.Time - started, HideTime - 0.001f, HideTime + 0.021f);
            // The match clock is still full on the frame the seek phase opens.
            Assert.Equal(MatchTime, mode.CurrentTime);
            return (started, seekerFrom);
        });

        Scenario.Step("the seek phase until the clock runs out: the player over the ramp, the waders swimming", () =>
        {
            // The condition does per-frame work as well: it records the height and stops the
            // waders before it reports the finish. The limit is about 300 frames for the match
            // plus 5 spare.
            world.StepUntil(() =>
            {
                highest = MathF.Max(highest, player.Transform.Position.Y);
                StopInWater(waderSouth, southBrain);
                StopInWater(waderWest, westBrain);
                return mode.IsFinished;
            }, maxFrames: (int)(MatchTime / world.FrameTime) + 5);

            Assert.True(sawPlayerRun);
            // Over the top of the ramp the climb carries the figure a little above the platform: grounded figures get no own gravity.
            Assert.InRange(highest, TestLayout.RampHeight - 0.05f, TestLayout.RampHeight + 0.3f);
            // From z = -3 this is more than 14 units, and the next check has the player down at
            // ground level again beyond the ramp.
            Assert.True(player.Transform.Position.Z > 11f, $"player at {player.Transform.Position}");
            Assert.InRange(player.Transform.Position.Y, -0.01f, 0.05f);
            // The same input that moved nothing in the hide phase now carries the seeker from x =
            // 8 to below 3.
            Assert.True(seeker.Transform.Position.X < seekerStart.X - 5f);
            foreach (var wader in new[] { waderSouth, waderWest })
            {
                Assert.True(wader.MovementController.InWater, $"{wader.SceneObject.Name} at {wader.Transform.Position}");
                Assert.True(Animator(wader).GetBool("Water"));
                Assert.Equal(Character.SwimmingSkinHeight, wader.SkinParent!.LocalPosition.Y, 3);
            }
        });

        Scenario.Step("the hiding player's win is announced once, everyone stops and the player dances", () =>
        {
            // Three seconds past the end give a second announcement or leftover movement time to
            // show up.
            world.StepSeconds(3f);

            // The seek phase opens one frame after the hide time: a start at 0.02 would read "seek
            // at 2.04".
            Assert.Equal(["start", $"seek at {startedAt + HideTime + 0.02f:0.00}", "finished Win"], announcements);
            Assert.True(mode.Pause);
            // The duration may fall one frame short of the match time but may not exceed it.
            Assert.InRange(mode.CurrentMatchDuration, MatchTime - 0.021f, MatchTime);
            Assert.All(mode.Players, p => Assert.False(p.MovementController.CanMove));
            Assert.All(mode.Players, p => Assert.True(p.MovementController.Velocity.Length() < 1e-3f));
            Assert.True(player.GetComponent<CharacterAnimationController>()!.Dance);
            Assert.Equal(CharacterStateMachine.DanceState, Animator(player).CurrentState?.Name);
            // The dance state is current and its trigger is down again, so the transition has used
            // the trigger up.
            Assert.False(Animator(player).GetTrigger("Dance"));
            Assert.False(seeker.GetComponent<CharacterAnimationController>()!.Dance);
            Assert.Equal(1.5f, Animator(seeker).GetFloat("RunSpeedMultiplier"));
        });
    }

    private static Dictionary<string, object> Role(string role) => new() { ["role"] = role };

    private static Animator Animator(Character character) => character.GetComponent<CharacterAnimationController>()!.Animator!;

    /// <summary>
    /// Clears the movement only, so the figure keeps its heading. It has to be called after each
    /// frame, since the brain's vector would otherwise carry the bot on through the water.
    /// </summary>
    private static void StopInWater(Character bot, MockInputController brain)
    {
        if (bot.MovementController.InWater)
        {
            brain.MovingResultVector = Vector3.Zero;
        }
    }

    /// <summary>
    /// Goes through a camera and a joystick, unlike the bots. The camera is pitched by 60 with no
    /// yaw, so pushing the stick up walks the player towards +Z, the way over the ramp.
    /// </summary>
    private (Character Character, StickValue Stick) Player(Vector3 feet)
    {
        var character = Spawn.Character(world.Scene, feet, "Player");
        var camera = world.Add<CameraController>("camera");
        camera.Transform.Rotation = Rotations.Euler(60f, 0f, 0f);
        var stick = new StickValue();
        var joystick = world.Add<JoystickController>("stick");
        joystick.Joystick = stick;
        character.CameraController = camera;
        character.InputController = joystick;
        return (character, stick);
    }

    /// <summary>A bot as level construction makes it: its own brain, always grounded, no own gravity.</summary>
    private (Character Character, MockInputController Brain) Bot(Vector3 feet)
    {
        var character = Spawn.Character(world.Scene, feet);
        var brain = new MockInputController();
        character.InputController = brain;
        character.MovementController.AlwaysGrounded = true;
        character.MovementController.Gravity = Vector3.Zero;
        return (character, brain);
    }
}
