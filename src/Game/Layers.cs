using Peekaboo.Host.Physics;

namespace Project.Development;

/// <summary>
/// The game's named layers (indices 0 to 31). A scene object's <c>Layer</c> is one of these
/// indices; layer masks select colliders by it.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Character = 1;
    public const int Water = 2;
    public const int Cage = 3;
    public const int Coin = 4;
    public const int InteractionCollider = 5;

    private static readonly string[] names = BuildNames();

    /// <summary>The index of a named layer, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i].Length > 0 && names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerMask.LayerCount ? names[layer] : string.Empty;

    /// <summary>The mask of the named layers; an unknown name is a mistake in the caller and throws.</summary>
    public static LayerMask Mask(params string[] layerNames)
    {
        var mask = LayerMask.Nothing;
        foreach (var name in layerNames)
        {
            mask |= LayerMask.FromLayer(IndexOf(name));
        }

        return mask;
    }

    /// <summary>Every layer but the named ones (all bits set except theirs).</summary>
    public static LayerMask EverythingExcept(params string[] layerNames) => ~Mask(layerNames);

    private static int IndexOf(string name)
    {
        var layer = NameToLayer(name);
        if (layer < 0)
        {
            throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        }

        return layer;
    }

    private static string[] BuildNames()
    {
        var table = new string[LayerMask.LayerCount];
        Array.Fill(table, string.Empty);
        table[Default] = "Default";
        table[Character] = "Character";
        table[Water] = "Water";
        table[Cage] = "Cage";
        table[Coin] = "Coin";
        table[InteractionCollider] = "InteractionCollider";
        return table;
    }
}
