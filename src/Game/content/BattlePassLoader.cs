using Project.Development.SkinScripts;

namespace Project.Development.Content;

/// <summary>Reads "battle-pass.json" into the battle pass's reward skins, taken from the loaded catalogue.</summary>
internal static class BattlePassLoader
{
    public const string FileName = "battle-pass.json";

    /// <summary>An empty list is allowed: the battle pass then offers the shop's skins the player lacks.</summary>
    public static IReadOnlyList<Skin> Load(string assetsFolder, SkinCatalog catalogue)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.BattlePassFile);
        var skins = new List<Skin>(format.Skins.Count);
        for (var i = 0; i < format.Skins.Count; i++)
        {
            var name = format.Skins[i];
            var skin = catalogue.Skins.FirstOrDefault(s => s.Name == name)
                ?? throw file.Fail($"skins[{i}]", $"the reward skin \"{name}\" is not in {SkinsLoader.FileName}");
            if (skins.Contains(skin))
            {
                throw file.Fail($"skins[{i}]", $"the reward skin \"{name}\" is listed twice");
            }

            skins.Add(skin);
        }

        return skins;
    }
}
