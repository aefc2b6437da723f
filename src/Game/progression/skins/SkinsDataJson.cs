using System.Text.Json;
using Project.Development.Content;

namespace Project.Development.SkinScripts;

/// <summary>The stored text of the skin overrides: <c>{"Skins":[{"Name":..,"ForAds":..,"AvailableInShop":..}]}</c>, compact.</summary>
internal static class SkinsDataJson
{
    public static string Write(SkinsData data) => JsonSerializer.Serialize(data, SkinsDataJsonContext.Default.SkinsData);

    /// <summary>
    /// Reads stored overrides. Text that is not the format gives an empty list; records with wrong
    /// types, no name, or a name seen before are skipped. Records of skins the catalogue lacks are
    /// kept, so they survive a version that dropped the skin for a while. Never throws.
    /// </summary>
    public static SkinsData Read(string? text, out string? report)
    {
        var records = StoredRecordReader.Read(
            text,
            nameof(SkinsData.Skins),
            SkinsDataJsonContext.Default.SkinData,
            static (data, _) => data.Name.Length == 0 ? "has no name" : null,
            static data => $"\"{data.Name}\"",
            out report);
        var skinsData = new SkinsData();
        skinsData.Skins.AddRange(records);
        return skinsData;
    }
}
