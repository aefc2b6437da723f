namespace Project.Development.SkinScripts;

/// <summary>The stored overrides of one skin's catalogue flags; the property order is the stored key order.</summary>
public sealed class SkinData
{
    private string name = string.Empty;

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public bool ForAds { get; set; }

    public bool AvailableInShop { get; set; }
}
