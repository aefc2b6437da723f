using Peekaboo.Host.Core;

namespace Project.Development.SkinScripts;

/// <summary>An authored skin: the model a character wears and its shop terms.</summary>
public sealed class Skin
{
    public Skin(string name, ObjectTemplate skinPrefab)
    {
        Name = name;
        SkinPrefab = skinPrefab;
    }

    /// <summary>Unique name, the key of the skin everywhere; never contains ",".</summary>
    public string Name { get; }

    /// <summary>The model put under a character's skin holder.</summary>
    public ObjectTemplate SkinPrefab { get; }

    /// <summary>Resource path of the skin's picture in shops and rewards; empty when it has none.</summary>
    public string Sprite { get; set; } = string.Empty;

    /// <summary>Price in coins in the skin shop.</summary>
    public int Price { get; set; }

    /// <summary>Obtainable by watching an advert instead of paying.</summary>
    public bool ForAds { get; set; }

    /// <summary>Offered in the skin shop.</summary>
    public bool AvailableInShop { get; set; }

    /// <summary>Takes the stored flags of <paramref name="data"/> when it is this skin's record.</summary>
    public void UpdateData(SkinData data)
    {
        if (data.Name != Name)
        {
            return;
        }

        ForAds = data.ForAds;
        AvailableInShop = data.AvailableInShop;
    }

    public override string ToString() => Name;
}
