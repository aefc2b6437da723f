/*
 * Stages one catch and one rescue with fixed positions and scripted input, so that only sight
 * decides who is caught. Listeners collect the catch, release and rescue in a shared list that is
 * checked at the end. The order of steps matters: the cage found after the catch is the one the
 * player later opens, and the seeker must be turned away before the player comes near. Nobody gets
 * any input before that, so all figures stay where they were placed.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Scenarios;

/// <summary>
/// Sight and capture headless: a bot seeker faces two bot hiders two units ahead, one in the open
/// and one behind a post, while the hiding player waits off to the side. The one in the open is
/// caught at the first scans and caged where it stood; the one behind the post is not. The seeker
/// then turns away, the player walks into the cage, frees the bot and is credited the rescue.
/// </summary>
public sealed class SightAndCaptureScenario : HolderReset
{
    /// <summary>
    /// The two bot hiders stand 0.8 to either side of the seeker's x and 2 ahead, so distance and
    /// angle are alike for both and only the post makes a difference.
    /// </summary>
    private static readonly Vector3 SeekerFeet = new(6f, 0f, -2f);
    private static readonly Vector3 OpenFeet = new(5.2f, 0f, 0f);
    /// <summary>
    /// Halfway from the seeker to this point is (6.4, -1) in x and z, where the post stands. The
    /// line to the open hider passes x = 5.6 at that depth, 0.8 from the post's centre.
    /// </summary>
    private static readonly Vector3 CoveredFeet = new(6.8f, 0f, 0f);
    /// <summary>
    /// On the open hider's z, 2.7 away, so a straight walk along +X leads to the cage.
    /// </summary>
    private static readonly Vector3 PlayerFeet = new(2.5f, 0f, 0f);

    private readonly TestWorld world = new(seed: 2027, frameTime: 0.02f);
    private readonly List<string> announcements = new();

    [Fact]
    public void The_hider_in_the_open_is_caged_and_the_player_frees_it()
    {
        TestLayout.Build(world.Scene);
        Sight.Resources(world.Scene);
        Spawn.Repository(world.Scene);

        // A post between the seeker and the covered hider; the line to the open one passes beside it.
        Blocks.Wall(world.Scene, new Vector3(6.4f, 1f, -1f), new Vector3(0.3f, 2f, 0.3f));
        var mode = Modes.Make<HideAndSeekGameMode>(world.Scene, m =>
        {
            // Half a second is 25 frames, within the limit of 40 used below. The 20 s match
            // outlasts all the steps, and with two catches needed the single catch does not end
            // it.
            m.TimeForHide = 0.5f;
            m.MatchTime = 20f;
            m.CaughtHidersCountForWin = 2;
        });
        var (open, _) = Bot("open", OpenFeet);
        var (covered, _) = Bot("covered", CoveredFeet);
        var (player, playerInput) = Player(PlayerFeet);
        var (seekerFigure, seekerBrain) = Bot("seeker", SeekerFeet);
        var seeker = Scenario.Step("the three hiders and the seeker join", () =>
        {
            foreach (var hider in new[] { open, covered, player })
            {
                mode.Join(hider, new Dictionary<string, object> { ["role"] = "hider" });
            }

            mode.Join(seekerFigure, new Dictionary<string, object> { ["role"] = "seeker" });
            return mode.Seeker!;
        });
        // The names set by the helpers end up in these texts, so renaming a figure changes the
        // expected list. The rescuer may be null, which would leave its name blank.
        EventManager.OnHiderCaught!.AddListener((_, h) => announcements.Add($"caught {h.SceneObject.Name} at {world.Time.Time:0.00}"));
        EventManager.OnHiderReleased!.AddListener(h => announcements.Add($"released {h.SceneObject.Name}"));
        EventManager.OnHiderRescue!.AddListener((r, h) => announcements.Add($"{h.SceneObject.Name} rescued by {r?.SceneObject.Name}"));
        world.Step();

        var openHider = open.GetComponent<Hider>()!;
        var cage = Scenario.Step("the hider in the open is caught at the first scans and caged where it stood", () =>
        {
            mode.StartMatch();
            world.StepUntil(() => mode.IsStarted, maxFrames: 40);
            var seekStart = world.Time.Time;
            // Fifty frames are one second, the same bound as the assertion on the elapsed time.
            world.StepUntil(() => openHider.Caught, maxFrames: 50);

            Assert.True(world.Time.Time - seekStart < 1f, $"caught {world.Time.Time - seekStart:0.00} s into the seek phase");
            // The search goes upwards from the figure's new parent, so it succeeds only if the
            // catch has put the figure under a cage.
            var caging = open.Transform.Parent!.SceneObject.GetComponentInParent<Cage>()!;
            Assert.True(Vector3.Distance(caging.Transform.Position, OpenFeet) < 0.02f, $"caged at {caging.Transform.Position}");
            Assert.NotNull(caging.TalkMesh);
            return caging;
        });

        var coveredHider = covered.GetComponent<Hider>()!;
        Scenario.Step("the covered hider stays free while the seeker keeps looking its way", () =>
        {
            world.StepSeconds(2f);
            Assert.False(coveredHider.Caught);
            // Compares the whole list, so a second catch of anybody, the player included, would
            // fail here.
            Assert.Equal([openHider], seeker.Hiders);
            Assert.True(Vector3.Distance(open.Transform.Position, cage.Transform.Position) < 1e-3f);
        });

        Scenario.Step("the seeker walks off and the player crosses to the cage and frees the hider", () =>
        {
            // The heading stays at -Z when the movement is cleared, so the seeker keeps its back
            // to the cage. Facing it, the seeker could catch the player or the freed hider again,
            // and the checks below would fail.
            seekerBrain.RotationResultVector = -Vector3.UnitZ;
            seekerBrain.MovingResultVector = -Vector3.UnitZ;
            world.StepSeconds(0.8f);
            seekerBrain.MovingResultVector = Vector3.Zero;
            playerInput.MovingResultVector = playerInput.RotationResultVector = Vector3.UnitX;
            var playerHider = player.GetComponent<Hider>()!;
            // The walk ends as soon as the hider is free, within 100 frames or 2 s.
            world.StepUntil(() => !openHider.Caught, maxFrames: 100);
            playerInput.MovingResultVector = Vector3.Zero;
            world.Step(2);

            Assert.Equal(1, playerHider.RescuedCount);
            Assert.False(playerHider.Caught);
            Assert.False(coveredHider.Caught);
            Assert.Empty(seeker.Hiders);
            Assert.True(cage.IsDestroyed);
            Assert.False(Sight.CharacterOf(openHider).InCage);
        });

        Scenario.Step("the catch, the release and the player's rescue are announced", () =>
        {
            // The first entry stands for itself because its time depends on the scan; its text is
            // checked by prefix below. This comparison fixes the number of entries and the wording
            // of the other two.
            Assert.Equal(
            [
                announcements[0],
                "released open",
                "open rescued by player",
            ], announcements);
            Assert.StartsWith("caught open at ", announcements[0]);
            Assert.Equal(1, Sight.CountRoots(world.Scene, "RingWithCoins"));
        });
    }

    /// <summary>
    /// The bot is always grounded and has no gravity of its own, so it moves only as its brain
    /// says. The brain is returned for steering.
    /// </summary>
    private (Character Character, MockInputController Brain) Bot(string name, Vector3 feet)
    {
        var character = Spawn.Character(world.Scene, feet);
        character.SceneObject.Name = name;
        var brain = new MockInputController();
        character.InputController = brain;
        character.MovementController.AlwaysGrounded = true;
        character.MovementController.Gravity = Vector3.Zero;
        return (character, brain);
    }

    /// <summary>
    /// Keeps the grounding and gravity it was spawned with, and takes its direction straight from
    /// the input double with no camera in between.
    /// </summary>
    private (Character Character, MockInputController Input) Player(Vector3 feet)
    {
        var character = Spawn.Character(world.Scene, feet, "Player");
        character.SceneObject.Name = "player";
        var input = new MockInputController();
        character.InputController = input;
        return (character, input);
    }
}
