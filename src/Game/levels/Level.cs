using Peekaboo.Host.Core;

namespace Project.Development;

/// <summary>
/// An authored level asset: the layout template and the rotations it may be shown in. The level
/// order matches <see cref="Name"/> ("Level" and the asset number), not the asset's object name.
/// </summary>
public sealed class Level
{
    public Level(string name, ObjectTemplate location, float[] rotations)
    {
        Name = name;
        Location = location;
        Rotations = rotations;
    }

    public string Name { get; }

    /// <summary>The layout copied into the scene when the level is built.</summary>
    public ObjectTemplate Location { get; }

    /// <summary>Allowed rotations of the layout about the vertical axis, in degrees.</summary>
    public IReadOnlyList<float> Rotations { get; }
}
