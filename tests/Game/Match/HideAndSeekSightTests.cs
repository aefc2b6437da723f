/*
 * Runs a short hide-and-seek match in a frame-stepped test world and checks what it does to the
 * seeker's two locators, its two fields of view and the hiders' renderers. The constructor builds
 * the layout and the sight resources before it makes the mode, and xUnit constructs the class anew
 * for each test case. Characters enter through Join, which spawns a figure and passes its role to
 * the mode. The phase tests then call StartMatch and step until the mode reports that it has
 * started.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Match;

/// <summary>How the match hands its hiders to the seeker's sight, switches the sight on at the seek phase and off at the end, and hides hiders from a seeking player.</summary>
public sealed class HideAndSeekSightTests : HolderReset
{
    private readonly TestWorld world = new(seed: 13, frameTime: 0.02f);
    private readonly HideAndSeekGameMode mode;

    public HideAndSeekSightTests()
    {
        TestLayout.Build(world.Scene);
        Sight.Resources(world.Scene);
        Spawn.Repository(world.Scene);
        // Hiding lasts 0.1 s, which is 5 frames of 0.02 s, well inside the 20-frame limit used
        // below, and 30 s of match time outlasts those few frames.
        mode = Modes.Make<HideAndSeekGameMode>(world.Scene, m =>
        {
            m.TimeForHide = 0.1f;
            m.MatchTime = 30f;
            m.CaughtHidersCountForWin = 2;
        });
    }

    [Fact]
    public void The_seekers_two_locators_share_the_matchs_own_hider_list()
    {
        var early = Join("early", new Vector3(-8f, 0f, 8f), "hider");
        var seeker = Join("seeker", new Vector3(8f, 0f, -8f), "seeker").GetComponent<Seeker>()!;
        // Joins after the seeker, so it reaches the locators only because they hold the mode's
        // list itself and not a copy taken when the seeker joined.
        var late = Join("late", new Vector3(8f, 0f, 8f), "hider");

        Assert.Same(mode.Hiders, seeker.TriangularLocator!.Objects);
        Assert.Same(mode.Hiders, seeker.RoundLocator!.Objects);
        Assert.Equal([early.GetComponent<Hider>()!, late.GetComponent<Hider>()!], mode.Hiders);
        // The hider is already listed and both locators point at one list, so a plain append for
        // each would give 4 entries instead of 2.
        seeker.AddObjectToLocators(late.GetComponent<Hider>()!);
        Assert.Equal(2, mode.Hiders.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_seek_phase_switches_the_sight_on_and_hides_the_hiders_only_from_a_seeking_player(bool playerSeeks)
    {
        var camera = world.Add<CameraController>("camera");
        world.Add<CameraRepository>("camera defaults");
        var hiders = new[]
        {
            Join("west", new Vector3(-8f, 0f, 8f), "hider", playerSeeks ? "" : "Player"),
            Join("east", new Vector3(8f, 0f, 8f), "hider"),
        };
        var seeker = Join("seeker", new Vector3(8f, 0f, -8f), "seeker", playerSeeks ? "Player" : "").GetComponent<Seeker>()!;
        camera.MotionTarget = playerSeeks ? seeker.Transform : hiders[0].Transform;
        mode.StartMatch();

        world.StepUntil(() => mode.IsStarted, maxFrames: 20);

        Assert.True(seeker.TriangularLocator!.Enabled);
        Assert.True(seeker.RoundLocator!.Enabled);
        Assert.True(seeker.TriangularFieldOfView!.SceneObject.ActiveSelf);
        Assert.True(seeker.RoundFieldOfView!.SceneObject.ActiveSelf);
        Assert.True(Sight.CharacterOf(seeker).MovementController.CanMove);
        Assert.Equal(playerSeeks, camera.IsLerping);
        foreach (var hider in hiders)
        {
            // Renderers are off only when the player seeks; a hiding player still sees both
            // hiders, itself included.
            Assert.All(hider.GetComponent<Effects>()!.Renderers, r => Assert.Equal(!playerSeeks, r.Enabled));
        }

        // Clearing the invisibility must bring the renderers back in the first case and leave them
        // on in the second.
        mode.SetHidersInvisibility(false);
        Assert.All(hiders, h => Assert.All(h.GetComponent<Effects>()!.Renderers, r => Assert.True(r.Enabled)));
    }

    [Fact]
    public void Finishing_the_match_switches_the_locators_off()
    {
        Join("hider", new Vector3(-8f, 0f, 8f), "hider", "Player");
        var seeker = Join("seeker", new Vector3(8f, 0f, -8f), "seeker").GetComponent<Seeker>()!;
        mode.StartMatch();
        world.StepUntil(() => mode.IsStarted, maxFrames: 20);

        mode.FinishMatch();

        Assert.False(seeker.TriangularLocator!.Enabled);
        Assert.False(seeker.RoundLocator!.Enabled);
    }

    private Character Join(string name, Vector3 feet, string role, string tag = "")
    {
        var character = Spawn.Character(world.Scene, feet, tag);
        character.SceneObject.Name = name;
        mode.Join(character, new Dictionary<string, object> { ["role"] = role });
        return character;
    }
}
