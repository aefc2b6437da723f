/*
 * Builds the level catalogue from the colour schemes, the catalogue file and one file per listed
 * level. Data flows one way: material names resolve to shared materials, schemes are built from
 * those, and levels then pick schemes by name. Every check throws at the first fault, giving the
 * key path within the file concerned, so a catalogue is returned only when all of them pass. The
 * geometry itself is left to the layout builders passed in by the caller.
 */
using System.Globalization;
using System.Text.Json;
using Peekaboo.Host.Core;
using Peekaboo.Host.Rendering;

namespace Project.Development.Content;

/// <summary>Reads "levels/catalog.json", "levels/color-schemes.json" and every level file it lists.</summary>
internal static class LevelsLoader
{
    public const string Folder = "levels";
    public const string CatalogFileName = "levels/catalog.json";
    public const string SchemesFileName = "levels/color-schemes.json";

    /// <summary>The colours every background material must carry: the six sky sides and the fog.</summary>
    public static readonly string[] BackgroundColors = ["_Color1_F", "_Color1_B", "_Color1_L", "_Color1_R", "_Color1_T", "_Color1_D", "_Color_Fog"];

    /// <summary>
    /// Schemes are loaded first because each level looks its schemes up by name, and the order is
    /// checked last because it needs the finished regular levels.
    /// </summary>
    public static LevelCatalog Load(string assetsFolder, MaterialLibrary materials, ContentBuilders builders)
    {
        var schemes = LoadSchemes(assetsFolder, materials);
        var catalogFile = ContentFile.Open(assetsFolder, CatalogFileName);
        var catalog = catalogFile.Read(ContentJsonContext.Default.LevelCatalogFile);
        if (catalog.BonusLevelNum < 1)
        {
            throw catalogFile.Fail("bonusLevelNum", $"the bonus level period {catalog.BonusLevelNum} must be 1 or more");
        }

        // One set serves both lists, so a name that stands in "levels" and again in "bonusLevels"
        // is refused as a duplicate.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var levels = LoadLevels(assetsFolder, catalogFile, "levels", catalog.Levels, regular: true, names, schemes, builders);
        var bonusLevels = LoadLevels(assetsFolder, catalogFile, "bonusLevels", catalog.BonusLevels, regular: false, names, schemes, builders);
        // Only the regular levels are passed, so an order that names a bonus level is refused.
        CheckOrder(catalogFile, catalog.Order, levels);
        return new LevelCatalog(levels, bonusLevels, schemes.Values.ToList(), catalog.Order, catalog.BonusLevelNum);
    }

    /// <summary>
    /// Returns the schemes keyed by exact name; "Day" and "day" are two schemes.
    /// </summary>
    private static Dictionary<string, LevelColorScheme> LoadSchemes(string assetsFolder, MaterialLibrary materials)
    {
        var file = ContentFile.Open(assetsFolder, SchemesFileName);
        var format = file.Read(ContentJsonContext.Default.ColorSchemesFile);
        var schemes = new Dictionary<string, LevelColorScheme>(StringComparer.Ordinal);
        for (var i = 0; i < format.Schemes.Count; i++)
        {
            var entry = format.Schemes[i];
            var at = $"schemes[{i}]";
            // Trimming serves only to detect a blank name. The name is stored as written, so
            // levels must repeat any outer spaces.
            if (entry.Name.Trim().Length == 0)
            {
                throw file.Fail($"{at}.name", "a colour scheme needs a name");
            }

            if (schemes.ContainsKey(entry.Name))
            {
                throw file.Fail($"{at}.name", $"the colour scheme \"{entry.Name}\" is defined twice");
            }

            var background = Materials(file, $"{at}.background", entry.Background, materials);
            for (var m = 0; m < background.Count; m++)
            {
                // Collects all the absent colours of one material, so that a single message lists
                // them together.
                var missing = Array.FindAll(BackgroundColors, color => !background[m].HasProperty(color));
                if (missing.Length > 0)
                {
                    throw file.Fail($"{at}.background[{m}]", $"the background material \"{background[m].Name}\" lacks the colour(s) {string.Join(", ", missing)}");
                }
            }

            schemes.Add(entry.Name, new LevelColorScheme(
                entry.Name,
                Materials(file, $"{at}.floor", entry.Floor, materials),
                Materials(file, $"{at}.wall", entry.Wall, materials),
                Materials(file, $"{at}.bridge", entry.Bridge, materials),
                background));
        }

        return schemes;
    }

    /// <summary>
    /// Resolves names to materials in the order written. A name may be repeated, but an empty list
    /// or an unknown name stops the load.
    /// </summary>
    private static List<Material> Materials(ContentFile file, string at, List<string> names, MaterialLibrary materials)
    {
        if (names.Count == 0)
        {
            throw file.Fail(at, "the list needs at least one material");
        }

        var list = new List<Material>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            list.Add(materials.Find(names[i]) ?? throw file.Fail($"{at}[{i}]", $"the material \"{names[i]}\" is not defined in {MaterialsLoader.FileName}"));
        }

