using System.Numerics;
using System.Runtime.CompilerServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Copies of short one-shot effects (the dust a running figure kicks up), kept once made and
/// played again where the next one is wanted after their lifetime has passed, so that a match
/// that goes on makes no new objects for them. One pool per host; copies destroyed with a level
/// drop out of it.
/// </summary>
public sealed class EffectPool
{
    private static readonly ConditionalWeakTable<GameHost, EffectPool> pools = new();

    private readonly Dictionary<ObjectTemplate, List<Entry>> byTemplate = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pool of <paramref name="host"/>.</summary>
    public static EffectPool For(GameHost host) => pools.GetValue(host, static _ => new EffectPool());

    /// <summary>
    /// Plays <paramref name="template"/> at <paramref name="position"/>: a copy whose last play is
    /// <paramref name="lifetime"/> seconds (of game time) old is moved there and its emitters
    /// start over; otherwise a new copy is made.
    /// </summary>
    public SceneObject Play(Scene scene, ObjectTemplate template, Vector3 position, float lifetime)
    {
        if (!byTemplate.TryGetValue(template, out var entries))
        {
            entries = new List<Entry>();
            byTemplate.Add(template, entries);
        }

        var now = scene.Host.Time.TimeAsDouble;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.Copy.IsAlive())
            {
                entries.RemoveAt(i);
                continue;
            }

            if (entry.FreeAt <= now && entry.Copy.ActiveSelf)
            {
                entry.Copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
                foreach (var emitter in entry.Emitters)
                {
                    emitter.Clear();
                    emitter.Play();
                }

                entry.FreeAt = now + lifetime;
                return entry.Copy;
            }
        }

        var copy = scene.Instantiate(template, position, Quaternion.Identity);
        var made = new Entry(copy, now + lifetime);
        copy.GetComponentsInChildren(made.Emitters, includeInactive: true);
        entries.Add(made);
        return copy;
    }

    private sealed class Entry(SceneObject copy, double freeAt)
    {
        public SceneObject Copy { get; } = copy;

        public List<ParticleEmitter> Emitters { get; } = new();

        public double FreeAt { get; set; } = freeAt;
    }
}
