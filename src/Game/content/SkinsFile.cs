using System.Text.Json;

namespace Project.Development.Content;

/// <summary>The format of "skins.json": the catalogue in shop order and the skins owned from the start.</summary>
internal sealed record SkinsFile
{
    /// <summary>Names of skins owned on a fresh install; the first is worn.</summary>
    public required List<string> DefaultSkins { get; init; }

    public required List<SkinEntry> Skins { get; init; }
}

internal sealed record SkinEntry
{
    public required string Name { get; init; }

    public int Price { get; set; }

    public bool ForAds { get; set; }

    public bool AvailableInShop { get; set; }

    /// <summary>Resource path of the picture.</summary>
    public string Sprite { get; set; } = string.Empty;

    /// <summary>The model's description, handed as it stands to the skin model builder.</summary>
    public JsonElement? Model { get; set; }
}
