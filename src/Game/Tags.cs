namespace Project.Development;

/// <summary>The scene-object tags the game looks for.</summary>
public static class Tags
{
    /// <summary>The player's character; every other character is a bot.</summary>
    public const string Player = "Player";

    public const string Respawn = "Respawn";

    public const string PerkPlace = "PerkPlace";

    public const string Wall = "Wall";

    public const string Bridge = "Bridge";
}
