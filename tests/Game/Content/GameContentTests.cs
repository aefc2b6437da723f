/*
 * Checks that the shipped assets load into consistent content, that holders built from it run the
 * game state, and that damaged assets are reported precisely. The fault tests copy the assets to a
 * temporary folder, change one thing through Edit or by deleting a file, and load the copy with
 * GameContent.Load. They then compare the ContentException with the damaged copy, where LineOf
 * finds the line to expect. Tests that pass ContentBuilders replace the building of layouts and
 * skin models with small functions of their own.
 */
using System.Numerics;
using System.Text.Json;
using Peekaboo.Host.Core;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CameraScripts;
using Project.Development.Content;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Content;

public sealed class GameContentTests : HolderReset
{
    [Fact]
    public void The_shipped_assets_load_and_check_out()
    {
        var content = GameContent.Load(AssetFolders.Shipped());

        // Order counts as well as names: the levels must come out as Level1 to Level12, in that
        // sequence.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => $"Level{n}"), content.Levels.AllLevels.Select(level => level.Name));
        Assert.Equal(["BonusLevel1", "BonusLevel2", "BonusLevel3"], content.Levels.BonusLevels.Select(level => level.Name));
        Assert.True(LevelOrder.TryParse(content.Levels.DefaultOrder, out _, out _));
        Assert.True(content.Levels.BonusLevelNum >= 1);
        foreach (var level in content.Levels.AllLevels.Concat(content.Levels.BonusLevels))
        {
            Assert.NotEmpty(level.Rotations);
            // Covers every background material of every scheme, in bonus levels too; a sky without
            // "_Color_Fog" fails here.
            Assert.All(level.ColorSchemes, scheme => Assert.All(scheme.BackgroundMaterials, sky => Assert.True(sky.HasProperty("_Color_Fog"))));
        }

        Assert.Equal("Classic", content.Skins.DefaultSkins[0].Name);
        // The loader refuses a comma in a skin name too, as the "Ro,bot" row of Faults shows.
        Assert.DoesNotContain(content.Skins.Skins, skin => skin.Name.Contains(','));
        Assert.True(content.Tuning.WinReward > 0);
    }

    [Fact]
    public void The_battle_pass_rewards_are_catalogue_skins_kept_out_of_the_shop_until_won()
    {
        var content = GameContent.Load(AssetFolders.Shipped());

        // Compares a sequence, so changing the order of the rewards in battle-pass.json breaks
        // this as surely as changing a name.
        Assert.Equal(["Pirate", "Wizard", "King"], content.BattlePassSkins.Select(skin => skin.Name));
        Assert.All(content.BattlePassSkins, skin => Assert.Contains(skin, content.Skins.Skins));
        Assert.All(content.BattlePassSkins, skin => Assert.False(skin.AvailableInShop));
        // Together with the check above, this keeps a reward from being either for sale or owned
        // from the start.
        Assert.All(content.BattlePassSkins, skin => Assert.DoesNotContain(skin, content.Skins.DefaultSkins));
    }

    [Fact]
    public void A_scheme_listed_by_several_levels_is_one_shared_scheme_with_library_materials()
    {
        var content = GameContent.Load(AssetFolders.Shipped());

        // Gathers "Meadow" from all the levels that list it. Distinct must fold these to one
        // entry, so Single fails if levels end up with differing schemes of that name.
        var meadows = content.Levels.AllLevels.SelectMany(level => level.ColorSchemes).Where(scheme => scheme.Name == "Meadow").Distinct().ToList();
        var meadow = Assert.Single(meadows);
        // Same asks for the very material object held by the library, not an equal copy.
        Assert.Same(content.Materials.Find("MeadowFloor"), meadow.FloorMaterials[0]);
    }

