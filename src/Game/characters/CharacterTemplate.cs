using System.Numerics;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;
using Peekaboo.Host.Navigation;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Resources;
using Project.Development.Perks;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The figure every player and bot is copied from: the root with its components, rigid body and
/// body capsule on the layer "Character"; a skin holder whose first child is the skin model; and a
/// separate interaction trigger on the layer "InteractionCollider" that follows the swimming pose.
/// The root also carries the figure's effects and translucency switch, and a navigation obstacle
/// that is off until the figure is caged.
/// </summary>
public static class CharacterTemplate
{
    public const string ResourcePath = "Characters/Character";

    /// <summary>Body capsule, in units: a figure about 1.6 tall standing with its feet at the root's origin.</summary>
    public const float BodyRadius = 0.3f;

    public const float BodyHeight = 1.6f;

    /// <summary>Radius cut out of the walkable surface round a caged bot, in units: the cage's bars and a little room.</summary>
    public const float CageObstacleRadius = 0.6f;

    /// <summary>How long one splash plays, in seconds.</summary>
    public const float WaterSplashDuration = 0.5f;

    /// <summary>Outline width of the player's figure, in world units: wider than every figure's own line, so the player stands out.</summary>
    public const float PlayerOutlineWidth = 0.05f;

    /// <summary>Dust cool-down of bot hiders on levels 1 to 5, in seconds: short, so the seeking player has plenty of hints.</summary>
    public const float DustUnderfootCdOnFirstLevels = 0.5f;

    public static ObjectTemplate Build(AnimatorController stateMachine, BoneNaming naming = BoneNaming.Lowercase)
    {
        var template = new ObjectTemplate("Character");
        var root = template.Root;
        root.Layer = Layers.Character;

        // Creation order is per-frame order: the character hands its input over before the movement turns.
        var character = root.AddComponent<Character>();
        root.AddComponent<MovementController>();
        root.AddComponent<CharacterAnimationController>();
        var effects = root.AddComponent<Effects>();
        effects.DustPrefab = EffectTemplates.DustUnderfoot();
        effects.WaterSplashPrefab = EffectTemplates.WaterSplash();
        effects.FootprintsPrefab = EffectTemplates.Footprints();
        effects.WaterSplashDuration = WaterSplashDuration;
        effects.OutlineWidth = PlayerOutlineWidth;
        effects.DustUnderfootCdOnFirstLevels = DustUnderfootCdOnFirstLevels;
        root.AddComponent<InvisibilityComponent>();
        root.AddComponent<CoinCollector>();
        root.AddComponent<ActivePerkController>();

        // Off until the figure is caged: a caged bot cuts its spot out of the walkable surface.
        var obstacle = root.AddComponent<NavObstacle>();
        obstacle.Radius = CageObstacleRadius;
        obstacle.Height = BodyHeight;
        obstacle.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        obstacle.Enabled = false;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        var holder = template.AddChild(root, "Skin");
        holder.Transform.LocalPosition = new Vector3(0f, Character.StandingSkinHeight, 0f);
        SkinModel.AddFigure(template, template.AddChild(holder, "DefaultSkin"), SkinLook.Default with { Bones = naming }, stateMachine);

        var interaction = template.AddChild(root, "InteractionCollider");
        interaction.Layer = Layers.InteractionCollider;
        var trigger = interaction.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BodyRadius + 0.05f;
        trigger.Height = BodyHeight;
        trigger.Center = new Vector3(0f, BodyHeight / 2f, 0f);

        // It is there for water, walls (the through-walls perk) and coins; other figures, their
        // volumes and cages have no use for it, and in a crowd those pairs would be most of them.
        trigger.TriggerExcludeLayers = Layers.Mask("Character", "InteractionCollider", "Cage");

        character.SkinParent = holder.Transform;
        character.InteractionCollider = trigger;
        return template;
    }

    /// <summary>Registers the template under <see cref="ResourcePath"/>, built on first load.</summary>
    public static void Register(ResourceRegistry resources) =>
        resources.Register(ResourcePath, () => Build(CharacterStateMachine.Create()));
}
