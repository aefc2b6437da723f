using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.Perks;

/// <summary>
/// The perk templates, built in code: one pickup per kind that has a perk and the acceleration's
/// leg effect. A pickup is a trigger volume on the layer "InteractionCollider", which neither the
/// seeker's sight nor the drawn fields of view see, so a pickup never hides a hider. Its look (a
/// glowing disc and a turning, bobbing orb) has no colliders.
/// </summary>
public static class ActivePerkTemplates
{
    public const string AccelerationPickupPath = "Perks/AccelerationActivePerkPickup";
    public const string InvisibilityPickupPath = "Perks/InvisibilityActivePerkPickup";
    public const string AccelerationEffectPath = "VFX/AccelerationLegs";

    /// <summary>The trigger volume, in units: a figure (radius 0.3) takes the pickup about 0.8 from its centre.</summary>
    public static readonly Vector3 TriggerSize = new(1f, 1.4f, 1f);

    /// <summary>The pickup templates by resource path, one per kind that has a perk.</summary>
    public static readonly string[] PickupPaths = [AccelerationPickupPath, InvisibilityPickupPath];

    private const float OrbHeight = 0.9f;

    private static readonly Color Amber = new(1f, 0.68f, 0.12f);
    private static readonly Color Mist = new(0.62f, 0.86f, 1f, 0.5f);
    private static readonly Color Spark = new(1f, 0.9f, 0.45f, 0.85f);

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
        var renderer = template.Root.AddComponent<ParticleRenderer>();
        renderer.Alignment = ParticleAlignment.Billboard;
        renderer.SharedMaterial = new Material("AccelerationLegs", MaterialShading.Unlit).WithColor("_BaseColor", Color.White);
        return template;
    }

    /// <summary>Registers the pickups and the leg effect under their paths, each built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(AccelerationPickupPath, AccelerationPickup);
        resources.Register(InvisibilityPickupPath, InvisibilityPickup);
        resources.Register(AccelerationEffectPath, AccelerationEffect);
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
