using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.Perks;

/// <summary>
/// The perk templates, built in code: one pickup per kind, the acceleration's leg effect and the
/// through-walls perk's ghostly shell. A pickup is a trigger volume on the layer "InteractionCollider", which neither the
/// seeker's sight nor the drawn fields of view see, so a pickup never hides a hider. Its look (a
/// glowing disc and a turning, bobbing orb) has no colliders.
/// </summary>
public static class ActivePerkTemplates
{
    public const string AccelerationPickupPath = "Perks/AccelerationActivePerkPickup";
    public const string InvisibilityPickupPath = "Perks/InvisibilityActivePerkPickup";
    public const string ThroughWallsPickupPath = "Perks/ThroughWallsActivePerkPickup";
    public const string AccelerationEffectPath = "VFX/AccelerationLegs";
    public const string ThroughWallsEffectPath = "VFX/ThroughWallsGhost";

    /// <summary>The trigger volume, in units: a figure (radius 0.3) takes the pickup about 0.8 from its centre.</summary>
    public static readonly Vector3 TriggerSize = new(1f, 1.4f, 1f);

    /// <summary>The pickup templates by resource path, one per kind, in the order of the kinds.</summary>
    public static readonly string[] PickupPaths = [ThroughWallsPickupPath, InvisibilityPickupPath, AccelerationPickupPath];

    private const float OrbHeight = 0.9f;

    private static readonly Color Amber = new(1f, 0.68f, 0.12f);
    private static readonly Color Mist = new(0.62f, 0.86f, 1f, 0.5f);
    private static readonly Color Spark = new(1f, 0.9f, 0.45f, 0.85f);
    private static readonly Color Violet = new(0.62f, 0.4f, 1f);
    private static readonly Color Brick = new(0.82f, 0.47f, 0.36f);
    private static readonly Color Ghost = new(0.66f, 0.5f, 1f, 0.42f);
    private static readonly Color Wisp = new(0.85f, 0.78f, 1f, 0.8f);

    /// <summary>The ghostly shell's size in units: a little wider and taller than any figure, which it wraps from the feet up.</summary>
    private static readonly Vector3 ShellScale = new(0.95f, 0.98f, 0.95f);

    /// <summary>An amber orb with an arrow through it.</summary>
    public static ObjectTemplate AccelerationPickup()
    {
        var template = Pickup("AccelerationActivePerkPickup", ActivePerkName.Acceleration, Amber, out var look);
        var arrow = Part(template, look, "Arrow", PrimitiveShape.Cone, Lit("PerkArrow", Color.White), new Vector3(0f, OrbHeight, 0.45f), new Vector3(0.3f, 0.9f, 0.3f));
        arrow.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return template;
    }

    /// <summary>A misty, see-through orb with a white core.</summary>
    public static ObjectTemplate InvisibilityPickup()
    {
        var template = Pickup("InvisibilityActivePerkPickup", ActivePerkName.Invisibility, Mist, out var look);
        Part(template, look, "Core", PrimitiveShape.Sphere, Lit("PerkCore", Color.White), new Vector3(0f, OrbHeight, 0f), new Vector3(0.22f));
        return template;
    }

    /// <summary>A violet orb halfway through a little brick wall.</summary>
    public static ObjectTemplate ThroughWallsPickup()
    {
        var template = Pickup("ThroughWallsActivePerkPickup", ActivePerkName.ThroughWalls, Violet, out var look);
        Part(template, look, "Wall", PrimitiveShape.Box, Lit("PerkWall", Brick), new Vector3(0f, OrbHeight, 0f), new Vector3(0.12f, 0.5f, 0.8f));
        return template;
    }

    /// <summary>
    /// The through-walls figure's look: a translucent violet shell around the whole figure, which
    /// the figure shows through like a ghost, with wisps rising off it. Its origin sits at the
    /// middle of the body; nothing in it collides.
    /// </summary>
    public static ObjectTemplate ThroughWallsEffect()
    {
        var template = new ObjectTemplate("ThroughWallsGhost");
        var shell = template.AddChild(template.Root, "Shell");
        shell.Transform.LocalScale = ShellScale;
        shell.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Capsule);
        shell.AddComponent<MeshRenderer>().SharedMaterial = new Material("ThroughWallsShell", MaterialShading.Unlit).WithColor("_BaseColor", Ghost);

        var wisps = template.AddChild(template.Root, "Wisps");
        var emitter = wisps.AddComponent<ParticleEmitter>();
        emitter.Loop = true;
        emitter.EmissionRate = 14f;
        emitter.SpreadAngle = 25f;
        emitter.StartSpeed = 0.6f;
        emitter.StartRadius = 0.4f;
        emitter.StartSize = 0.12f;
        emitter.StartLifetime = 0.9f;
        emitter.StartColor = Wisp;
        emitter.Capacity = 16;
        ParticleLook.Add(wisps, "ThroughWallsWisps", ParticleAlignment.Billboard);
        return template;
    }

    /// <summary>Sparks trailing from a leg while the acceleration runs (particles live in the world, so they stay behind a running figure).</summary>
    public static ObjectTemplate AccelerationEffect()
    {
        var template = new ObjectTemplate("AccelerationLegs");
        var sparks = template.Root.AddComponent<ParticleEmitter>();
        sparks.Loop = true;
        sparks.EmissionRate = 30f;
        sparks.SpreadAngle = 180f;
        sparks.StartSpeed = 0.3f;
        sparks.StartSize = 0.1f;
        sparks.StartLifetime = 0.35f;
        sparks.StartColor = Spark;
        sparks.Capacity = 16;
        ParticleLook.Add(template.Root, "AccelerationLegs", ParticleAlignment.Billboard);
        return template;
    }

    /// <summary>Registers the pickups and the effects under their paths, each built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(AccelerationPickupPath, AccelerationPickup);
        resources.Register(InvisibilityPickupPath, InvisibilityPickup);
        resources.Register(ThroughWallsPickupPath, ThroughWallsPickup);
        resources.Register(AccelerationEffectPath, AccelerationEffect);
        resources.Register(ThroughWallsEffectPath, ThroughWallsEffect);
    }

    private static ObjectTemplate Pickup(string name, ActivePerkName kind, Color color, out SceneObject look)
    {
        var template = new ObjectTemplate(name);
        var root = template.Root;
        root.Layer = Layers.InteractionCollider;
        root.AddComponent<ActivePerkPickup>().ActivePerkName = kind;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, TriggerSize.Y / 2f, 0f);

        Part(template, root, "Disc", PrimitiveShape.Cylinder, Lit(name + "Disc", color.WithAlpha(0.45f)), new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 0.02f, 1.1f));
        look = template.AddChild(root, "Look");
        look.Layer = Layers.InteractionCollider;
        look.AddComponent<PickupHover>();
        var orb = Lit(name + "Orb", color).WithColor("_OutlineColor", Color.Black).WithFloat("_OutlineWidth", 0.03f);
        Part(template, look, "Orb", PrimitiveShape.Sphere, orb, new Vector3(0f, OrbHeight, 0f), new Vector3(0.55f));
        return template;
    }

    private static Material Lit(string name, Color color) => new Material(name).WithColor("_BaseColor", color);

    private static SceneObject Part(ObjectTemplate template, SceneObject parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = template.AddChild(parent, name);
        part.Layer = Layers.InteractionCollider;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(shape);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
