using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development.Events;
using Project.Development.Perks;

namespace Project.Development;

/// <summary>
/// Perk placement: every one to three levels a perk pickup stands on the level. Which level is
/// next is drawn and stored at once; which perk and on which place is drawn when that level is
/// first built and kept in its record, so that a restart or a new start of the game shows the
/// same perk at the same place until it is picked up. Pickups are built hidden and shown when
/// the match starts.
/// </summary>
public sealed partial class Spawner
{
    public const string NextActivePerkLevelKey = "nextperklevel";

    /// <summary>The next perk level is drawn 1 to this many levels after the current one.</summary>
    public const int MaxLevelsToNextPerk = 3;

    private const string PerkLogCategory = "perks";

    [Authored]
    private ObjectTemplate[] activePerkPickupPrefabs = [];

    private readonly List<SceneObject> perkPlaces = new();

    /// <summary>One pickup template per perk kind, each with an <see cref="ActivePerkPickup"/> on its root (authored).</summary>
    public ObjectTemplate[] ActivePerkPickupPrefabs
    {
        get => activePerkPickupPrefabs;
        set => activePerkPickupPrefabs = value ?? [];
    }

    /// <summary>The level number that gets the next perk; 0 when none is stored. Setting it saves the stored settings at once.</summary>
    public int NextActivePerkLevel
    {
        get => Host.Settings.GetInt(NextActivePerkLevelKey, 0);
        set
        {
            Host.Settings.SetInt(NextActivePerkLevelKey, value);
            Host.Settings.Save();
        }
    }

    /// <summary>Draws the next perk level: 1, 2 or 3 levels after the current one.</summary>
    public void RandomNextActivePerkLevel() => NextActivePerkLevel = CurrentLevelNumber + Random.Range(1, MaxLevelsToNextPerk + 1);

    /// <summary>
    /// Builds the perk pickup of <paramref name="levelNumber"/>, hidden, when it is the perk level:
    /// on its first showing a place and a kind are drawn and stored in its record; later the stored
    /// ones are built again, unless the perk was picked up. A perk already revealed is shown at once.
    /// </summary>
    public void InitActivePerks(int levelNumber)
    {
        if (NextActivePerkLevel != levelNumber || LevelsInfo?.Find(levelNumber) is not { } info)
        {
            return;
        }

        if (info.ActivePerkPlace.Length == 0)
        {
            PlaceNewPerk(info);
        }
        else if (info.IsActivePerkAvailable != 0)
        {
            RebuildStoredPerk(info);
        }

        if (info.IsActivePerkShown == 1)
        {
            ShowActivePerks();
        }
    }

