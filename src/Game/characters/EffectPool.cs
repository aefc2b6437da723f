using System.Numerics;
using System.Runtime.CompilerServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Copies of short one-shot effects (the dust a running figure kicks up, the puffs of catches and
/// rescues), kept once made: when a
/// copy's lifetime has passed it is switched off and parked under the pool's object, and the next
/// effect of its template takes it back out, moved where it is wanted with its emitters started
/// over. A match that goes on makes no new objects for them. One pool per host, made on first use;
/// copies destroyed with a level drop out of it.
/// </summary>
public sealed class EffectPool : Component
{
    /// <summary>Name of the pool's object, a root of the scene.</summary>
    public const string ObjectName = "EffectPool";

    private static readonly ConditionalWeakTable<GameHost, EffectPool> pools = new();

    private readonly Dictionary<ObjectTemplate, List<Entry>> byTemplate = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pool of <paramref name="scene"/>'s host, made when there is none (or it was destroyed).</summary>
    public static EffectPool For(Scene scene)
    {
        if (pools.TryGetValue(scene.Host, out var pool) && pool.IsAlive())
        {
            return pool;
        }

        pool = scene.CreateObject(ObjectName).AddComponent<EffectPool>();
        pools.AddOrUpdate(scene.Host, pool);
        return pool;
    }

    /// <summary>
    /// Plays <paramref name="template"/> at <paramref name="position"/> for <paramref name="lifetime"/>
    /// seconds of game time: a parked copy comes back, else a new copy is made.
    /// </summary>
    public SceneObject Play(ObjectTemplate template, Vector3 position, float lifetime) => Play(template, position, Quaternion.Identity, lifetime);

    /// <summary>As <see cref="Play(ObjectTemplate, Vector3, float)"/>, turned to <paramref name="rotation"/>.</summary>
    public SceneObject Play(ObjectTemplate template, Vector3 position, Quaternion rotation, float lifetime)
    {
        if (!byTemplate.TryGetValue(template, out var entries))
        {
            entries = new List<Entry>();
            byTemplate.Add(template, entries);
        }

        var freeAt = Time.TimeAsDouble + lifetime;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.Copy.IsAlive())
            {
                entries.RemoveAt(i);
                continue;
            }

            if (entry.Parked)
            {
                var copy = entry.Copy;
                copy.Transform.SetParent(null, keepWorldPose: false);
                copy.Transform.SetPositionAndRotation(position, rotation);
                copy.SetActive(true);

                // A copy made ahead is only now created, and its emitters start as a new copy's do.
                if (entry.Used)
                {
                    foreach (var emitter in entry.Emitters)
                    {
                        emitter.Clear();
                        emitter.Play();
                    }
                }

                entry.Parked = false;
                entry.Used = true;
                entry.FreeAt = freeAt;
                return copy;
            }
        }

        var made = new Entry(Scene.Instantiate(template, position, rotation), freeAt) { Used = true };
        made.Copy.GetComponentsInChildren(made.Emitters, includeInactive: true);
        entries.Add(made);
        return made.Copy;
    }

    /// <summary>
    /// Makes parked copies of <paramref name="template"/> until it has <paramref name="count"/>, so
    /// that the effects a match is sure to play come out of the pool instead of being made during
    /// play. Their creation hooks wait for their first use, so they draw nothing from the random
    /// source before then; their particle stores are made now.
    /// </summary>
    public void Prewarm(ObjectTemplate template, int count)
    {
        if (!byTemplate.TryGetValue(template, out var entries))
        {
            entries = new List<Entry>();
            byTemplate.Add(template, entries);
        }

        entries.RemoveAll(static e => !e.Copy.IsAlive());
        if (entries.Count >= count)
        {
            return;
        }

        var holder = Scene.CreateObject("EffectPoolHolder", Transform);
        holder.SetActive(false);
        while (entries.Count < count)
        {
            var entry = new Entry(Scene.Instantiate(template, holder.Transform), 0d) { Parked = true };
            entry.Copy.SetActive(false);
            entry.Copy.Transform.SetParent(Transform, keepWorldPose: false);
            entry.Copy.GetComponentsInChildren(entry.Emitters, includeInactive: true);
            foreach (var emitter in entry.Emitters)
            {
                emitter.Reserve();
            }

            entries.Add(entry);
        }

        Scene.Destroy(holder);
    }

    protected override void OnFrame()
    {
        var now = Time.TimeAsDouble;
        foreach (var entries in byTemplate.Values)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (!entry.Parked && entry.FreeAt <= now && entry.Copy.IsAlive())
                {
                    entry.Copy.SetActive(false);
                    entry.Copy.Transform.SetParent(Transform, keepWorldPose: false);
                    entry.Parked = true;
                }
            }
        }
    }

    private sealed class Entry(SceneObject copy, double freeAt)
    {
        public SceneObject Copy { get; } = copy;

        public List<ParticleEmitter> Emitters { get; } = new();

        public double FreeAt { get; set; } = freeAt;

        public bool Parked { get; set; }

        /// <summary>Played at least once (a copy made ahead has not been created yet before that).</summary>
        public bool Used { get; set; }
    }
}
