using Peekaboo.Host.Rendering;

namespace Project.Development;

/// <summary>
/// An authored set of materials a layout can be shown in. Stored level records name a scheme by
/// <see cref="Name"/> and a background by its material name, so both names must stay stable.
/// </summary>
public sealed class LevelColorScheme
{
    public LevelColorScheme(
        string name,
        IReadOnlyList<Material> floorMaterials,
        IReadOnlyList<Material> wallMaterials,
        IReadOnlyList<Material> bridgeMaterials,
        IReadOnlyList<Material> backgroundMaterials)
    {
        Name = name;
        FloorMaterials = floorMaterials;
        WallMaterials = wallMaterials;
        BridgeMaterials = bridgeMaterials;
        BackgroundMaterials = backgroundMaterials;
    }

    public string Name { get; }

    /// <summary>Put on the layout's objects named "floor".</summary>
    public IReadOnlyList<Material> FloorMaterials { get; }

    /// <summary>Put on objects named "wall"; the first one also goes on "border".</summary>
    public IReadOnlyList<Material> WallMaterials { get; }

    /// <summary>Put on objects named "bridge".</summary>
    public IReadOnlyList<Material> BridgeMaterials { get; }

    /// <summary>Sky materials, each with the "_Color1_F" ... "_Color_Fog" colours; one is drawn per showing.</summary>
    public IReadOnlyList<Material> BackgroundMaterials { get; }

    public override string ToString() => Name;
}