    /// <summary>Shows the perk pickups of the current layout and records that this level's perk has been revealed.</summary>
    public void ShowActivePerks()
    {
        if (LevelsInfo?.Find(CurrentLevelNumber) is { IsActivePerkShown: 0 } info)
        {
            info.IsActivePerkShown = 1;
        }

        foreach (var pickup in activePerkPickups)
        {
            if (pickup.IsAlive())
            {
                pickup.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>A perk picked up on this level does not come back on it.</summary>
    public void OnActivePerkPickedUp(ActivePerkName perk, ActivePerkController controller)
    {
        if (LevelsInfo?.Find(CurrentLevelNumber) is { } info)
        {
            info.IsActivePerkAvailable = 0;
        }
    }

    protected override void OnDestroyed() => EventManager.OnActivePerkPickedUp?.RemoveListener(OnActivePerkPickedUp);

    /// <summary>First frame: the next perk level is drawn when none is stored, or when the stored one cannot be right.</summary>
    private void DrawNextActivePerkLevelIfMissing()
    {
        if (!Host.Settings.HasKey(NextActivePerkLevelKey) || !IsNextActivePerkLevelSound())
        {
            RandomNextActivePerkLevel();
        }
    }

    /// <summary>Leaving a level: the perk level is drawn again once it is the level being left.</summary>
    private void DrawNextActivePerkLevelIfDue()
    {
        if (NextActivePerkLevel == CurrentLevelNumber || !IsNextActivePerkLevelSound())
        {
            RandomNextActivePerkLevel();
        }
    }

    /// <summary>
    /// The game only ever stores a perk level from the current level to three after it; anything
    /// else (an edited file, a jump across levels) would leave the run without perks for good.
    /// </summary>
    private bool IsNextActivePerkLevelSound()
    {
        var next = NextActivePerkLevel;
        var current = CurrentLevelNumber;
        if (next >= current && next <= current + MaxLevelsToNextPerk)
        {
            return true;
        }

        Log.Warning(PerkLogCategory, $"the stored \"{NextActivePerkLevelKey}\" {next} is not within {MaxLevelsToNextPerk} levels from level {current}; it is drawn again");
        return false;
    }

    private void PlaceNewPerk(LevelInfo info)
    {
        perkPlaces.Clear();
        if (currLocation.IsAlive())
        {
            CollectTagged(currLocation, Tags.PerkPlace, perkPlaces);
        }

        if (perkPlaces.Count == 0 || activePerkPickupPrefabs.Length == 0)
        {
            return;
        }

        var place = perkPlaces[Random.Range(0, perkPlaces.Count)];
        var template = activePerkPickupPrefabs[Random.Range(0, activePerkPickupPrefabs.Length)];
        perkPlaces.Clear();
        if (template.Root.GetComponent<ActivePerkPickup>() is not { } kind)
        {
            Log.Error(PerkLogCategory, $"the pickup template \"{template.Name}\" carries no perk pickup; level {info.LevelNumber} gets no perk");
            return;
        }

        Build(template, place);
        info.ActivePerkPlace = place.Name;
        info.ActivePerkName = kind.ActivePerkName.ToString();
        info.IsActivePerkAvailable = 1;
        info.IsActivePerkShown = 0;
    }

    private void RebuildStoredPerk(LevelInfo info)
    {
        if (!TryParsePerkName(info.ActivePerkName, out var kind))
        {
            Log.Warning(PerkLogCategory, $"level {info.LevelNumber}: the stored perk \"{info.ActivePerkName}\" names no perk; the level shows none");
            return;
        }

        var place = currLocation.IsAlive() ? FindTagged(currLocation, Tags.PerkPlace, info.ActivePerkPlace) : null;
        if (place == null)
        {
            Log.Warning(PerkLogCategory, $"level {info.LevelNumber}: the layout has no perk place \"{info.ActivePerkPlace}\"; the level shows no perk");
            return;
        }

        foreach (var template in activePerkPickupPrefabs)
        {
            if (template.Root.GetComponent<ActivePerkPickup>()?.ActivePerkName == kind)
            {
                Build(template, place);
                return;
            }
        }

        Log.Warning(PerkLogCategory, $"level {info.LevelNumber}: no pickup template gives the perk \"{info.ActivePerkName}\"; the level shows none");
    }

    private void Build(ObjectTemplate template, SceneObject place)
    {
        var built = Scene.Instantiate(template, place.Transform.Position, place.Transform.Rotation);
        built.SetActive(false);
        if (built.GetComponent<ActivePerkPickup>() is { } pickup)
        {
            activePerkPickups.Add(pickup);
        }
    }

    /// <summary>Only the names themselves: a number such as "1" would also parse as a kind.</summary>
    private static bool TryParsePerkName(string name, out ActivePerkName kind)
    {
        foreach (var value in Enum.GetValues<ActivePerkName>())
        {
            if (value.ToString() == name)
            {
                kind = value;
                return true;
            }
        }

        kind = default;
        return false;
    }

    private static void CollectTagged(SceneObject node, string tag, List<SceneObject> found)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        if (node.CompareTag(tag))
        {
            found.Add(node);
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            CollectTagged(node.Transform.GetChild(i).SceneObject, tag, found);
        }
    }

    private static SceneObject? FindTagged(SceneObject node, string tag, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (node.CompareTag(tag) && node.Name == name)
        {
            return node;
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            if (FindTagged(node.Transform.GetChild(i).SceneObject, tag, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
