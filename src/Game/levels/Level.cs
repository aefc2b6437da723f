using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>
/// An authored level asset: the layout template, the colour schemes and the rotations it may be
/// shown in. The level order matches <see cref="Name"/> ("Level" and the asset number), not the
/// layout's object name.
/// </summary>
public sealed class Level
{
    public Level(string name, ObjectTemplate location, IReadOnlyList<LevelColorScheme> colorSchemes, IReadOnlyList<float> rotations)
    {
        Name = name;
        Location = location;
        ColorSchemes = colorSchemes;
        Rotations = rotations;
    }

    /// <summary>Catalogue name: "Level" and the asset number without leading zeros (bonus levels have their own names).</summary>
    public string Name { get; }

    /// <summary>The layout copied into the scene when the level is built.</summary>
    public ObjectTemplate Location { get; }

    /// <summary>The schemes the level may be shown in, in authored order.</summary>
    public IReadOnlyList<LevelColorScheme> ColorSchemes { get; }

    /// <summary>Allowed rotations of the layout about the vertical axis, in degrees (each -180 or more).</summary>
    public IReadOnlyList<float> Rotations { get; }

    /// <summary>
    /// The scheme chosen when this asset was last prepared for showing. Shared by every level
    /// number the asset serves; none before the first showing.
    /// </summary>
    public LevelColorScheme? ColorScheme { get; set; }

    /// <summary>The background material chosen with <see cref="ColorScheme"/>; one of its background materials.</summary>
    public Material? BackgroundMaterial { get; set; }

    public override string ToString() => Name;
}
