/*
 * Runs hide and seek matches with the gameplay canvas present and checks what the HUD does for the
 * player: the arrow towards a bot seeker, the camera that arrow uses, and the stick and coins
 * panel around a catch. Each test joins characters, starts the match and steps the world until the
 * hide phase is over. The nested fixture decides the order in which camera, HUD and mode come into
 * being, and the HUD depends on that order.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development.CameraScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class HUDTests : HolderReset
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_bot_seeker_gets_an_off_screen_arrow(bool playerSeeks, bool marked)
    {
        var (fixture, hud) = Make();
        // Exactly one of the two characters gets the Player tag, so the same match is seen once
        // from each side.
        fixture.Join("hider", "hider", playerSeeks ? "" : "Player");
        var seeker = fixture.Join("seeker", "seeker", playerSeeks ? "Player" : "");

        fixture.Mode.StartMatch();
        fixture.World.StepUntil(() => fixture.Mode.IsStarted);

        var target = seeker.GetComponent<OffScreenTarget>();
        // When the player seeks, the component must be missing altogether, not just switched off.
        Assert.Equal(marked, target != null);
        if (marked)
        {
            Assert.True(target!.NeedArrowIndicator);
            Assert.NotNull(hud.OffScreenIndicator!.Camera);
        }
    }

    [Fact]
    public void The_arrow_is_drawn_for_the_camera_the_game_rig_carries_on_its_child()
    {
        var world = new OverlayFixtureWorld(gameRig: true);
        var fixture = world.Fixture;
        fixture.Join("player", "hider", "Player");
        var seeker = fixture.Join("seeker", "seeker");

        fixture.Mode.StartMatch();
        fixture.World.StepUntil(() => fixture.Mode.IsStarted);

        Assert.True(seeker.GetComponent<OffScreenTarget>()!.NeedArrowIndicator);
        var rigCamera = fixture.World.Scene.FindObjectOfType<CameraController>()!.Camera;
        Assert.NotNull(rigCamera);
        // Compares with the camera held by the rig's controller, so an indicator that picked up
        // some other camera would fail.
        Assert.Same(rigCamera, world.Hud.OffScreenIndicator!.Camera);
    }

    [Fact]
    public void The_stick_stops_while_the_player_is_caged_and_comes_back_centred()
    {
        var (fixture, hud) = Make();
        var player = fixture.Join("player", "hider", "Player").GetComponent<Hider>()!;
        var seeker = fixture.Join("seeker", "seeker").GetComponent<Seeker>()!;
        var stick = hud.Joystick!;
        // One frame passes without a started match, and the stick must be off by then.
        fixture.World.Step();
        Assert.False(stick.Enabled);

        fixture.Mode.StartMatch();
        fixture.World.StepUntil(() => fixture.Mode.IsStarted);
        Assert.True(stick.Enabled);

        seeker.Catch(player);
        Assert.False(stick.Enabled);
        Assert.False(hud.CoinsPanel!.ActiveSelf);

        // The rescue is raised as an event with no rescuer, so the HUD has to restore the stick
        // and the coins panel from the event alone.
        EventManager.OnHiderRescue!.Invoke(null, player);
        Assert.True(stick.Enabled);
        Assert.Equal(System.Numerics.Vector2.Zero, stick.Direction);
        Assert.True(hud.CoinsPanel.ActiveSelf);
    }

    private static (OverlayFixture Fixture, HUD Hud) Make()
    {
        var world = new OverlayFixtureWorld();
        return (world.Fixture, world.Hud);
    }

    /// <summary>The gameplay canvas must exist before the mode announces itself, as the scene loader makes it first.</summary>
    private sealed class OverlayFixtureWorld
    {
        public OverlayFixtureWorld(bool gameRig = false)
        {
            // The callback runs inside the OverlayFixture constructor, so Hud is already set when
            // this constructor returns.
            Fixture = new OverlayFixture(2, beforeMode: scene =>
            {
                if (gameRig)
                {
                    scene.Instantiate(Project.Development.StartTemplates.CameraRig());
                }
                else
                {
                    // The plain variant puts the camera and its controller on one object, unlike
                    // the rig, which carries the camera on a child.
                    var camera = scene.CreateObject("camera");
                    camera.AddComponent<Peekaboo.Host.Rendering.Camera>();
                    camera.AddComponent<CameraController>();
                }

                Hud = scene.Instantiate(GameplayCanvasTemplate.Build()).GetComponent<HUD>()!;
            });
        }

        public OverlayFixture Fixture { get; }

        public HUD Hud { get; private set; } = null!;
    }
}
