using Peekaboo.Host.Core;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Progression;

/// <summary>Skins and a live skin repository for progression tests; fresh objects on every call, as a restart would load them.</summary>
public static class SkinAssets
{
    public static Skin Make(string name, bool availableInShop = true, bool forAds = false) =>
        new(name, new ObjectTemplate(name)) { AvailableInShop = availableInShop, ForAds = forAds, Price = 100, Sprite = name };

    /// <summary>The catalogue A, B, C, Cat, Ca, Pirate (not in the shop) and Robot (for ads), with A and B owned from the start.</summary>
    public static Skin[] Catalogue() =>
        [Make("A"), Make("B"), Make("C"), Make("Cat"), Make("Ca"), Make("Pirate", availableInShop: false), Make("Robot", forAds: true)];

    public static SkinRepository AddRepository(Scene scene, Skin[]? catalogue = null, params string[] defaults)
    {
        catalogue ??= Catalogue();
        defaults = defaults.Length == 0 ? ["A", "B"] : defaults;
        var template = new ObjectTemplate("Skins");
        var repository = template.Root.AddComponent<SkinRepository>();
        repository.Skins = catalogue;
        repository.DefaultSkins = defaults.Select(name => catalogue.Single(skin => skin.Name == name)).ToArray();
        return scene.Instantiate(template).GetComponent<SkinRepository>()!;
    }
}
