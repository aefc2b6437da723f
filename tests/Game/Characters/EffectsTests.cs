/*
 * Tests the Effects component of a figure at two levels. Material and visibility tests use
 * Fixture, a bare template with hand-made parts, while dust, splash, trail and skin tests spawn
 * whole characters through Figure. Cool-down tests need a fixed order: Repositories sets the
 * level, Match makes the mode and its seeker, the figure is spawned, and only then is
 * OnMatchStarted raised, because the figure picks its cool-down while handling that event. Walk
 * then plugs in a brain whose MovingResultVector starts and stops the figure as the world is
 * stepped frame by frame.
 */
using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.InputController;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Characters;

/// <summary>Translucency, drawing and outline on a figure's materials; dust and splashes with their cool-down; the trail hooks.</summary>
public sealed class EffectsTests : HolderReset
{
    private static readonly Color Blue = new(0.2f, 0.3f, 0.9f);

    private readonly TestWorld world = new(seed: 31, frameTime: 0.02f);

    public EffectsTests()
    {
        TestLayout.Build(world.Scene);
        Spawn.Repository(world.Scene);
    }

    [Fact]
    public void Alpha_goes_on_the_alpha_of_both_colours_of_each_material_that_has_them_and_nothing_else()
    {
        var (effects, shared) = Fixture();
        var invisibility = effects.GetComponent<InvisibilityComponent>()!;

        invisibility.Alpha = 0.4f;

        Assert.Equal(0.4f, invisibility.Alpha);
        Assert.Equal(0.4f, effects.Alpha);
        var both = MaterialOf(effects, "both");
        Assert.Equal(Blue.WithAlpha(0.4f), both.GetColor("_BaseColor"));
        // The authored outline is opaque black, so only its fourth component may differ
        // afterwards; the colour itself must survive the change of alpha.
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), both.GetColor("_OutlineColor"));
        Assert.Equal(Blue.WithAlpha(0.4f), MaterialOf(effects, "base").GetColor("_BaseColor"));
        // Setting the alpha must not add a colour property to a material that lacks it, so absence
        // is checked as well as the values.
        Assert.False(MaterialOf(effects, "base").HasProperty("_OutlineColor"));
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), MaterialOf(effects, "plain").GetColor("_Tint"));
        Assert.False(MaterialOf(effects, "plain").HasProperty("_BaseColor"));

        // Each renderer changed its own copy: the authored material is as it was.
        Assert.Equal(Blue, shared.GetColor("_BaseColor"));
    }

    [Fact]
    public void Hiding_the_figure_hides_its_nickname_too_and_showing_it_shows_both()
    {
        var (effects, _) = Fixture();
        var label = world.Create("label").AddComponent<WorldText>();
        var gone = world.Create("gone").AddComponent<WorldText>();
        effects.NicknameRenderers = [label, gone];
        // The destroyed label stays in the NicknameRenderers array, so both calls below also prove
        // that a dead entry is skipped and does not keep the live label from being switched.
        world.Scene.Destroy(gone.SceneObject);
        world.Step();
        var invisibility = effects.GetComponent<InvisibilityComponent>()!;

        invisibility.SetInvisibility(true);
        Assert.All(effects.Renderers, r => Assert.False(r.Enabled));
        Assert.False(label.Enabled);

        invisibility.SetInvisibility(false);
        Assert.All(effects.Renderers, r => Assert.True(r.Enabled));
        Assert.True(label.Enabled);

        // With no nickname array the call must still work, and the label keeps its last state
        // because nothing links it to the figure any more.
        effects.NicknameRenderers = null;
        effects.SetRenderState(false);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void The_outline_width_goes_on_both_outline_floats_where_present()
    {
        var (effects, _) = Fixture();

        effects.SetOutlineWidth(2f);
        // _Outline gets a quarter of the width given to _OutlineWidth: 2 gives 0.5, and the
        // default of 1.5 set in Fixture gives 0.375 below.
        Assert.Equal((2f, 0.5f), (MaterialOf(effects, "both").GetFloat("_OutlineWidth"), MaterialOf(effects, "both").GetFloat("_Outline")));
        Assert.False(MaterialOf(effects, "base").HasProperty("_OutlineWidth"));

        effects.SetDefaultOutlineWidth();
        Assert.Equal((1.5f, 0.375f), (MaterialOf(effects, "both").GetFloat("_OutlineWidth"), MaterialOf(effects, "both").GetFloat("_Outline")));
    }

    /// <summary>(level, cool-down in seconds) with the authored defaults: first levels 0.5, low levels 1, high levels 1.5 rising to 4 at level 300.</summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 1f)]
    [InlineData(8, 1f)]
    [InlineData(10, 1f)]
    [InlineData(11, 1.5086207f)]
    [InlineData(155, 2.75f)]
    [InlineData(300, 4f)]
    [InlineData(590, 6.5f)]
    public void A_bot_hider_facing_a_seeking_player_gets_the_cool_down_of_the_level(int level, float expected)
    {
        Repositories(level);
        var (mode, _) = Match(seekerIsPlayer: true);
        var bot = Figure(new Vector3(6f, 0f, -6f));
        var effects = bot.GetComponent<Effects>()!;

        // The event is raised by hand instead of running the mode, and the figure must already
        // exist by then, since it is the figure's own listener that works out the cool-down.
        EventManager.OnMatchStarted!.Invoke(mode);

        Assert.True(effects.NeedDustUnderfootCooldown);
        Assert.Equal(expected, effects.DustUnderfootCD, 4);
    }

    /// <summary>
    /// The limit needs both a player as seeker and a figure that is not the player. Each row breaks
    /// at least one of these: a player's figure under a player seeker, a bot under a bot seeker,
    /// and a player's figure under a bot seeker.
    /// </summary>
    [Theory]
    [InlineData(true, "Player")]
    [InlineData(false, "")]
    [InlineData(false, "Player")]
    public void Everyone_else_puffs_at_every_start(bool seekerIsPlayer, string figureTag)
    {
        Repositories(155);
        var (mode, _) = Match(seekerIsPlayer);
        var figure = Figure(new Vector3(6f, 0f, -6f), figureTag);
        var effects = figure.GetComponent<Effects>()!;

        EventManager.OnMatchStarted!.Invoke(mode);
        Assert.False(effects.NeedDustUnderfootCooldown);
        Assert.Equal(0f, effects.DustUnderfootCD);

        var brain = Walk(figure);
        // One round takes 7 frames, or 0.14 s, far below the 2.75 s that level 155 would impose,
        // so three puffs can appear only if no cool-down applies. All three are still alive to be
        // counted, as a puff lasts three seconds.
        for (var start = 0; start < 3; start++)
        {
            brain.MovingResultVector = Vector3.UnitX;
            world.Step(4);
            brain.MovingResultVector = Vector3.Zero;
            world.Step(3);
        }

        Assert.Equal(3, CountRoots("DustUnderfoot"));
    }

    [Fact]
    public void A_rate_limited_bot_puffs_once_per_cool_down_and_each_puff_lasts_three_seconds()
    {
        Repositories(3);
        var (mode, _) = Match(seekerIsPlayer: true);
        var bot = Figure(new Vector3(6f, 0f, -6f));
        EventManager.OnMatchStarted!.Invoke(mode);
        var brain = Walk(bot);
        var puffs = new List<float>();
        for (var frame = 0; frame < 100; frame++)
        {
            // Starts and stops every 0.1 s for 2 s: a start every 0.2 s.
            brain.MovingResultVector = frame % 10 < 5 ? Vector3.UnitX : Vector3.Zero;
            var before = CountRoots("DustUnderfoot");
            world.Step();
            // A puff is noticed by the rise in the count of live roots. This works because no puff
            // expires during the 2 s loop, so the count can only grow.
            if (CountRoots("DustUnderfoot") > before)
            {
                puffs.Add(world.Time.Time);
            }
        }

        // Starts come at 0, 0.2, 0.4 s and so on, and the 0.5 s cool-down of level 3 lets through
        // the first start after it has passed. Puffs therefore fall about 0.6 s apart, near 0,
        // 0.6, 1.2 and 1.8 s, which makes four.
        Assert.Equal(4, puffs.Count);
        Assert.All(puffs.Zip(puffs.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.5f, 0.65f));
        var dust = world.Scene.Roots.First(r => r.Name == "DustUnderfoot");
        Assert.Equal(Quaternion.Identity, dust.Transform.Rotation);
        // The last puff appeared about 0.2 s before the loop ended, so three more seconds outlast
        // every copy.
        world.StepSeconds(3f);
        Assert.Equal(0, CountRoots("DustUnderfoot"));
    }

    [Fact]
    public void Starting_to_move_in_water_splashes_instead_of_puffing()
    {
        var figure = Figure(TestLayout.WaterCenter with { Y = 0f }, "Player");
        var effects = figure.GetComponent<Effects>()!;
        var brain = Walk(figure);
        world.StepSeconds(0.5f);
        Assert.True(figure.MovementController.InWater);
        // Waits out any splash caused by being placed in the water, so that the one seen below can
        // come only from starting to move.
        world.StepUntil(() => !effects.IsSplashing, maxFrames: 50);

        brain.MovingResultVector = Vector3.UnitZ;
        world.Step(3);

        Assert.True(effects.IsSplashing);
        Assert.True(effects.WaterSplashEmitter!.IsPlaying);
        // The emitter is placed 0.04 above the figure's position when the splash starts, and the
        // figure has moved on since, hence the tolerance of 0.2.
        Assert.Equal(figure.Transform.Position + new Vector3(0f, 0.04f, 0f), effects.WaterSplashEmitter.Transform.Position, new Vector3Comparer(0.2f));
        Assert.Equal(0, CountRoots("DustUnderfoot"));
    }

    /// <summary>
    /// The bot's first step on land puffs and uses up its cool-down, so its entry into the water
    /// stays without a splash. The player's figure has no cool-down and does both.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("", false)]
    public void Stepping_into_water_splashes_but_shares_the_cool_down_with_the_puff(string tag, bool splashes)
    {
        Repositories(3);
        var (mode, _) = Match(seekerIsPlayer: true);
        var figure = Figure(new Vector3(-2f, 0f, -4f), tag);
        var effects = figure.GetComponent<Effects>()!;
        EventManager.OnMatchStarted!.Invoke(mode);
        var brain = Walk(figure);
        world.Step(5);

        // 1.2 units to the water's edge at 5 units per second: in the water within the 0.5 s cool-down of the first puff.
        brain.MovingResultVector = -Vector3.UnitX;
        var splashed = false;
        for (var frame = 0; frame < 20; frame++)
        {
            world.Step();
            // The flag is gathered over all frames because a splash could begin and end before the
            // loop does.
            splashed |= effects.IsSplashing;
        }

        Assert.True(figure.MovementController.InWater);
        Assert.Equal(1, CountRoots("DustUnderfoot"));
        Assert.Equal(splashes, splashed);
    }

    [Fact]
    public void A_splash_asked_for_while_one_plays_starts_over_for_its_full_duration()
    {
        var figure = Figure(new Vector3(6f, 0f, -6f), "Player");
        var effects = figure.GetComponent<Effects>()!;
        world.Step();

        effects.WaterSplash(1f);
        world.StepSeconds(0.5f);
        effects.WaterSplash(1f);
        var restartedAt = world.Time.Time;
        world.StepUntil(() => !effects.IsSplashing, maxFrames: 200);

        // Had the second request been ignored, the splash would have ended 0.5 s after it, when
        // the first ran out. The upper bound leaves room for one frame of 0.02 s beyond the full
        // second.
        Assert.InRange(world.Time.Time - restartedAt, 0.99f, 1.03f);
        Assert.False(effects.WaterSplashEmitter!.IsPlaying);
    }

    /// <summary>
    /// In the first row the second play comes at 0.5 s, while the 1 s trail is still running, so a
    /// leftover timer would stop it too early. In the second row the 0.4 s trail has already ended
    /// by 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.4f, 0.8f)]
    public void A_timed_trail_plays_its_full_duration_whether_it_cuts_into_the_last_or_follows_it(float first, float secondAfter)
    {
        var figure = Figure(new Vector3(-2f, 0f, 4f), "Player");
        var trail = figure.GetComponent<Effects>()!.Footprints!;
        world.Step();

        trail.Play(first);
        world.StepSeconds(secondAfter);
        Assert.Equal(secondAfter < first, trail.IsPlaying);
        trail.Play(1f);
        var restartedAt = world.Time.Time;
        world.StepUntil(() => !trail.IsPlaying, maxFrames: 200);

        Assert.InRange(world.Time.Time - restartedAt, 0.99f, 1.03f);
        // A stopped trail is one whose emitter has a start lifetime of zero; playing sets it back
        // to a positive value.
        Assert.Equal(0f, trail.GetComponent<ParticleEmitter>()!.StartLifetime);
    }

    [Fact]
    public void A_new_figure_has_a_stopped_trail_raised_above_its_template_and_water_stops_a_playing_one()
    {
        var figure = Figure(new Vector3(-2f, 0f, -4f), "Player");
        var effects = figure.GetComponent<Effects>()!;
        var trail = effects.Footprints!;
        var template = figure.GetComponent<Effects>()!.FootprintsPrefab!.Root.GetComponent<Footprints>()!;
        Assert.False(trail.IsPlaying);
        Assert.Same(figure.Transform, trail.Target);
        // A new trail sits 0.05 higher than the offset authored on its template, so the comparison
        // adds that amount instead of expecting an equal offset.
        Assert.Equal(template.Offset + new Vector3(0f, 0.05f, 0f), trail.Offset);
        var emitter = trail.GetComponent<ParticleEmitter>()!;
        Assert.Equal(0f, emitter.StartLifetime);

        trail.Play();
        Assert.Equal(4f, emitter.StartLifetime);
        // The trail takes its target's position plus the offset during a frame, so one step must
        // run before the positions can agree.
        world.Step();
        Assert.Equal(figure.Transform.Position + trail.Offset, trail.Transform.Position);

        var brain = Walk(figure);
        brain.MovingResultVector = -Vector3.UnitX;
        world.StepUntil(() => figure.MovementController.InWater, maxFrames: 50);
        world.Step();
        Assert.False(trail.IsPlaying);
        Assert.Equal(0f, emitter.StartLifetime);

        effects.UnsetFootprints();
        Assert.Null(effects.Footprints);
        // After UnsetFootprints the figure holds no trail, and adding the effect must give it
        // another object, not the one it let go.
        effects.AddFootprintsEffect();
        Assert.NotSame(trail, effects.Footprints);
    }

    [Theory]
    [InlineData("Player", 1.5f)]
    [InlineData("", 0f)]
    public void A_new_skin_model_brings_its_renderers_and_the_players_outline_but_not_the_alpha(string tag, float outline)
    {
        var figure = Figure(new Vector3(6f, 0f, -6f), tag);
        var effects = figure.GetComponent<Effects>()!;
        effects.OutlineWidth = 1.5f;
        // The alpha is set on the old model's materials before the change of skin; the new
        // renderer is expected to come in opaque.
        effects.SetAlpha(0.5f);
        var skin = new Skin("boxy", BoxyModel());

        figure.SetSkin(skin);
        world.StepUntil(() => !figure.IsChangingSkin, maxFrames: 10);

        var renderer = Assert.Single(effects.Renderers);
        Assert.Equal("Box", renderer.SceneObject.Name);
        // The width reaches the new model only on the player's figure: 1.5 and its quarter, 0.375,
        // against zero for a bot.
        Assert.Equal(outline, renderer.SharedMaterial!.GetFloat("_OutlineWidth"));
        Assert.Equal(outline * 0.25f, renderer.SharedMaterial.GetFloat("_Outline"));
        Assert.Equal(1f, renderer.SharedMaterial.GetColor("_BaseColor").A);
        // The material on the skin's own template must keep its zero width, otherwise one figure's
        // outline would show on others that wear the same skin.
        Assert.Equal(0f, skin.SkinPrefab.Root.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloat("_OutlineWidth"));
    }

    [Fact]
    public void A_destroyed_figure_takes_its_trail_and_splash_and_stops_listening()
    {
        // Counted before the figure is spawned, so equal numbers at the end mean that the figure
        // removed each listener it had added to these two events.
        var listeners = (EventManager.OnMatchStarted!.ListenerCount, EventManager.OnSkinChanged!.ListenerCount);
        var figure = Figure(new Vector3(6f, 0f, -6f));
        var effects = figure.GetComponent<Effects>()!;
        var trail = effects.Footprints!.SceneObject;
        var splash = effects.WaterSplashEmitter!.SceneObject;

        world.Scene.Destroy(figure.SceneObject);
        world.Step();

        Assert.True(trail.IsDestroyed);
        Assert.True(splash.IsDestroyed);
        Assert.Equal(listeners, (EventManager.OnMatchStarted.ListenerCount, EventManager.OnSkinChanged.ListenerCount));
    }

    /// <summary>A figure whose three parts carry materials with both colours, the base colour only, and neither.</summary>
    private (Effects Effects, Material Shared) Fixture()
    {
        var template = new ObjectTemplate("figure");
        var effects = template.Root.AddComponent<Effects>();
        effects.OutlineWidth = 1.5f;
        template.Root.AddComponent<InvisibilityComponent>();
        var shared = new Material("both").WithColor("_BaseColor", Blue).WithColor("_OutlineColor", Color.Black)
            .WithFloat("_OutlineWidth", 0f).WithFloat("_Outline", 0f);
        Part(template, "both", shared);
        Part(template, "base", new Material("base").WithColor("_BaseColor", Blue));
        Part(template, "plain", new Material("plain").WithColor("_Tint", new Color(0.9f, 0.1f, 0.1f)));
        // This part is switched off in the template to show that a made figure does not collect
        // inactive renderers; the assertion on the three names below depends on it.
        var hidden = Part(template, "hidden", new Material("hidden").WithColor("_BaseColor", Blue));
        hidden.SetActive(false);
        var made = world.Scene.Instantiate(template).GetComponent<Effects>()!;
        Assert.Equal(["both", "base", "plain"], made.Renderers.Select(r => r.SceneObject.Name));
        return (made, shared);
    }

    /// <summary>Live root objects of that name: dust copies are made as roots.</summary>
    private int CountRoots(string name) => world.Scene.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    private static SceneObject Part(ObjectTemplate template, string name, Material material)
    {
        var part = template.AddChild(template.Root, name);
        part.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    private static Material MaterialOf(Effects effects, string part) =>
        effects.Renderers.Single(r => r.SceneObject.Name == part).SharedMaterial!;

    private static ObjectTemplate BoxyModel()
    {
        var template = new ObjectTemplate("boxy");
        template.Root.AddComponent<Animator>().Controller = Figures.StateMachine;
        var box = template.AddChild(template.Root, "Box");
        box.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Box);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("boxy")
            .WithColor("_BaseColor", Blue).WithFloat("_OutlineWidth", 0f).WithFloat("_Outline", 0f);
        return template;
    }

    /// <summary>
    /// Both holders must exist before the match starts, as the cool-down is built from the values
    /// of the one and the level number of the other.
    /// </summary>
    private void Repositories(int level)
    {
        var holders = world.Create("repositories");
        holders.AddComponent<EffectsRepository>();
        holders.AddComponent<LevelRepository>().CurrentLevelNumber = level;
    }

    private (HideAndSeekGameMode Mode, Character Seeker) Match(bool seekerIsPlayer)
    {
        var mode = Modes.Make<HideAndSeekGameMode>(world.Scene, m => m.TimeForHide = 1f);
        var seeker = Spawn.Character(world.Scene, new Vector3(-8f, 0f, 8f), seekerIsPlayer ? "Player" : "");
        mode.AddSeeker(seeker.Transform);
        return (mode, seeker);
    }

    private Character Figure(Vector3 feet, string tag = "") => Spawn.Character(world.Scene, feet, tag);

    /// <summary>Plugs in a bot brain and lets the figure move; it stands until the brain says otherwise.</summary>
    private MockInputController Walk(Character figure)
    {
        // A new brain has a zero movement vector, so the figure stands until a test sets one.
        // AlwaysGrounded lets it walk without depending on ground contact.
        var brain = new MockInputController();
        figure.InputController = brain;
        figure.MovementController.CanMove = true;
        figure.MovementController.AlwaysGrounded = true;
        return brain;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must not have different hash codes,
        /// which a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
