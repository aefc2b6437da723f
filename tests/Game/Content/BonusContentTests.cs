/*
 * Checks the bonus level's values and wheel as shipped, then what the loader says about damaged
 * ones. The fault tests work on a temporary copy of the assets: one swaps a piece of text in a
 * shipped file, the other writes a whole new bonus.json around a given sector list. Both expect a
 * ContentException whose File, Line and Message point at the damage.
 */
using FortuneWheel;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Content;

/// <summary>The bonus level's values and the fortune wheel ("bonus.json"), and the bonus levels' layouts: what ships, and faults named by file and line.</summary>
public sealed class BonusContentTests : HolderReset
{
    [Fact]
    public void The_shipped_bonus_values_and_wheel_load()
    {
        var bonus = GameContent.Load(AssetFolders.Shipped()).Bonus;

        Assert.Equal(30f, bonus.MatchTime);
        Assert.Equal(5, bonus.CoinAmount);
        Assert.Equal(8, bonus.WheelSectors.Count);
        Assert.Equal(2, bonus.WheelSectors.Count(s => s.Reward == FortuneWheelReward.Skin));
        Assert.Equal(new FortuneWheelSectorData(FortuneWheelReward.AddCoins, 100, "+100", 100), bonus.WheelSectors[1]);
    }

    /// <summary>
    /// The blamed lines are fixed numbers, so adding or removing lines in the shipped files means
    /// updating them here. The two finds that span a line break pick a Skin sector followed by an
    /// AddCoins one, and they match only with "\n" line ends and this exact indentation.
    /// </summary>
    public static TheoryData<string, string, string, int?, string> Faults => new()
    {
        // file, text replaced, replacement, line blamed, words of the message
        { "bonus.json", "\"matchTime\": 30", "\"matchTime\": 0", 6, "above 0 and up to 600 seconds" },
        { "bonus.json", "\"coinAmount\": 5", "\"coinAmount\": 0", 7, "from 1 to 1000000" },
        { "bonus.json", "\"weight\": 140", "\"weight\": 0", 19, "weight, 0, must be 1 or more" },
        { "bonus.json", "\"weight\": 80", "\"weight\": -3", 18, "weight, -3, must be 1 or more" },
        { "bonus.json", "\"value\": 2, \"text\": \"x2\"", "\"value\": 1, \"text\": \"x1\"", 18, "the factor 1 must be from 2 to 10" },
        { "bonus.json", "{ \"reward\": \"Skin\", \"weight\": 40 },\n      { \"reward\": \"AddCoins\"", "{ \"reward\": \"Skin\", \"value\": 3 },\n      { \"reward\": \"AddCoins\"", 16, "a skin sector has no value" },
        { "bonus.json", "\"reward\": \"Skin\", \"weight\": 40 },\n      { \"reward\": \"AddCoins\"", "\"reward\": \"Hat\", \"weight\": 40 },\n      { \"reward\": \"AddCoins\"", 16, "\"fortuneWheel.sectors[0].reward\"" },
        { "levels/BonusLevel2.json", "\"bonus02.txt\"", "\"layout02.txt\"", 4, "has no coin places '$'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_named_with_its_line(string file, string find, string replace, int? line, string words)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        // Without this check, a find text that no longer occurs would leave the file undamaged,
        // and the test would fail later with a less telling message.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var fault = Assert.Throws<ContentException>(() => GameBootstrap.LoadContent(assets));

        Assert.Equal("assets/" + file, fault.File);
        Assert.Equal(line, fault.Line);
        Assert.Contains(words, fault.Message);
    }

    /// <summary>
    /// The rows sit just past each limit: no sectors where 1 is the least, a single weight of 1
    /// where the sum must reach 2, and "+5 coins!" with 9 characters where 8 are allowed.
    /// </summary>
    [Theory]
    [InlineData("[]", "needs 1 to 12 sectors, not 0")]
    [InlineData("[{ \"reward\": \"AddCoins\", \"value\": 5, \"weight\": 1 }]", "the weights add up to 1; the draw needs a sum of 2 or more")]
    [InlineData("[{ \"reward\": \"Skin\" }, { \"reward\": \"AddCoins\", \"value\": 5, \"text\": \"+5 coins!\" }]", "longer than 8 characters")]
    public void A_wheel_with_no_sectors_too_small_a_sum_of_weights_or_too_long_a_label_is_refused(string sectors, string words)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        File.WriteAllText(
            Path.Combine(assets, BonusLoaderFile),
            "{\n  \"bonusLevel\": { \"matchTime\": 20, \"coinAmount\": 1 },\n  \"fortuneWheel\": {\n    \"sectors\": " + sectors + "\n  }\n}\n");

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        Assert.Equal("assets/bonus.json", fault.File);
        Assert.Equal(4, fault.Line);
        Assert.Contains(words, fault.Message);
    }

    private const string BonusLoaderFile = "bonus.json";
}