        return list;
    }

    /// <summary>
    /// Loads the levels of one catalogue list in file order. The regular flag decides both whether
    /// the name must have the "Level3" form and which layout builder is used.
    /// </summary>
    private static List<Level> LoadLevels(
        string assetsFolder,
        ContentFile catalogFile,
        string listKey,
        List<string> listed,
        bool regular,
        HashSet<string> names,
        Dictionary<string, LevelColorScheme> schemes,
        ContentBuilders builders)
    {
        var levels = new List<Level>(listed.Count);
        for (var i = 0; i < listed.Count; i++)
        {
            var name = listed[i];
            var at = $"{listKey}[{i}]";
            if (regular && !IsRegularName(name))
            {
                throw catalogFile.Fail(at, $"\"{name}\" is not a regular level name: write \"Level\" and the asset number without leading zeros, e.g. \"Level3\"");
            }

            // The name becomes part of a path, so it must stay a single file name. The backslash
            // is tested separately because the platform's list of invalid characters contains it
            // on Windows but not on Linux.
            if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('\\') || name.Contains(".."))
            {
                throw catalogFile.Fail(at, $"\"{name}\" cannot be a file name");
            }

            if (!names.Add(name))
            {
                throw catalogFile.Fail(at, $"the level \"{name}\" is listed twice");
            }

            // Bonus levels use their own builder when there is one and otherwise share the regular
            // one; both may be absent.
            levels.Add(LoadLevel(assetsFolder, name, catalogFile.Locate(at), schemes, regular ? builders.Layout : builders.BonusLayout ?? builders.Layout));
        }

        return levels;
    }

    private static Level LoadLevel(string assetsFolder, string name, string listedIn, Dictionary<string, LevelColorScheme> schemes, Func<string, JsonElement, ObjectTemplate>? layoutBuilder)
    {
        var file = ContentFile.Open(assetsFolder, $"{Folder}/{name}.json", listedIn);
        var format = file.Read(ContentJsonContext.Default.LevelFile);
        if (format.ColorSchemes.Count == 0)
        {
            throw file.Fail("colorSchemes", "a level needs at least one colour scheme");
        }

        var levelSchemes = new List<LevelColorScheme>();
        for (var i = 0; i < format.ColorSchemes.Count; i++)
        {
            var scheme = schemes.GetValueOrDefault(format.ColorSchemes[i])
                ?? throw file.Fail($"colorSchemes[{i}]", $"the colour scheme \"{format.ColorSchemes[i]}\" is not defined in {SchemesFileName}");
            // Each scheme name leads to one shared object, so a repeated name is found by looking
            // for the object already added.
            if (levelSchemes.Contains(scheme))
            {
                throw file.Fail($"colorSchemes[{i}]", $"the colour scheme \"{scheme.Name}\" is listed twice");
            }

            levelSchemes.Add(scheme);
        }

        if (format.Rotations.Count == 0)
        {
            throw file.Fail("rotations", "a level needs at least one allowed rotation");
        }

        // The range test is written as a negation, so a value that is not a number fails it too,
        // as does an infinite one.
        for (var i = 0; i < format.Rotations.Count; i++)
        {
            // Stored records read a rotation below -180 as "not chosen yet", so it could never stick.
            if (format.Rotations[i] is not (>= LevelInfo.LowestChosenRotation and <= LevelInfoJson.MaxRotationMagnitude))
            {
                throw file.Fail($"rotations[{i}]", $"the rotation {format.Rotations[i].ToString(CultureInfo.InvariantCulture)} must be from -180 to 360 degrees");
            }
        }

        return new Level(name, BuildLayout(file, name, format.Layout, layoutBuilder), levelSchemes, format.Rotations.ToArray());
    }

    /// <summary>
    /// A level without a layout, with a null layout or without a builder gets a bare template that
    /// carries only its name, and the load goes on.
    /// </summary>
    private static ObjectTemplate BuildLayout(ContentFile file, string name, JsonElement? layout, Func<string, JsonElement, ObjectTemplate>? builder)
    {
        if (layout is not { ValueKind: not JsonValueKind.Null } value || builder == null)
        {
            return new ObjectTemplate(name);
        }

        // Only InvalidDataException counts as a fault in the authored layout and is reported
        // against the file. Other exceptions from the builder pass through unchanged.
        try
        {
            return builder(name, value);
        }
        catch (InvalidDataException e)
        {
            throw file.Fail("layout", e.Message);
        }
    }

    /// <summary>
    /// Each number in the order must have its regular level, but not the reverse: with Level1,
    /// Level2 and Level3 loaded, "1,3" passes and "1,4" fails on level 4.
    /// </summary>
    private static void CheckOrder(ContentFile catalogFile, string order, List<Level> levels)
    {
        if (!LevelOrder.TryParse(order, out var numbers, out var error))
        {
            throw catalogFile.Fail("order", error!);
        }

        foreach (var number in numbers)
        {
            if (!levels.Exists(level => level.Name == LevelOrder.AssetName(number)))
            {
                throw catalogFile.Fail("order", $"the order names level {number}, but \"{LevelOrder.AssetName(number)}\" is not in \"levels\"");
            }
        }
    }

    /// <summary>
    /// The prefix test comes first, which guarantees the five characters that are skipped. Signs,
    /// spaces, an empty number and one too large for an int all fail to parse. Comparing with the
    /// rebuilt name refuses leading zeros: "Level03" parses as 3, which gives "Level3". CheckOrder
    /// depends on this, since it finds levels by that rebuilt name.
    /// </summary>
    private static bool IsRegularName(string name) =>
        name.StartsWith("Level", StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        && number >= 1
        && LevelOrder.AssetName(number) == name;
}
