/*
 * Starts hide-and-seek matches at level 8 and checks what StartMatch hands out. Each test joins
 * the hiders first and the seeker last, each through a role entry, and then starts the match. With
 * a hiding player the bots' moving states are inspected. With a seeking player the follow camera
 * is watched until its move into the hide view is over.
 */
using System.Numerics;
using Peekaboo.Host.Mathematics;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development.BotScripts.States;
using Project.Development.CameraScripts;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>The match start gives the bot seeker its seek state and every bot hider its hide state, or lifts a seeking player's camera.</summary>
public sealed class MatchStartTests : HolderReset
{
    private readonly BotArena arena;

    public MatchStartTests() => arena = new BotArena();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_the_match_hands_each_bot_its_state_with_the_seeker_and_the_players_hider(bool playerSeeks)
    {
        arena.SetLevel(8);
        var mode = Modes.Make<HideAndSeekGameMode>(arena.Scene, m => m.TimeForHide = 1f);
        var player = Spawn.Character(arena.Scene, new Vector3(3f, 0f, -3f), "Player");
        var bots = new[] { arena.Bot(new Vector3(5f, 0f, -5f)), arena.Bot(new Vector3(7f, 0f, -7f)), arena.Bot(new Vector3(9f, 0f, -9f)) };
        // The third bot is left out when the player hides, because it joins as the seeker below.
        // When the player seeks, all three bots hide.
        var hiders = playerSeeks ? bots : [bots[0], bots[1]];
        foreach (var hider in hiders)
        {
            mode.Join(hider.Character!, Role(HideAndSeekGameMode.HiderRole));
        }

        if (!playerSeeks)
        {
            mode.Join(player, Role(HideAndSeekGameMode.HiderRole));
        }

        mode.Join(playerSeeks ? player : bots[2].Character!, Role(HideAndSeekGameMode.SeekerRole));
        // Null when the player seeks, so the check on PlayerHider below then demands that the hide
        // states carry no player hider at all.
        var playerHider = playerSeeks ? null : player.GetComponent<Hider>();

        mode.StartMatch();

        foreach (var hider in hiders)
        {
            var hide = Assert.IsType<HardHideState>(hider.MovingState);
            Assert.Same(mode.Seeker, hide.Seeker);
            Assert.Same(playerHider, hide.PlayerHider);
        }

        if (!playerSeeks)
        {
            var seek = Assert.IsType<SeekState>(bots[2].MovingState);
            Assert.Same(playerHider, seek.Player);
        }
    }

    [Fact]
    public void A_seeking_players_camera_rises_into_the_hide_view_over_a_second()
    {
        arena.SetLevel(8);
        var defaults = arena.Scene.CreateObject("camera defaults").AddComponent<CameraRepository>();
        var camera = arena.Scene.CreateObject("camera").AddComponent<CameraController>();
        var mode = Modes.Make<HideAndSeekGameMode>(arena.Scene, m => m.TimeForHide = 3f);
        var player = Spawn.Character(arena.Scene, new Vector3(3f, 0f, -3f), "Player");
        camera.MotionTarget = player.Transform;
        mode.Join(arena.Bot(new Vector3(5f, 0f, -5f)).Character!, Role(HideAndSeekGameMode.HiderRole));
        mode.Join(player, Role(HideAndSeekGameMode.SeekerRole));

        mode.StartMatch();
        Assert.True(camera.IsLerping);
        // The extra 0.1 seconds lets the move finish, while the total stays short of the 3 seconds
        // in TimeForHide, on which the last check for an unstarted match rests.
        arena.World.StepSeconds(HideAndSeekGameMode.HideViewMoveTime + 0.1f);

        Assert.False(camera.IsLerping);
        Assert.Equal(HideAndSeekGameMode.HideViewOffset, camera.Offset);
        // Compared by angle and not by component, since a quaternion and its negative stand for
        // the same rotation.
        Assert.True(Rotations.Angle(Rotations.Euler(defaults.Rotation), camera.Rotation) < 0.01f);
        Assert.False(mode.IsStarted);
    }

    /// <summary>
    /// Builds a new one-entry dictionary on each call, so no two joined characters share their role
    /// data.
    /// </summary>
    private static Dictionary<string, object> Role(string role) => new() { [HideAndSeekGameMode.RoleKey] = role };
}
