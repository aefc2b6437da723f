/*
 * Checks the text format in which level records are stored, in both directions. KnownState builds
 * records through the wrapper, and Golden is the text they must produce; the white-space test
 * reads variants of that text and writes them back to compare. The remaining tests feed
 * hand-written JSON to LevelInfoJson.Read and look at two results together: the records kept, and
 * the report, which is null when nothing was rejected.
 */
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Levels;

public sealed class LevelInfoJsonTests : HolderReset
{
    /// <summary>Two records as a player three levels in would have them: the stored text, byte for byte.</summary>
    private const string Golden = """
        {
          "LevelsInfo": [
            {
              "LevelNumber": 1,
              "ActivePerkName": "",
              "IsActivePerkAvailable": 1,
              "IsActivePerkShown": 0,
              "ActivePerkPlace": "",
              "ColorSchemeName": "Meadow",
              "BackgroundMaterialName": "Dusk",
              "Rotation": 90
            },
            {
              "LevelNumber": 3,
              "ActivePerkName": "Invisibility",
              "IsActivePerkAvailable": 0,
              "IsActivePerkShown": 1,
              "ActivePerkPlace": "PerkPlace (2)",
              "ColorSchemeName": "Ice",
              "BackgroundMaterialName": "Night",
              "Rotation": -180
            },
            {
              "LevelNumber": 4,
              "ActivePerkName": "",
              "IsActivePerkAvailable": 1,
              "IsActivePerkShown": 0,
              "ActivePerkPlace": "",
              "ColorSchemeName": "",
              "BackgroundMaterialName": "",
              "Rotation": -300
            }
          ]
        }
        """;

    /// <summary>
    /// Builds the records that Golden spells out, for levels 1, 3 and 4. The order of the
    /// InitLevelInfo calls is the order of the array in the text, so moving one breaks the exact
    /// comparison.
    /// </summary>
    public static LevelInfoWrapper KnownState()
    {
        var wrapper = new LevelInfoWrapper();
        var first = wrapper.InitLevelInfo(1);
        first.ColorSchemeName = "Meadow";
        first.BackgroundMaterialName = "Dusk";
        first.Rotation = 90f;
        var third = wrapper.InitLevelInfo(3);
        third.ActivePerkName = "Invisibility";
        third.IsActivePerkAvailable = 0;
        third.IsActivePerkShown = 1;
        third.ActivePerkPlace = "PerkPlace (2)";
        third.ColorSchemeName = "Ice";
        third.BackgroundMaterialName = "Night";
        third.Rotation = -180f;
        // Left untouched so that the text also shows what a new record holds: empty strings, the
        // perk available and not shown, and a rotation of -300, which LevelLooks treats as not yet
        // chosen.
        wrapper.InitLevelInfo(4);
        return wrapper;
    }

    [Fact]
    public void The_stored_text_of_a_known_state_is_exact()
    {
        // The comparison covers indentation and line ends too. A raw string takes its line ends
        // from the source, so this source has to be saved with plain line feeds to match what
        // Write produces.
        Assert.Equal(Golden, LevelInfoJson.Write(KnownState()));
    }

    [Fact]
    public void An_empty_list_is_written_as_an_empty_array()
    {
        Assert.Equal("{\n  \"LevelsInfo\": []\n}", LevelInfoJson.Write(new LevelInfoWrapper()));
    }

    [Theory]
    [InlineData("compact")]
    [InlineData("crlf")]
    [InlineData("tabs")]
    public void Any_white_space_reads_the_same_records(string layout)
    {
        // The edits touch the layout and leave the values intact: no string in Golden holds a
        // colon followed by a space, two spaces in a row or a space at its end. "PerkPlace (2)"
        // therefore keeps its single space in each variant.
        var text = layout switch
        {
            "compact" => string.Concat(Golden.Split('\n').Select(line => line.Trim())).Replace(": ", ":"),
            "crlf" => Golden.Replace("\n", "\r\n"),
            _ => Golden.Replace("  ", "\t \t"),
        };

        var read = LevelInfoJson.Read(text, out var report);

        Assert.Null(report);
        // Writing the records again compares every field at once, without listing them here.
        Assert.Equal(Golden, LevelInfoJson.Write(read));
    }

    [Fact]
    public void Keys_missing_from_a_record_take_the_values_of_a_new_record()
    {
        var read = LevelInfoJson.Read("""{"LevelsInfo":[{"LevelNumber":8,"Rotation":180}]}""", out var report);

        Assert.Null(report);
        var info = Assert.Single(read.LevelsInfo);
        // Number and rotation come from the text; the perk flags 1 and 0 and the empty scheme name
        // are the defaults of a new record.
        Assert.Equal((8, 1, 0, "", 180f), (info.LevelNumber, info.IsActivePerkAvailable, info.IsActivePerkShown, info.ColorSchemeName, info.Rotation));
    }

    /// <summary>
    /// Pairs a stored text with the level numbers that must survive it. A fault in the outer shape,
    /// such as a repeated or differently cased LevelsInfo key, loses the whole list. A fault inside
    /// one element loses that element, which the good record 5 after it proves. Of two records with
    /// the same number one remains, and -361 lies outside the accepted rotations while the default
    /// -300 lies inside.
    /// </summary>
    public static TheoryData<string, int[]> BadDocuments => new()
    {
        // Not the format at all: an empty list.
        { "", [] },
        { "not json", [] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":1}", [] },
        { "[{\"LevelNumber\":1}]", [] },
        { "{\"LevelsInfo\":{\"LevelNumber\":1}}", [] },
        { "{\"levelsinfo\":[{\"LevelNumber\":1}]}", [] },
        { "{\"LevelsInfo\":[],\"LevelsInfo\":[{\"LevelNumber\":1}]}", [] },
        { "null", [] },

        // Bad records skipped, the others kept.
        { "{\"LevelsInfo\":[{\"LevelNumber\":\"2\"},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2.5},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"Rotation\":\"90\"},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"ColorSchemeName\":7},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"LevelNumber\":3},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[7,null,[],\"x\",{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":5},{\"LevelNumber\":5,\"Rotation\":90},{\"LevelNumber\":6}]}", [5, 6] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":0},{\"LevelNumber\":-4},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":99999999999},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"IsActivePerkAvailable\":7},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"IsActivePerkShown\":-1},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"Rotation\":1e30},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"Rotation\":1e300},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"Rotation\":-361},{\"LevelNumber\":5}]}", [5] },
        { "{\"LevelsInfo\":[{\"LevelNumber\":2,\"ActivePerkName\":\"Flying\"},{\"LevelNumber\":5}]}", [5] },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Bad_stored_text_gives_an_empty_list_or_skips_the_bad_records(string text, int[] kept)
    {
        var read = LevelInfoJson.Read(text, out var report);

        // The sequences are compared in order, so the surviving records must also keep their
        // places.
        Assert.Equal(kept, read.LevelsInfo.Select(info => info.LevelNumber));
        Assert.NotNull(report);
    }

    [Fact]
    public void A_stored_null_string_reads_as_empty()
    {
        // A null differs from a value of the wrong type: the number 7 in this same field costs the
        // record, while null becomes an empty string with no report.
        var read = LevelInfoJson.Read("""{"LevelsInfo":[{"LevelNumber":2,"ColorSchemeName":null}]}""", out var report);

        Assert.Null(report);
        Assert.Equal("", Assert.Single(read.LevelsInfo).ColorSchemeName);
    }
}
