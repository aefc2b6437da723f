using System.Runtime.CompilerServices;
using Peekaboo.Host.Core;
using Peekaboo.Host.Physics;

namespace Project.Development.Perks;

/// <summary>
/// The walls the through-walls perk passes: the collider of each active object tagged "Wall", in
/// scene order, then of each tagged "Bridge". A level with a through-walls pickup collects them
/// at the match start (<see cref="Prepare"/>), so that the pickup mid-match only checks that the
/// scene's tagged objects are still those collected; when they are not, or nothing was prepared,
/// they are collected then.
/// </summary>
public sealed class WallSet
{
    private static readonly ConditionalWeakTable<GameHost, WallSet> prepared = new();

    private readonly List<SceneObject> tagged = new();
    private readonly List<SceneObject> check = new();
    private readonly List<Collider> colliders = new();
    private readonly HashSet<Collider> walls = new();
    private readonly HashSet<SceneObject> objects = new();

    private WallSet()
    {
    }

    /// <summary>The walls' colliders, walls first and then bridges, each once.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Collects the scene's walls now, for the next <see cref="For"/> on its host.</summary>
    public static void Prepare(Scene scene)
    {
        var set = new WallSet();
        set.Collect(scene);
        prepared.AddOrUpdate(scene.Host, set);
    }

    /// <summary>The walls of <paramref name="scene"/> as they stand: the prepared set, handed out once, while the scene still has exactly its tagged objects; else a set collected now.</summary>
    public static WallSet For(Scene scene)
    {
        if (prepared.TryGetValue(scene.Host, out var set))
        {
            prepared.Remove(scene.Host);
            if (set.Matches(scene))
            {
                return set;
            }
        }

        var collected = new WallSet();
        collected.Collect(scene);
        return collected;
    }

    public bool Contains(Collider collider) => walls.Contains(collider);

    public bool Contains(SceneObject wall) => objects.Contains(wall);

    private void Collect(Scene scene)
    {
        scene.FindObjectsWithTag(Tags.Wall, tagged);
        scene.FindObjectsWithTag(Tags.Bridge, tagged);
        check.EnsureCapacity(tagged.Count);
        foreach (var obj in tagged)
        {
            if (obj.GetComponent<Collider>() is { } wall && walls.Add(wall))
            {
                colliders.Add(wall);
                objects.Add(obj);
            }
        }
    }

    /// <summary>Whether the scene's active tagged objects are, in order, those collected (and so their colliders the same).</summary>
    private bool Matches(Scene scene)
    {
        check.Clear();
        scene.FindObjectsWithTag(Tags.Wall, check);
        scene.FindObjectsWithTag(Tags.Bridge, check);
        if (check.Count != tagged.Count)
        {
            return false;
        }

        var withCollider = 0;
        for (var i = 0; i < check.Count; i++)
        {
            if (check[i] != tagged[i])
            {
                return false;
            }

            if (check[i].GetComponent<Collider>() is { } wall)
            {
                if (!walls.Contains(wall))
                {
                    return false;
                }

                withCollider++;
            }
        }

        return withCollider == colliders.Count;
    }
}
