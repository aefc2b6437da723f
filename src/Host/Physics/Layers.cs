namespace Peekaboo.Host.Physics;

/// <summary>
/// The named layers of the game (indices 0 to 31). A scene object's <c>Layer</c> is one of these
/// indices; layer masks select colliders by it.
/// </summary>
public static class Layers
{
    public const int Count = 32;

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
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : string.Empty;

    private static string[] BuildNames()
    {
        var table = new string[Count];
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
