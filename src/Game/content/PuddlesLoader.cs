/*
 * Pairs each puddle material with the material of its footprints, keeping the file's order. Load
 * refuses an empty list, then resolves both names of an entry through Material. The material
 * library must be loaded beforehand, since the names are looked up in it.
 */
using Project.Development.CharacterScripts;

namespace Project.Development.Content;

/// <summary>Reads "puddles.json", resolving its material names in the material library.</summary>
internal static class PuddlesLoader
{
    public const string FileName = "puddles.json";

    public static IReadOnlyList<PuddleFootstep> Load(string assetsFolder, MaterialLibrary materials)
    {
        var file = ContentFile.Open(assetsFolder, FileName);
        var format = file.Read(ContentJsonContext.Default.PuddlesFile);
        if (format.Puddles.Count == 0)
        {
            throw file.Fail("puddles", "list at least one puddle colour: the level builder draws one for every puddle");
        }

        var pairs = new List<PuddleFootstep>(format.Puddles.Count);
        for (var i = 0; i < format.Puddles.Count; i++)
        {
            var entry = format.Puddles[i];
            pairs.Add(new PuddleFootstep(
                Material(file, materials, $"puddles[{i}].puddle", entry.Puddle),
                Material(file, materials, $"puddles[{i}].footprints", entry.Footprints)));
        }

        return pairs;
    }

    /// <summary>
    /// A null from Find becomes an error at the entry's own path, so a pair is built only when both
    /// of its materials were found.
    /// </summary>
    private static Peekaboo.Host.Rendering.Material Material(ContentFile file, MaterialLibrary materials, string at, string name) =>
        materials.Find(name) ?? throw file.Fail(at, $"the material \"{name}\" is not defined in {MaterialsLoader.FileName}");
}