    [Fact]
    public void Holders_authored_from_the_content_run_the_game_state()
    {
        var content = GameContent.Load(AssetFolders.Shipped());
        var world = new TestWorld(seed: 3);
        var template = new ObjectTemplate("Holders");
        ContentHolders.AddTo(template.Root, content);

        // The holders go into the scene before the profile is added, because the profile's
        // SkinService is then asked about skins that the holders carry.
        world.Scene.Instantiate(template);
        var profile = world.Add<PlayerProfile>("Profile");

        Assert.Equal("Level1", LevelRepository.Instance!.CurrentLevel!.Name);
        Assert.Equal("Classic", profile.SkinService!.CurrentSkin!.Name);
        // "Sporty" is the second of the shipped default skins, so a new profile must own it
        // although "Classic" is the one being worn.
        Assert.True(profile.SkinService.IsSkinInProfile("Sporty"));
        Assert.Equal(content.Tuning.WinReward, RewardRepository.Instance!.WinReward);
        Assert.Equal(content.Tuning.CameraOffset, CameraRepository.Instance!.Offset);
        Assert.False(SkinRepository.Instance!.FindSkin("Pirate")!.AvailableInShop);
    }

    [Fact]
    public void The_layout_and_model_parts_go_to_their_builders()
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        // Three kinds of input are set up: a null layout for Level1, an object for Level2 and a
        // hat named "hood" for one skin. "hood" is no kind that SkinLookReader knows, so the load
        // succeeds only if the model part reaches the builder below without being checked first.
        Edit(assets, "levels/Level1.json", "\"layout\": \"layout01.txt\"", "\"layout\": null");
        Edit(assets, "levels/Level2.json", "\"layout\": \"layout02.txt\"", "\"layout\": { \"rooms\": 4 }");
        Edit(assets, "skins.json", "\"hat\": \"Headband\", \"face\": \"Mask\"", "\"hat\": \"hood\"");
        var layouts = new List<string>();
        // The layout builder runs for text layouts as well, but records only objects, so the
        // levels still naming a layout file leave no entry in layouts. The skin builder puts the
        // hat into the template's name, or "bare" where the model has none, which lets the result
        // be read back from the name.
        var builders = new ContentBuilders
        {
            Layout = (name, layout) =>
            {
                if (layout.ValueKind == JsonValueKind.Object)
                {
                    layouts.Add($"{name}:{layout.GetProperty("rooms").GetInt32()}");
                }

                return new ObjectTemplate("Built" + name);
            },
            SkinModel = (name, model) => new ObjectTemplate(name + "-" + (model.TryGetProperty("hat", out var hat) ? hat.GetString() : "bare")),
        };

        var content = GameContent.Load(assets, builders);

