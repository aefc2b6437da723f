/*
 * Checks that damaged content is refused with a ContentException naming the file and line. The two
 * theories follow one path: copy the shipped assets to a temporary folder, damage one file of the
 * copy, call GameContent.Load and compare the fault with a line counted from the undamaged
 * content. The last test sends the same kind of damage through the simulator's command line and
 * looks at its exit code and diagnostics instead of an exception.
 */
using Peekaboo.Desktop;
using Project.Development.Content;
using Project.Development.Simulation;

namespace Peekaboo.Tests.Game.Content;

/// <summary>Files no reader can map: a null where a list item or a map value belongs, bytes that are not UTF-8.</summary>
public sealed class MalformedContentTests
{
    /// <summary>
    /// The searched texts must match the shipped files to the letter, spacing included, so
    /// reformatting one of those files means updating its rows here. Each replacement keeps the
    /// null on the line where the searched text starts, which is what lets the test work out the
    /// expected line. Indices in the path count from zero: a null put after "BonusLevel1" is
    /// "bonusLevels[1]".
    /// </summary>
    public static TheoryData<string, string, string, string> NullItems => new()
    {
        // file, text replaced, replacement, path of the null in the message
        { "levels/Level1.json", "\"colorSchemes\": [\"Meadow\", \"Desert\"]", "\"colorSchemes\": [null, \"Desert\"]", "colorSchemes[0]" },
        { "levels/catalog.json", "\"levels\": [\"Level1\",", "\"levels\": [null, \"Level1\",", "levels[0]" },
        { "levels/catalog.json", "\"bonusLevels\": [\"BonusLevel1\",", "\"bonusLevels\": [\"BonusLevel1\", null,", "bonusLevels[1]" },
        { "levels/color-schemes.json", "\"wall\": [\"MeadowWall\"]", "\"wall\": [\"MeadowWall\", null]", "schemes[0].wall[1]" },
        { "materials.json", "\"materials\": [", "\"materials\": [null,", "materials[0]" },
        { "materials.json", "{ \"_BaseColor\": \"#A5D6A7\" }", "{ \"_BaseColor\": null }", "materials[0].colors._BaseColor" },
        { "skins.json", "\"defaultSkins\": [\"Classic\", \"Sporty\"]", "\"defaultSkins\": [\"Classic\", null]", "defaultSkins[1]" },
        { "skins.json", "\"skins\": [", "\"skins\": [null,", "skins[0]" },
        { "bots/difficulty.json", "\"hiderTimeToRun\": [", "\"hiderTimeToRun\": [null,", "hiderTimeToRun[0]" },
        { "tuning.json", "\"offset\": [0, 13, -7]", "\"offset\": [0, null, -7]", "camera.offset[1]" },
    };

    public static TheoryData<string> JsonFiles => new()
    {
        "levels/Level1.json", "levels/catalog.json", "levels/color-schemes.json", "materials.json", "skins.json", "bots/difficulty.json", "tuning.json", "match.json",
    };

    [Theory]
    [MemberData(nameof(NullItems))]
    public void A_null_item_is_refused_naming_the_file_the_line_and_the_place(string file, string find, string replace, string place)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        // Without this check a row whose text no longer occurs would leave the file intact, and
        // the failure would look like a loader that accepts nulls.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        Assert.Equal("assets/" + file, fault.File);
        Assert.Equal(1 + text[..text.IndexOf(find, StringComparison.Ordinal)].Count(c => c == '\n'), fault.Line);
        Assert.Contains($"\"{place}\" cannot be null", fault.Message);
    }

    [Theory]
    [MemberData(nameof(JsonFiles))]
    public void Bytes_that_are_not_UTF8_are_refused_with_their_line(string file)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, file);
        var bytes = File.ReadAllBytes(path);

        // Inside the first string of the file, on its line.
        var quote = Array.IndexOf(bytes, (byte)'"');
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 is no continuation byte, so the pair
        // cannot be decoded. The rest of the file stays byte for byte as it was.
        File.WriteAllBytes(path, [.. bytes[..(quote + 1)], 0xC3, 0x28, .. bytes[(quote + 1)..]]);

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        Assert.Equal("assets/" + file, fault.File);
        Assert.Equal(1 + bytes[..quote].Count(b => b == (byte)'\n'), fault.Line);
        Assert.Contains("not UTF-8", fault.Message);
    }

    [Fact]
    public void The_simulator_stops_with_the_content_status_naming_the_file()
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, "levels/Level2.json");
        // The null goes in front of the existing schemes, so the list keeps its entries and only
        // the null is at fault.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"colorSchemes\": [", "\"colorSchemes\": [null, "));
        var diagnostics = new StringWriter();

        var exit = SimulateCommandLine.Run(["--matches", "1", "--seed", "1", "--assets", assets], new StringWriter(), diagnostics);

        Assert.Equal(SimulationCommand.ExitBadContent, exit);
        Assert.Contains("assets/levels/Level2.json line", diagnostics.ToString());
    }
}
