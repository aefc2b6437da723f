/*
 * Builds the particle template that a won match copies to either side of the player. Build puts a
 * FireworkShow on the root and hangs the shells directly beneath it, each with a trail emitter and
 * a "Burst" child holding two burst emitters. Nothing plays by itself: FireworkShow collects these
 * emitters when created, then raises each shell, stops its trail and plays its bursts.
 */
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>The firework the <see cref="Firework"/> sets off, built in code: three shells, each a rising spark trail that bursts in two colours.</summary>
public static class FireworkTemplate
{
    /// <summary>The child of a shell that holds its burst emitters.</summary>
    public const string BurstName = "Burst";

    private static readonly Color Trail = new(1f, 0.85f, 0.55f, 0.9f);

    /// <summary>
    /// Entry order is launch order, as FireworkShow delays each child by its index times 1.1
    /// seconds. The third starts at 2.2, bursts at 2.9 and its sparks fade by about 4.05, inside
    /// the 5 seconds a firework lives.
    /// </summary>
    private static readonly (Color Outer, Color Inner, float Side)[] Shells =
    [
        (new Color(1f, 0.3f, 0.35f), new Color(1f, 0.9f, 0.4f), 0f),
        (new Color(0.35f, 0.75f, 1f), new Color(0.9f, 0.95f, 1f), -0.4f),
        (new Color(0.55f, 1f, 0.4f), new Color(1f, 0.55f, 0.95f), 0.4f),
    ];

    public static ObjectTemplate Build()
    {
        var template = new ObjectTemplate("Firework");
        template.Root.AddComponent<FireworkShow>();
        var material = new Material("FireworkSparks", MaterialShading.Unlit).WithColor("_BaseColor", Color.White);
        for (var i = 0; i < Shells.Length; i++)
        {
            var (outer, inner, side) = Shells[i];
            var shell = template.AddChild(template.Root, "Shell " + i);
            shell.Transform.LocalPosition = new Vector3(side, 0f, 0f);
            var trail = Emitter(shell, material, Trail, size: 0.09f, lifetime: 0.5f, speed: 0.4f, gravity: 1f, capacity: 40);
            trail.Loop = true;
            // 60 sparks a second living 0.5 seconds keep about 30 alive, under the capacity of 40.
            trail.EmissionRate = 60f;
            trail.PlayOnCreate = false;

            // FireworkShow finds the bursts by this name and skips a shell without them.
            var burst = template.AddChild(shell, BurstName);
            Burst(template.AddChild(burst, "Outer"), material, outer, speed: 4.2f, count: 48);
            Burst(template.AddChild(burst, "Inner"), material, inner, speed: 2.2f, count: 24);
        }

        return template;
    }

    private static void Burst(SceneObject node, Material material, Color color, float speed, int count)
    {
        // Capacity equals the burst count, so the whole burst fits at once.
        var burst = Emitter(node, material, color, size: 0.17f, lifetime: 1.1f, speed: speed, gravity: 2.5f, capacity: count);
        burst.Burst = count;
        burst.Duration = 0.05f;
        burst.PlayOnCreate = false;
    }

    private static ParticleEmitter Emitter(SceneObject node, Material material, Color color, float size, float lifetime, float speed, float gravity, int capacity)
    {
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.StartColor = color;
        emitter.StartSize = size;
        emitter.StartLifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.Gravity = gravity;
        emitter.SpreadAngle = 180f;
        emitter.Capacity = capacity;
        var renderer = node.AddComponent<ParticleRenderer>();
        renderer.Alignment = ParticleAlignment.Billboard;
        renderer.SharedMaterial = material;
        return emitter;
    }
}
