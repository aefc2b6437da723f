using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;
using Peekaboo.Host.Resources;

namespace Project.Development.CharacterScripts;

/// <summary>
/// The particle effects of figures, built in code: the catch and rescue effects loaded by path
/// ("VFX/DustDirtyPoofWithCoins", "VFX/DustDirtyPoof", "VFX/RingWithCoins") and the dust, splash
/// and trail templates of <see cref="Effects"/>. One-shot effects burst on creation and are
/// destroyed by whoever made them.
/// </summary>
public static class EffectTemplates
{
    public const string DustDirtyPoofWithCoinsPath = "VFX/DustDirtyPoofWithCoins";
    public const string DustDirtyPoofPath = "VFX/DustDirtyPoof";
    public const string RingWithCoinsPath = "VFX/RingWithCoins";
    public const string DustUnderfootPath = "VFX/DustUnderfoot";
    public const string WaterSplashPath = "VFX/WaterSplash";
    public const string FootprintsPath = "VFX/Footprints";

    private static readonly Color Dust = new(0.78f, 0.7f, 0.6f, 0.9f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color Splash = new(0.75f, 0.9f, 1f, 0.85f);

    /// <summary>A burst of dust: a catch by a bot, or a rescue by a bot.</summary>
    public static ObjectTemplate DustDirtyPoof() => Poof("DustDirtyPoof");

    /// <summary>A burst of dust with coins leaping out: the player's catch.</summary>
    public static ObjectTemplate DustDirtyPoofWithCoins()
    {
        var template = Poof("DustDirtyPoofWithCoins");
        AddCoins(template);
        return template;
    }

    /// <summary>A ring spreading on the ground with coins leaping out: the player's rescue.</summary>
    public static ObjectTemplate RingWithCoins()
    {
        var template = new ObjectTemplate("RingWithCoins");
        var ring = template.Root.AddComponent<ParticleEmitter>();
        ring.Burst = 24;
        ring.StartRadius = 0.5f;
        ring.SpreadAngle = 90f;
        ring.StartSpeed = 0.8f;
        ring.StartSize = 0.18f;
        ring.StartLifetime = 0.7f;
        ring.StartColor = Gold;
        ring.Duration = 0.1f;
        ring.Capacity = 32;
        ParticleLook.Add(template.Root, "Ring", ParticleAlignment.Horizontal);
        AddCoins(template);
        return template;
    }

    /// <summary>The small puff at the feet when a figure starts to walk.</summary>
    public static ObjectTemplate DustUnderfoot()
    {
        var template = Poof("DustUnderfoot");
        var puff = template.Root.GetComponent<ParticleEmitter>()!;
        puff.Burst = 6;
        puff.StartSize = 0.15f;
        puff.StartLifetime = 0.45f;
        return template;
    }

    /// <summary>The splash a figure throws up in water: a looping spray, played and stopped by <see cref="Effects"/>.</summary>
    public static ObjectTemplate WaterSplash()
    {
        var template = new ObjectTemplate("WaterSplash");
        var spray = template.Root.AddComponent<ParticleEmitter>();
        spray.PlayOnCreate = false;
        spray.Loop = true;
        spray.EmissionRate = 40f;
        spray.SpreadAngle = 35f;
        spray.StartSpeed = 2.2f;
        spray.StartSize = 0.12f;
        spray.StartLifetime = 0.5f;
        spray.Gravity = 8f;
        spray.StartColor = Splash;
        spray.Capacity = 48;
        ParticleLook.Add(template.Root, "WaterSplash", ParticleAlignment.Billboard);
        return template;
    }

    /// <summary>
    /// The trail emitter: oval prints lying flat, one every 0.45 units a hand's width beside the
    /// path, living 4 seconds each while the trail plays and fading over their last half.
    /// </summary>
    public static ObjectTemplate Footprints()
    {
        var template = new ObjectTemplate("Footprints");
        var prints = template.Root.AddComponent<ParticleEmitter>();
        prints.PlayOnCreate = false;
        prints.Loop = true;
        prints.StartSpeed = 0f;
        prints.StartSize = 0.14f;
        prints.StartLifetime = 4f;
        prints.Capacity = 64;
        var renderer = ParticleLook.Add(template.Root, "Footprints", ParticleAlignment.Horizontal);
        renderer.Stretch = 1.7f;
        renderer.FadeOut = 0.5f;
        template.Root.AddComponent<Footprints>().Offset = new Vector3(0f, 0.01f, 0f);
        template.Root.AddComponent<FootstepEmitter>();
        return template;
    }

    /// <summary>Registers every effect under its path, each built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(DustDirtyPoofWithCoinsPath, DustDirtyPoofWithCoins);
        resources.Register(DustDirtyPoofPath, DustDirtyPoof);
        resources.Register(RingWithCoinsPath, RingWithCoins);
        resources.Register(DustUnderfootPath, DustUnderfoot);
        resources.Register(WaterSplashPath, WaterSplash);
        resources.Register(FootprintsPath, Footprints);
    }

    private static ObjectTemplate Poof(string name)
    {
        var template = new ObjectTemplate(name);
        var dust = template.Root.AddComponent<ParticleEmitter>();
        dust.Burst = 14;
        dust.SpreadAngle = 80f;
        dust.StartSpeed = 1.2f;
        dust.StartSize = 0.28f;
        dust.StartRadius = 0.2f;
        dust.StartLifetime = 0.6f;
        dust.StartColor = Dust;
        dust.Duration = 0.1f;
        dust.Capacity = 16;
        ParticleLook.Add(template.Root, name, ParticleAlignment.Billboard);
        return template;
    }

    private static void AddCoins(ObjectTemplate template)
    {
        var coins = template.AddChild(template.Root, "Coins");
        var emitter = coins.AddComponent<ParticleEmitter>();
        emitter.Burst = 6;
        emitter.SpreadAngle = 30f;
        emitter.StartSpeed = 3.5f;
        emitter.StartSize = 0.16f;
        emitter.StartLifetime = 0.9f;
        emitter.Gravity = 9f;
        emitter.StartColor = Gold;
        emitter.Duration = 0.1f;
        emitter.Capacity = 8;
        ParticleLook.Add(coins, "Coins", ParticleAlignment.Billboard);
    }
}
