using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Physics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;
using Project.Development.Levels.Layouts;

namespace Project.Development;

/// <summary>
/// The coins of the bonus layouts, built in code: every coin place of a layout gets a gold coin
/// standing upright and turning, in a trigger sphere on the "Coin" layer, and the sparkle burst
/// played where one is taken ("VFX/CoinPickup").
/// </summary>
public static class CoinTemplate
{
    public const string PickupEffectPath = "VFX/CoinPickup";

    /// <summary>The coin's centre above the floor, in units: about a figure's waist.</summary>
    public const float Height = 0.7f;

    /// <summary>Radius of the trigger, in units: a figure (radius 0.3) takes a coin it passes within about 0.75 of.</summary>
    public const float TriggerRadius = 0.45f;

    /// <summary>Diameter and thickness of the drawn coin, in units.</summary>
    public const float Diameter = 0.6f;

    public const float Thickness = 0.08f;

    private static readonly Color Gold = new(1f, 0.8f, 0.16f);
    private static readonly Color DeepGold = new(0.93f, 0.62f, 0.08f);
    private static readonly Color Sparkle = new(1f, 0.92f, 0.45f);

    /// <summary>
    /// Puts a coin worth <paramref name="amount"/> on every coin place of <paramref name="layout"/>
    /// that holds none yet (a layout shared by two bonus levels is dressed once); returns how many
    /// coins the layout holds.
    /// </summary>
    public static int Place(ObjectTemplate layout, int amount, ObjectTemplate? pickupEffect)
    {
        var places = Find(layout.Root, LayoutNames.CoinPlaces);
        if (places == null)
        {
            return 0;
        }

        var gold = new Material("CoinGold").WithColor("_BaseColor", Gold).WithColor("_OutlineColor", new Color(0.45f, 0.3f, 0f)).WithFloat("_OutlineWidth", 0.02f);
        var face = new Material("CoinFace").WithColor("_BaseColor", DeepGold);
        for (var i = 0; i < places.Transform.ChildCount; i++)
        {
            var place = places.Transform.GetChild(i).SceneObject;
            if (place.Transform.ChildCount == 0)
            {
                AddCoin(layout, place, amount, pickupEffect, gold, face);
            }
        }

        return places.Transform.ChildCount;
    }

    /// <summary>The coin places of <paramref name="layout"/>.</summary>
    public static int CountPlaces(ObjectTemplate layout) => Find(layout.Root, LayoutNames.CoinPlaces)?.Transform.ChildCount ?? 0;

    /// <summary>A short burst of gold sparks and a spreading ring of glints.</summary>
    public static ObjectTemplate PickupEffect()
    {
        var template = new ObjectTemplate("CoinPickup");
        var sparks = template.Root.AddComponent<ParticleEmitter>();
        sparks.Burst = 16;
        sparks.SpreadAngle = 180f;
        sparks.StartSpeed = 2.4f;
        sparks.StartSize = 0.12f;
        sparks.StartLifetime = 0.45f;
        sparks.Gravity = 3f;
        sparks.StartColor = Sparkle;
        sparks.Duration = 0.05f;
        sparks.Capacity = 16;
        ParticleLook.Add(template.Root, "CoinSparks", ParticleAlignment.Billboard);

        var ring = template.AddChild(template.Root, "Ring");
        var glints = ring.AddComponent<ParticleEmitter>();
        glints.Burst = 12;
        glints.SpreadAngle = 90f;
        glints.StartSpeed = 1.6f;
        glints.StartSize = 0.2f;
        glints.StartLifetime = 0.35f;
        glints.StartColor = Gold;
        glints.Duration = 0.05f;
        glints.Capacity = 12;
        ParticleLook.Add(ring, "CoinRing", ParticleAlignment.Billboard);
        return template;
    }

    public static void Register(ResourceRegistry resources) => resources.Register(PickupEffectPath, PickupEffect);

    private static void AddCoin(ObjectTemplate layout, SceneObject place, int amount, ObjectTemplate? pickupEffect, Material gold, Material face)
    {
        // The holder turns the coin's x axis upright, so the coin's turn about x is a spin about the vertical.
        var holder = layout.AddChild(place, "CoinHolder");
        holder.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        holder.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);

        var coin = layout.AddChild(holder, "Coin");
        coin.Layer = Layers.Coin;
        var authored = coin.AddComponent<Coin>();
        authored.Amount = amount;
        authored.RandomStartRotation = true;
        authored.PickupEffect = pickupEffect;
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;

        // The look turns, not the trigger: a static collider that moved every frame would be indexed again every step.
        var look = layout.AddChild(coin, "Look");
        look.Layer = Layers.Coin;
        look.AddComponent<CoinSpin>();

        // A disc facing along z in the coin's frame (the cylinder's axis is its y), with a raised middle on both faces.
        Part(layout, look, "Rim", gold, new Vector3(Diameter, Thickness / 2f, Diameter), 0f);
        Part(layout, look, "FaceFront", face, new Vector3(Diameter * 0.62f, Thickness / 4f, Diameter * 0.62f), Thickness / 2f);
        Part(layout, look, "FaceBack", face, new Vector3(Diameter * 0.62f, Thickness / 4f, Diameter * 0.62f), -Thickness / 2f);
    }

    private static void Part(ObjectTemplate layout, SceneObject look, string name, Material material, Vector3 scale, float depth)
    {
        var part = layout.AddChild(look, name);
        part.Layer = Layers.Coin;
        part.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        part.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            if (Find(node.Transform.GetChild(i).SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
