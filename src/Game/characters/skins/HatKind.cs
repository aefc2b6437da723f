namespace Project.Development.CharacterScripts;

/// <summary>What a skin wears on its head, in the accent colour.</summary>
public enum HatKind
{
    None = 0,
    Cap = 1,
    Beanie = 2,
    TopHat = 3,
    Crown = 4,
    Chef = 5,
    Wizard = 6,
    Party = 7,
    Cowboy = 8,

    /// <summary>A band round the forehead with its ends fluttering behind.</summary>
    Headband = 9,

    /// <summary>A cloth tied over the top of the head, knotted behind.</summary>
    Bandana = 10,

    Antennae = 11,
}
