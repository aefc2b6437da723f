/*
 * Builds the skin catalogue in two passes. The first turns each entry into a Skin, in file order,
 * with BuildModel supplying its model; the second resolves the default names against those skins,
 * so it has to come after. Both passes throw at the first bad value, giving its path in the file.
 */
using System.Text.Json;
using Peekaboo.Host.Core;
using Project.Development.SkinScripts;

namespace Project.Development.Content;

/// <summary>Reads "skins.json" into the skin catalogue.</summary>
internal static class SkinsLoader
{
    public const string FileName = "skins.json";

    public static SkinCatalog Load(string assetsFolder, ContentBuilders builders)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.SkinsFile);
        var skins = new List<Skin>(format.Skins.Count);
        for (var i = 0; i < format.Skins.Count; i++)
        {
            var entry = format.Skins[i];
            var at = $"skins[{i}]";
            if (entry.Name.Trim().Length == 0 || entry.Name.Contains(','))
            {
                throw file.Fail($"{at}.name", $"\"{entry.Name}\" cannot be a skin name: it must not be blank or contain \",\"");
            }

            // Searches the skins accepted so far, with a case-sensitive comparison, so the later
            // of two equal names is the one reported.
            if (skins.Exists(skin => skin.Name == entry.Name))
            {
                throw file.Fail($"{at}.name", $"the skin \"{entry.Name}\" is defined twice");
            }

            if (entry.Price < 0)
            {
                throw file.Fail($"{at}.price", $"the price {entry.Price} is below 0");
            }

            // The name and price are checked above, so the model builder runs only for an entry
            // that passed those checks.
            skins.Add(new Skin(entry.Name, BuildModel(file, at, entry.Name, entry.Model, builders))
            {
                Price = entry.Price,
                ForAds = entry.ForAds,
                AvailableInShop = entry.AvailableInShop,
                Sprite = entry.Sprite,
            });
        }

        if (format.DefaultSkins.Count == 0)
        {
            throw file.Fail("defaultSkins", "at least one skin must be owned from the start");
        }

        var defaults = new List<Skin>(format.DefaultSkins.Count);
        for (var i = 0; i < format.DefaultSkins.Count; i++)
        {
            var name = format.DefaultSkins[i];
            // The defaults are the same Skin objects as in the catalogue, in the order of
            // "defaultSkins", which decides the first one.
            var skin = skins.Find(s => s.Name == name) ?? throw file.Fail($"defaultSkins[{i}]", $"the default skin \"{name}\" is not in \"skins\"");
            // Skin names are unique by now, so finding a skin again means its name was listed
            // twice.
            if (defaults.Contains(skin))
            {
                throw file.Fail($"defaultSkins[{i}]", $"the default skin \"{name}\" is listed twice");
            }

            defaults.Add(skin);
        }

        return new SkinCatalog(skins, defaults);
    }

    private static ObjectTemplate BuildModel(ContentFile file, string at, string name, JsonElement? model, ContentBuilders builders)
    {
        // An absent model, a JSON null or a missing builder all lead to a template made from the
        // name alone.
        if (model is not { ValueKind: not JsonValueKind.Null } value || builders.SkinModel == null)
        {
            return new ObjectTemplate(name);
        }

        try
        {
            return builders.SkinModel(name, value);
        }
        catch (InvalidDataException e)
        {
            // Only InvalidDataException is reported as a fault in the file; other exceptions from
            // the builder pass through unchanged.
            throw file.Fail($"{at}.model", e.Message);
        }
    }
}
