using System.Numerics;
using System.Runtime.CompilerServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Copies of objects the game makes on events, kept once made: the dust a running figure kicks up
/// and the puffs of catches and rescues (<see cref="Play(ObjectTemplate, Vector3, float)"/>, for a
/// lifetime), and footprint trails, cages and their speech marks (<see cref="Take(ObjectTemplate, Vector3, Quaternion)"/>,
/// until released or destroyed), and the effects a running perk shows on a figure
/// (<see cref="Take(ObjectTemplate, Transform)"/>, until destroyed).
/// When its time is up a copy is switched off and parked under the pool's object, and the next
/// request for its template takes it back out, moved where it is wanted with its emitters started
/// over; <see cref="Prewarm"/> makes copies ahead of a match, so that play rarely makes new ones.
/// One pool per host, made on first use; copies destroyed (with a level, a rescued cage) drop out.
/// </summary>
public sealed class EffectPool : Component
{
    /// <summary>Name of the pool's object, a root of the scene.</summary>
    public const string ObjectName = "EffectPool";

    private static readonly ConditionalWeakTable<GameHost, EffectPool> pools = new();

    private readonly Dictionary<ObjectTemplate, List<Entry>> byTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Entry> entryOf = new(ReferenceEqualityComparer.Instance);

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
    public SceneObject Play(ObjectTemplate template, Vector3 position, Quaternion rotation, float lifetime) =>
        Bring(template, position, rotation, Time.TimeAsDouble + lifetime);

    /// <summary>A copy of <paramref name="template"/> that stays out until <see cref="Release"/> (a trail that follows its figure).</summary>
    public SceneObject Take(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Bring(template, position, rotation, double.PositiveInfinity);

    /// <summary>A copy under <paramref name="parent"/> with the template's own local pose, as a copy made there would stand, kept out until released.</summary>
    public SceneObject Take(ObjectTemplate template, Transform parent) =>
        Bring(template, Vector3.Zero, Quaternion.Identity, double.PositiveInfinity, parent);

    /// <summary>Parks <paramref name="copy"/> <paramref name="delay"/> seconds from now; an object the pool did not make is destroyed then instead.</summary>
    public void Release(SceneObject copy, float delay)
    {
        if (entryOf.TryGetValue(copy, out var entry) && copy.IsAlive())
        {
            entry.FreeAt = Time.TimeAsDouble + delay;
        }
        else
        {
            Scene.Destroy(copy, delay);
        }
    }

    /// <summary>
    /// Makes parked copies of <paramref name="template"/> until it has <paramref name="count"/>, so
    /// that the effects a match is sure to play come out of the pool instead of being made during
    /// play. Their creation hooks wait for their first use, so they draw nothing from the random
    /// source before then; their particle stores are made now.
    /// </summary>
    public void Prewarm(ObjectTemplate template, int count)
    {
        var entries = EntriesOf(template);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Copy.IsAlive())
            {
                Forget(entries, i);
            }
        }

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

            Keep(entries, entry);
        }

        Scene.Destroy(holder);

        // Every copy the pool holds may be out at once, each a root of the scene.
        Scene.ReserveRoots(entryOf.Count);
    }

    private SceneObject Bring(ObjectTemplate template, Vector3 position, Quaternion rotation, double freeAt, Transform? parent = null)
    {
        var entries = EntriesOf(template);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.Copy.IsAlive())
            {
                Forget(entries, i);
                continue;
            }

            if (entry.Parked)
            {
                var copy = entry.Copy;
                if (parent == null)
                {
                    copy.Transform.SetParent(null, keepWorldPose: false);
                    copy.Transform.SetPositionAndRotation(position, rotation);
                }
                else
                {
                    var authored = template.Root.Transform;
                    copy.Transform.SetParent(parent, keepWorldPose: false);
                    copy.Transform.LocalPosition = authored.LocalPosition;
                    copy.Transform.LocalRotation = authored.LocalRotation;
                    copy.Transform.LocalScale = authored.LocalScale;
                }

                copy.SetActive(true);

                // A copy made ahead is only now created; a used one starts its emitters over as a new copy does.
                if (entry.Used)
                {
                    foreach (var emitter in entry.Emitters)
                    {
                        emitter.Clear();
                        if (emitter.PlayOnCreate)
                        {
                            emitter.Play();
                        }
                        else
                        {
                            emitter.Stop();
                        }
                    }
                }

                entry.Parked = false;
                entry.Used = true;
                entry.FreeAt = freeAt;
                return copy;
            }
        }

        var made = new Entry(parent == null ? Scene.Instantiate(template, position, rotation) : Scene.Instantiate(template, parent), freeAt) { Used = true };
        made.Copy.GetComponentsInChildren(made.Emitters, includeInactive: true);
        Keep(entries, made);
        return made.Copy;
    }

    private List<Entry> EntriesOf(ObjectTemplate template)
    {
        if (!byTemplate.TryGetValue(template, out var entries))
        {
            entries = new List<Entry>();
            byTemplate.Add(template, entries);
        }

        return entries;
    }

    private void Keep(List<Entry> entries, Entry entry)
    {
        entries.Add(entry);
        entryOf[entry.Copy] = entry;
    }

    private void Forget(List<Entry> entries, int index)
    {
        entryOf.Remove(entries[index].Copy);
        entries.RemoveAt(index);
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
