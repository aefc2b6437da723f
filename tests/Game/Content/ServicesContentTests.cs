/*
 * Checks the service settings in services.json: that the shipped ones load, and that a malformed
 * key, ad unit or address is refused by file, line and reason. The theory damages one value in a
 * temporary copy of the assets and loads that copy.
 */
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Content;

public sealed class ServicesContentTests
{
    [Fact]
    public void The_shipped_settings_load()
    {
        var services = GameContent.Load(AssetFolders.Shipped()).Services;
        // The length matches the 86 characters the loader's own message asks for.
        Assert.Equal(86, services.SdkKey.Length);
        Assert.Equal("abd6da21c75b75ca", services.RewardedAdUnitId);
        Assert.StartsWith("https://", services.PrivacyPolicyUrl);
    }

    /// <summary>
    /// The first row keeps the key's length and breaks its alphabet; the second drops three
    /// characters, leaving 83 of 86. The unit rows fail by upper case and by having 14 digits
    /// instead of 16. The replacements leave the key names alone, since the test finds the expected
    /// line by them.
    /// </summary>
    [Theory]
    [InlineData("\"sdkKey\": \"noUc3", "\"sdkKey\": \"no!c3", "\"sdkKey\"", "86 letters, digits")]
    [InlineData("\"sdkKey\": \"noUc3", "\"sdkKey\": \"c3", "\"sdkKey\"", "it has 83 characters")]
    [InlineData("\"interstitialAdUnitId\": \"8d9b24f5a6184c66\"", "\"interstitialAdUnitId\": \"8D9B24F5A6184C66\"", "\"interstitialAdUnitId\"", "16 lowercase hexadecimal")]
    [InlineData("\"bannerAdUnitId\": \"20eb43454c28105d\"", "\"bannerAdUnitId\": \"20eb43454c2810\"", "\"bannerAdUnitId\"", "16 lowercase hexadecimal")]
    [InlineData("https://peekaboo.example.org/privacy", "javascript:alert(1)", "\"privacyPolicyUrl\"", "not an http or https address")]
    public void A_malformed_key_unit_or_address_names_the_file_and_line(string find, string replace, string lineText, string words)
    {
        using var temp = new TempFolder();
        var assets = AssetFolders.CopyTo(temp.Path);
        var path = Path.Combine(assets, "services.json");
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(assets));

        Assert.Equal("assets/services.json", fault.File);
        // The line is looked up in the damaged file by key name. FindIndex counts from zero, hence
        // the added one, and a name that is not found gives 0, which matches no real line.
        Assert.Equal(File.ReadAllLines(path).ToList().FindIndex(l => l.Contains(lineText)) + 1, fault.Line);
        Assert.Contains(words, fault.Message);
    }
}
