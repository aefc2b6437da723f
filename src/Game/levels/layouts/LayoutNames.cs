namespace Project.Development.Levels.Layouts;

/// <summary>
/// Object names in a built layout. The level builder finds the first seven by name (materials,
/// ground slab, door and puddle patterns), so they must stay as they are.
/// </summary>
public static class LayoutNames
{
    public const string Floor = "floor";
    public const string Wall = "wall";
    public const string Bridge = "bridge";
    public const string Border = "border";
    public const string Base = "base";
    public const string DoorPatterns = "DoorPatterns";
    public const string PuddlePatterns = "PuddlePatterns";

    /// <summary>A "Water"-layer trigger volume with the water's surface drawn at its top.</summary>
    public const string Water = "water";

    public const string Puddle = "puddle";

    /// <summary>The invisible barrier along the border's inner faces: the through-walls perk passes walls, but not this, so never the border.</summary>
    public const string Edge = "edge";

    public const string SpawnPoints = "SpawnPoints";
    public const string PerkPlaces = "PerkPlaces";

    /// <summary>Parent of the bonus layouts' coin places, each an empty object named <see cref="CoinPlace"/> on the floor.</summary>
    public const string CoinPlaces = "CoinPlaces";

    public const string CoinPlace = "CoinPlace";

    /// <summary>The name of spawn point <paramref name="order"/> (0 is the player's).</summary>
    public static string SpawnPoint(int order) => $"Respawn {order}";

    /// <summary>
    /// The name of a perk place. Stored level records find the place again by name, so it holds
    /// the layout's name to stay unique while two layouts stand in the scene during a level change.
    /// </summary>
    public static string PerkPlace(string layoutName, int index) => $"PerkPlace {layoutName} {index + 1}";

    public static string DoorPattern(int index) => $"DoorPattern {LayoutLegend.DoorLetter(index)}";

    public static string PuddlePattern(int index) => $"PuddlePattern {LayoutLegend.PuddleLetter(index)}";
}