        Assert.Equal(["Level2:4"], layouts);
        Assert.Equal("BuiltLevel2", content.Levels.AllLevels[1].Location.Name);
        // The name lacks the "Built" prefix, which shows that a null layout bypasses the builder
        // and gives a template named after the level.
        Assert.Equal("Level1", content.Levels.AllLevels[0].Location.Name);
        Assert.Equal("Ninja-hood", content.Skins.Skins.Single(skin => skin.Name == "Ninja").SkinPrefab.Name);
    }

    /// <summary>
    /// The entire shipped order, so that a Faults row can replace it in one go; it has to match
    /// catalog.json character for character.
    /// </summary>
    private const string ShippedOrder = "\"order\": \"1,2,3,4,5,6,7,8,9,10,11,12\"";

    /// <summary>
    /// The blamed place is not always the edited one. Listing "Level13" in catalog.json blames the
    /// absent levels/Level13.json, which has no line. A comma dropped after "Ice"] is noticed only
    /// at the next token, so the "rotations" line is blamed. A key that is missing, such as
    /// "rescue", is reported at the object that lacks it. In the order "1,,3", piece 2 is the empty
    /// one, counting from 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string?, string> Faults => new()
    {
        // file edited, text replaced, replacement, file blamed, text on the blamed line (none: no line), words of the message
        { "materials.json", "\"#A5D6A7\"", "\"#A5D6A\"", "materials.json", "#A5D6A\"", "not a colour" },
        { "materials.json", "\"name\": \"DesertWall\"", "\"name\": \"DesertFloor\"", "materials.json", "\"DesertFloor\", \"colors\": { \"_BaseColor\": \"#D7A86E\"", "defined twice" },
        { "materials.json", "\"shading\": \"Background\",\n      \"colors\": {\n        \"_Color1_F\": \"#FFF59D\"", "\"shading\": \"Sky\",\n      \"colors\": {\n        \"_Color1_F\": \"#FFF59D\"", "materials.json", "\"Sky\"", "must be one of Lit, Unlit, Background, Water" },
        { "levels/color-schemes.json", "\"DesertBridge\"", "\"DesertBridg\"", "levels/color-schemes.json", "DesertBridg\"", "not defined in materials.json" },
        { "levels/color-schemes.json", "\"background\": [\"DesertSkyNoon\"]", "\"background\": [\"DesertFloor\"]", "levels/color-schemes.json", "\"background\": [\"DesertFloor\"]", "lacks the colour(s) _Color1_F" },
        { "levels/color-schemes.json", "\"wall\": [\"IceWall\"],", "\"wall\": [],", "levels/color-schemes.json", "\"wall\": []", "at least one material" },
        { "levels/catalog.json", ShippedOrder, "\"order\": \"1,,3\"", "levels/catalog.json", "\"order\"", "piece 2" },
        { "levels/catalog.json", ShippedOrder, "\"order\": \"1,2,13\"", "levels/catalog.json", "\"order\"", "Level13" },
        { "levels/catalog.json", "\"Level1\", \"Level2\"", "\"Level01\", \"Level2\"", "levels/catalog.json", "Level01", "not a regular level name" },
        { "levels/catalog.json", "\"Level12\"]", "\"Level12\", \"Level13\"]", "levels/Level13.json", null, "catalog.json line 7" },
        { "levels/catalog.json", "\"bonusLevelNum\": 5", "\"bonusLevelNum\": 0", "levels/catalog.json", "\"bonusLevelNum\"", "1 or more" },
        { "levels/catalog.json", "\"bonusLevelNum\": 5", "\"bonusLevelNum\": \"5\"", "levels/catalog.json", "\"bonusLevelNum\"", "bonusLevelNum" },
        { "levels/Level1.json", "[0, 90, 180, 270]", "[0, -200, 180]", "levels/Level1.json", "-200", "from -180 to 360" },
        { "levels/Level1.json", "\"rotations\"", "\"rotatoins\"", "levels/Level1.json", "rotatoins", "unknown key \"rotatoins\"" },
        { "levels/Level2.json", "\"Ice\"],", "\"Ice\"]", "levels/Level2.json", "\"rotations\"", "is invalid after a value" },
        { "levels/Level3.json", "\"Desert\"]", "\"Dessert\"]", "levels/Level3.json", "Dessert", "not defined in levels/color-schemes.json" },
        { "levels/BonusLevel1.json", "[\"Meadow\"]", "null", "levels/BonusLevel1.json", "null", "\"colorSchemes\" cannot be null" },
        { "skins.json", "[\"Classic\", \"Sporty\"]", "[\"Classic\", \"Sportly\"]", "skins.json", "Sportly", "not in \"skins\"" },
        { "skins.json", "\"name\": \"Robot\"", "\"name\": \"Ro,bot\"", "skins.json", "Ro,bot", "must not be blank or contain" },
        { "skins.json", "\"name\": \"Pirate\"", "\"name\": \"Ninja\"", "skins.json", "\"name\": \"Ninja\", \"price\": 1000", "defined twice" },
        { "skins.json", "\"price\": 500", "\"price\": -500", "skins.json", "-500", "below 0" },
        { "skins.json", "\"price\": 500", "\"price\": \"500\"", "skins.json", "\"500\"", "\"skins[2].price\" must be a whole number" },
        { "skins.json", "[\"Classic\", \"Sporty\"]", "[]", "skins.json", "\"defaultSkins\": []", "owned from the start" },
        { "battle-pass.json", "[\"Pirate\", \"Wizard\", \"King\"]", "[\"Pirate\", \"Wizzard\", \"King\"]", "battle-pass.json", "Wizzard", "is not in skins.json" },
        { "battle-pass.json", "[\"Pirate\", \"Wizard\", \"King\"]", "[\"Pirate\", \"Wizard\", \"Pirate\"]", "battle-pass.json", "\"Pirate\", \"Wizard\", \"Pirate\"", "listed twice" },
        { "battle-pass.json", "\"skins\"", "\"skin\"", "battle-pass.json", "\"skin\"", "unknown key \"skin\"" },
        { "tuning.json", "[0, 13, -7]", "[0, 13]", "tuning.json", "[0, 13]", "three finite numbers" },
        { "tuning.json", "\"win\": 50", "\"win\": -50", "tuning.json", "-50", "from 0 to" },
        { "tuning.json", "\"rewards\"", "\"reward\"", "tuning.json", "\"reward\"", "unknown key \"reward\"" },
        { "tuning.json", ", \"rescue\": 15", "", "tuning.json", "\"rewards\"", "lacks the key(s) \"rescue\"" },
        { "puddles.json", "\"footprints\": \"FootprintsBlue\"", "\"footprints\": \"FootprintsBlu\"", "puddles.json", "FootprintsBlu\"", "not defined in materials.json" },
        { "puddles.json", "\"puddle\": \"PuddleGreen\", ", "", "puddles.json", "\"footprints\": \"FootprintsGreen\"", "lacks the key(s) \"puddle\"" },
    };

    /// <summary>
    /// The text for the blamed line is looked up after the edit and its first occurrence counts, so
    /// a row must give text that appears on no earlier line of the damaged file. That is why some
    /// rows quote a longer stretch than the changed word.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_does_not_load_names_itself_and_the_line(string file, string find, string replace, string blamed, string? lineText, string words)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        Edit(assets, file, find, replace);

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        Assert.Equal("assets/" + blamed, fault.File);
        // A null lineText demands that the fault has no line at all, rather than skipping the
        // check.
        Assert.Equal(lineText == null ? null : LineOf(Path.Combine(assets, blamed), lineText), fault.Line);
        Assert.Contains(words, fault.Message);
        // The message opens with the file, and with the line only when one is known, so File, Line
        // and Message have to agree.
        Assert.StartsWith(fault.Line == null ? $"assets/{blamed}: " : $"assets/{blamed} line {fault.Line}: ", fault.Message);
    }

    [Fact]
    public void A_builder_fault_is_reported_at_the_part_it_built()
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        // Throws only for an object layout. The other levels name their layout as text and get a
        // plain template, so the {} put into Level3 below is the one part that fails.
        var builders = new ContentBuilders { Layout = (name, layout) => layout.ValueKind == JsonValueKind.Object ? throw new InvalidDataException("the layout has no floor") : new ObjectTemplate(name) };
        Edit(assets, "levels/Level3.json", "\"layout\": \"layout03.txt\"", "\"layout\": {}");

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets, builders));

        Assert.Equal("assets/levels/Level3.json", fault.File);
        // The builder knows neither file nor line: its InvalidDataException must come back as a
        // ContentException placed at the "layout" key, with the builder's words kept in the
        // message.
        Assert.Equal(LineOf(Path.Combine(assets, "levels/Level3.json"), "\"layout\""), fault.Line);
        Assert.Contains("the layout has no floor", fault.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        File.Delete(Path.Combine(assets, "tuning.json"));

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        // Compares the full message: for a missing file there is no line part between the name and
        // the colon.
        Assert.Equal("assets/tuning.json: the file is missing", fault.Message);
    }

    /// <summary>
    /// Changes one file of a copied assets folder, and fails at once if the text to replace is
    /// absent, since an unchanged file would load without a fault. Every occurrence is replaced,
    /// even inside longer text: finding "price": 500 would also turn "price": 5000 into "price":
    /// -5000. Pass a copy made by AssetFolders.CopyTo, because the file is overwritten in place.
    /// </summary>
    private static void Edit(string assets, string file, string find, string replace)
    {
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    private static long LineOf(string path, string text)
    {
        var lines = File.ReadAllLines(path);
        var index = Array.FindIndex(lines, line => line.Contains(text, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no line with {text} in {path}");
        return index + 1;
    }
}
