/*
 * Pins the shipped match values and bot names, and checks how faults in their two files are
 * reported. The tests go through GameContent.Load, on the shipped folder or on a temporary copy
 * with one file altered. Those that write their own short name lists first call FiveBotsPerLevel,
 * because the number of names needed depends on the player count in match.json.
 */
using System.Text;
using Peekaboo.Tests.Support;
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Content;

/// <summary>The match values ("match.json") and the bots' names ("bots/nicknames.txt"): what ships, and faults named by file and line.</summary>
public sealed class MatchContentTests : HolderReset
{
    [Fact]
    public void The_shipped_match_values_and_names_load()
    {
        var content = GameContent.Load(AssetFolders.Shipped());

        // This holds exact values, so retuning match.json means changing this line, and also the
        // rows of Faults that search for the old numbers.
        Assert.Equal(new MatchTuning(9, 3f, 32f, 6, 3.5f), content.Match);
        Assert.True(content.Nicknames.Count >= 60);
        // Names differing only in case count as duplicates here, so "Pixel" and "pixel" together
        // would make the distinct count fall short.
        Assert.Equal(content.Nicknames.Count, content.Nicknames.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    public static TheoryData<string, string, string, int?, string> Faults => new()
    {
        // file, text replaced, replacement, line blamed (none: the whole file), words of the message
        { "match.json", "\"playersCount\": 9", "\"playersCount\": 12", 6, "must be from 1 to 9" },
        { "match.json", "\"timeForHide\": 3", "\"timeForHide\": -1", 9, "must be from 0 up to 600" },
        { "match.json", "\"matchTime\": 32", "\"matchTime\": 0", 14, "must be above 0 and up to 600" },
        { "match.json", "\"caughtHidersCountForWin\": 6", "\"caughtHidersCountForWin\": 10", 18, "from 1 to playersCount (9)" },
        { "match.json", "\"moveSpeedOnFirstLevels\": 3.5", "\"moveSpeedOnFirstLevels\": 0", 24, "above 0 and at most 20" },
        { "match.json", "\"matchTime\": 32,", "", 3, "lacks the key(s) \"matchTime\"" },
        { "bots/nicknames.txt", "Noodle\n", "Pixel\n", 5, "already on line 1" },
        { "bots/nicknames.txt", "Noodle\n", "Noodle \n", 5, "spaces at its start or end" },
        { "bots/nicknames.txt", "Noodle\n", "No\toodle\n", 5, "control character" },
        { "bots/nicknames.txt", "Noodle\n", "Noodle the Magnificent\n", 5, "longer than 16 characters" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_named_with_its_line(string file, string find, string replace, int? line, string words)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        Assert.Equal("assets/" + file, fault.File);
        Assert.Equal(line, fault.Line);
        Assert.Contains(words, fault.Message);
    }

    [Fact]
    public void Fewer_names_than_bots_and_text_that_is_not_utf8_are_refused()
    {
        using var temp = new TempFolder();
        var assets = FiveBotsPerLevel(temp.Path);
        var path = Path.Combine(assets, NicknamesLoader.FileName);

        // The blank line is not counted as a name, so these four lines give three names. The
        // shortage concerns the whole list, hence a message without a line number.
        File.WriteAllText(path, "Ann\r\nBob\r\n\r\nCid\n");
        var few = Assert.Throws<ContentException>(() => GameContent.Load(assets));
        Assert.Equal("assets/bots/nicknames.txt: the file lists 3 names, fewer than the 5 bots of a level (match.json)", few.Message);

        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes("Ann\nBob\n"), 0xC3, 0x28, (byte)'\n']);
        var bytes = Assert.Throws<ContentException>(() => GameContent.Load(assets));
        Assert.Equal(3, bytes.Line);
        Assert.Contains("not UTF-8", bytes.Message);
    }

    [Fact]
    public void Either_line_ending_and_a_byte_order_mark_give_the_same_names()
    {
        using var temp = new TempFolder();
        var assets = FiveBotsPerLevel(temp.Path);
        // WriteAllText adds no byte order mark by default, so the text carries its own as the
        // first character. A mark left in place would make the first name differ from "Ann". The
        // last name has no line ending and must still be read.
        File.WriteAllText(Path.Combine(assets, NicknamesLoader.FileName), "\uFEFFAnn\r\nBob\r\n\r\nCid\nDee\nEve");

        Assert.Equal(["Ann", "Bob", "Cid", "Dee", "Eve"], GameContent.Load(assets).Nicknames);
    }

    /// <summary>A copy of the shipped assets with five bots on a level, whatever ships, so that five names are just enough.</summary>
    private static string FiveBotsPerLevel(string folder)
    {
        var assets = AssetFolders.CopyTo(folder);
        var match = Path.Combine(assets, "match.json");
        var text = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(match), "\"playersCount\": [0-9]+", "\"playersCount\": 5");
        // The catches needed to win may not exceed playersCount, so they are lowered along with
        // it; a shipped value of 6 against 5 players would be refused before the names mattered.
        File.WriteAllText(match, System.Text.RegularExpressions.Regex.Replace(text, "\"caughtHidersCountForWin\": [0-9]+", "\"caughtHidersCountForWin\": 3"));
        return assets;
    }
}
