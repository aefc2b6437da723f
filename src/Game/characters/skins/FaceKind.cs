namespace Project.Development.CharacterScripts;

/// <summary>What the face shows besides the eyes.</summary>
public enum FaceKind
{
    /// <summary>Rosy cheeks and a small smile.</summary>
    Plain = 0,

    /// <summary>A cloth over the mouth and nose, in the accent colour.</summary>
    Mask = 1,

    /// <summary>A black patch over the left eye.</summary>
    Patch = 2,

    /// <summary>A dark glass band across the eyes with glowing eyes in the accent colour.</summary>
    Visor = 3,

    /// <summary>A beak in the accent colour instead of the smile.</summary>
    Beak = 4,
}
