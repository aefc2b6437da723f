/*
 * Checks the player profile against an in-memory world: its defaults, the text it writes to
 * settings, the coin listener, the purchase event and the plain bot profile. MakeProfile puts a
 * skin repository in the scene before it adds the profile, and most tests then change the profile
 * or the settings directly and read the other side back. One test goes through a settings folder
 * on disk and a second world to show what survives a restart.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;

namespace Peekaboo.Tests.Game.Progression;

public sealed class PlayerProfileTests : HolderReset
{
    private readonly TestWorld world = new(seed: 4);

    /// <summary>
    /// The repository has to be in the scene before the profile is added, because the profile's
    /// skin service finds the worn skin in that catalogue.
    /// </summary>
    private PlayerProfile MakeProfile()
    {
        SkinAssets.AddRepository(world.Scene);
        return world.Add<PlayerProfile>("Profile");
    }

    [Fact]
    public void A_fresh_install_has_the_defaults()
    {
        var profile = MakeProfile();

        Assert.Equal("Player", profile.Name);
        Assert.Equal(0, profile.Coins);
        Assert.False(profile.NeedEasyBots);
        Assert.True(profile.NeedAds);
        Assert.Equal(Country.Russia, profile.Country);
        Assert.Equal("A", profile.SkinService!.CurrentSkin!.Name);
    }

    [Fact]
    public void The_coins_listener_hears_the_new_then_the_previous_balance()
    {
        var profile = MakeProfile();
        profile.Coins = 40;
        var heard = new List<(int New, int Previous)>();
        // The listener is attached after the balance is set to 40, so that first change is not in
        // the list.
        profile.OnCoinsChanged += (now, before) => heard.Add((now, before));

        profile.Coins = 55;
        // Setting the same balance again still calls the listener, with 55 as both the new and the
        // previous value.
        profile.Coins = 55;

        Assert.Equal([(55, 40), (55, 55)], heard);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void The_easy_bots_flag_reads_the_words_in_any_letter_case(string stored, bool expected)
    {
        var profile = MakeProfile();
        // The text is stored after the profile exists, so the property has to follow the current
        // setting and not a value remembered from creation. Words other than true and false, and
        // the digit 1, read as false.
        world.Host.Settings.SetString(PlayerProfile.NeedEasyBotsKey, stored);

        Assert.Equal(expected, profile.NeedEasyBots);
    }

    [Fact]
    public void The_easy_bots_flag_is_written_as_a_capitalised_word()
    {
        var profile = MakeProfile();

        profile.NeedEasyBots = true;
        Assert.Equal("True", world.Host.Settings.GetString(PlayerProfile.NeedEasyBotsKey));
        profile.NeedEasyBots = false;
        Assert.Equal("False", world.Host.Settings.GetString(PlayerProfile.NeedEasyBotsKey));
    }

    [Theory]
    [InlineData("noads", false)]
    [InlineData("coins_pack", true)]
    [InlineData("NOADS", true)]
    public void Only_the_no_ads_purchase_turns_advertising_off(string product, bool adsAfter)
    {
        var profile = MakeProfile();

        EventManager.OnPurchase!.Invoke(1.99f, "USD", product);

        Assert.Equal(adsAfter, profile.NeedAds);
        // The fallback of 1 makes a missing key read as advertising on, so only a 0 written by the
        // purchase handler can satisfy the "noads" row. "NOADS" leaves it at 1, which shows that
        // the product name is matched by case.
        Assert.Equal(adsAfter ? 1 : 0, world.Host.Settings.GetInt(PlayerProfile.NoAdsKey, 1));
    }

    [Fact]
    public void Every_change_is_saved_at_once()
    {
        using var folder = new TempFolder();
        using (var settings = new StoredSettings(folder.Path))
        {
            // The stored settings have to replace the world's own before the profile is made, so
            // that the values set below land in the folder.
            world.Host.Settings = settings;
            var profile = MakeProfile();
            profile.Name = "Hidey";
            profile.Coins = 120;
            profile.NeedEasyBots = true;
            profile.NeedAds = false;
        }

        using var reopened = new StoredSettings(folder.Path);
        // The second world shares only the folder with the first, so the four values can reach the
        // new profile only through what was stored.
        var restarted = new TestWorld(seed: 8);
        restarted.Host.Settings = reopened;
        SkinAssets.AddRepository(restarted.Scene);
        var again = restarted.Add<PlayerProfile>("Profile");

        Assert.Equal(("Hidey", 120, true, false), (again.Name, again.Coins, again.NeedEasyBots, again.NeedAds));
    }

    [Fact]
    public void A_destroyed_profile_stops_listening()
    {
        var profile = MakeProfile();
        world.Scene.Destroy(profile.SceneObject);
        // The world is stepped after Destroy so that the removal has been carried out before the
        // purchase is raised.
        world.Step();

        EventManager.OnPurchase!.Invoke(1f, "USD", "noads");

        // Had the destroyed profile still handled the purchase, this would read 0. The listener
        // count below shows that it has left the event as well.
        Assert.Equal(1, world.Host.Settings.GetInt(PlayerProfile.NoAdsKey, 1));
        Assert.Equal(0, EventManager.OnPurchase.ListenerCount);
    }

    [Fact]
    public void A_bot_profile_keeps_plain_values_and_stores_nothing()
    {
        var bot = world.Add<MockPlayerProfile>("Bot");
        bot.Name = "Zed";
        bot.Country = Country.China;

        Assert.Equal(("Zed", Country.China, 0, false), (bot.Name, bot.Country, bot.Coins, bot.NeedEasyBots));
        Assert.Null(bot.SkinService);
        Assert.False(world.Host.Settings.HasKey(PlayerProfile.NicknameKey));
    }
}
