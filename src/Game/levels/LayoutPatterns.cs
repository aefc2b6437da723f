using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>
/// The alternative door and puddle layouts of a placed layout: a set object ("DoorPatterns",
/// "PuddlePatterns") whose children are the alternatives, of which the level shows one.
/// </summary>
public static class LayoutPatterns
{
    /// <summary>The layout's direct child under which some layouts keep their parts.</summary>
    public const string LocationName = "Location";

    /// <summary>The set <paramref name="setName"/>: a direct child of <paramref name="location"/>, or else of its direct child "Location"; none without either.</summary>
    public static SceneObject? FindSet(SceneObject? location, string setName)
    {
        if (!location.IsAlive())
        {
            return null;
        }

        var set = location.Transform.Find(setName) ?? location.Transform.Find(LocationName)?.Find(setName);
        return set?.SceneObject;
    }

    /// <summary>
    /// Deactivates every child of <paramref name="set"/>, then returns one drawn uniformly (still
    /// inactive, for the caller to dress and show); none when the set is absent or empty.
    /// </summary>
    public static SceneObject? DrawOne(SceneObject? set, GameRandom random)
    {
        if (set == null || set.Transform.ChildCount == 0)
        {
            return null;
        }

        for (var i = 0; i < set.Transform.ChildCount; i++)
        {
            set.Transform.GetChild(i).SceneObject.SetActive(false);
        }

        return set.Transform.GetChild(random.Range(0, set.Transform.ChildCount)).SceneObject;
    }
}
