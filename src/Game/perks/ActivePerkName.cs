namespace Project.Development.Perks;

/// <summary>The three perks. Level records store these by name, so the names are part of the stored format.</summary>
public enum ActivePerkName
{
    ThroughWalls = 0,
    Invisibility = 1,
    Acceleration = 2,
}
