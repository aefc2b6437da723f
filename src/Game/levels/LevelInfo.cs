using System.Text.Json.Serialization;

namespace Project.Development;

/// <summary>
/// The stored record of one level number, which makes the level look and behave the same each
/// time the number comes round again. The property order is the key order of the stored JSON.
/// </summary>
public sealed class LevelInfo
{
    /// <summary>The rotation of a record whose layout rotation has not been chosen yet.</summary>
    public const float NotChosenRotation = -300f;

    /// <summary>Stored rotations below this (degrees) mean that no rotation has been chosen.</summary>
    public const float LowestChosenRotation = -180f;

    private string activePerkName = string.Empty;
    private string activePerkPlace = string.Empty;
    private string colorSchemeName = string.Empty;
    private string backgroundMaterialName = string.Empty;
    private float rotation = NotChosenRotation;

    /// <summary>The level number, 1 or more; at most one record per number.</summary>
    public int LevelNumber { get; set; }

    /// <summary>Name of the perk placed on the level ("ThroughWalls", "Invisibility", "Acceleration"), or empty.</summary>
    public string ActivePerkName
    {
        get => activePerkName;
        set => activePerkName = value ?? string.Empty;
    }

    /// <summary>1 while the placed perk has not been picked up on this level, else 0.</summary>
    public int IsActivePerkAvailable { get; set; } = 1;

    /// <summary>1 once a match start on this level revealed its perk pickups, else 0.</summary>
    public int IsActivePerkShown { get; set; }

    /// <summary>Name of the "PerkPlace" object the perk stands on, or empty.</summary>
    public string ActivePerkPlace
    {
        get => activePerkPlace;
        set => activePerkPlace = value ?? string.Empty;
    }

    /// <summary>Name of the chosen colour scheme, or empty before the first choice.</summary>
    public string ColorSchemeName
    {
        get => colorSchemeName;
        set => colorSchemeName = value ?? string.Empty;
    }

    /// <summary>Name of the chosen background material of that scheme, or empty.</summary>
    public string BackgroundMaterialName
    {
        get => backgroundMaterialName;
        set => backgroundMaterialName = value ?? string.Empty;
    }

    /// <summary>
    /// Chosen layout rotation in degrees; below <see cref="LowestChosenRotation"/> when none is
    /// chosen. A value that is not finite is kept as not chosen, so the record can always be written.
    /// </summary>
    public float Rotation
    {
        get => rotation;
        set => rotation = float.IsFinite(value) ? value : NotChosenRotation;
    }

    [JsonIgnore]
    public bool IsRotationChosen => rotation >= LowestChosenRotation;
}
