/*
 * Checks the shop entry that shows one skin and lets the player buy, select or deselect it. The
 * constructor sets up the catalogue and profile and subscribes to three global events, which write
 * into one shared list so that tests can check both what was announced and in which order.
 * MakeEntry builds a wired entry for a named skin; the tests then call its actions and compare the
 * profile, the announcements and the visible state.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Progression;

public sealed class SkinUITests : HolderReset
{
    private static readonly Color Selected = new(1f, 0.8f, 0f);
    private static readonly Color Unselected = new(0.5f, 0.5f, 0.5f);

    private readonly TestWorld world = new(seed: 14);
    private readonly SkinRepository repository;
    private readonly PlayerProfile profile;
    /// <summary>
    /// Holds the announcements from all three events in the order they were raised, so an empty
    /// list means that none of them fired.
    /// </summary>
    private readonly List<string> announced = new();

    public SkinUITests()
    {
        // The repository comes before the profile, whose skin service needs the catalogue.
        repository = SkinAssets.AddRepository(world.Scene);
        profile = world.Add<PlayerProfile>("Profile");
        EventManager.OnNotEnoughCoins!.AddListener(() => announced.Add("not enough coins"));
        EventManager.OnSkinBought!.AddListener(skin => announced.Add("bought " + skin.Name));
        EventManager.OnSkinSelected!.AddListener(entry => announced.Add("selected " + entry.Skin!.Name));
    }

    /// <summary>
    /// The flags stand for bought, not bought, for ads and for coins, in that order. "A" is owned
    /// from the start, "C" is sold for coins and "Robot" is offered for ads.
    /// </summary>
    [Theory]
    [InlineData("A", true, false, false, false)]
    [InlineData("C", false, true, false, true)]
    [InlineData("Robot", false, true, true, false)]
    public void The_entry_shows_the_state_of_its_skin(string name, bool bought, bool notBought, bool forAds, bool forCoins)
    {
        var entry = MakeEntry(name);

        Assert.Equal((bought, notBought), (entry.BoughtState!.ActiveSelf, entry.NotBoughtState!.ActiveSelf));
        // The two buying controls sit under the not-bought part, so their state is compared only
        // when that part is showing.
        if (notBought)
        {
            Assert.Equal((forAds, forCoins), (entry.BuyForAdsControl!.ActiveSelf, entry.BuyForCoinsControl!.ActiveSelf));
        }

        Assert.Equal("100", entry.PriceText!.Value);
        Assert.Equal(name, entry.SkinImage!.Sprite);
    }

    [Fact]
    public void Buying_with_exactly_the_price_owns_wears_and_announces_the_skin()
    {
        var entry = MakeEntry("C");
        // A balance equal to the price of 100 is enough and leaves 0; the next test has 99 and is
        // refused.
        profile.Coins = 100;

        entry.Buy();

        Assert.Equal(0, profile.Coins);
        Assert.True(profile.SkinService!.IsSkinInProfile("C"));
        Assert.Same(repository.FindSkin("C"), profile.SkinService.CurrentSkin);
        // Buying also wears the skin, and the selection is announced before the purchase.
        // Listeners to the purchase can count on that order.
        Assert.Equal(["selected C", "bought C"], announced);
        Assert.True(entry.BoughtState!.ActiveSelf);
        Assert.Equal(Selected, entry.BackgroundImage!.Color);
    }

    [Fact]
    public void One_coin_short_only_says_so()
    {
        var entry = MakeEntry("C");
        profile.Coins = 99;

        entry.Buy();

        Assert.Equal(99, profile.Coins);
        Assert.False(profile.SkinService!.IsSkinInProfile("C"));
        Assert.Equal(["not enough coins"], announced);
    }

    [Fact]
    public void Buying_an_owned_skin_or_selecting_one_not_owned_does_nothing()
    {
        var owned = MakeEntry("B");
        var notOwned = MakeEntry("C");
        // With 500 coins the price is no obstacle, so the refusal to buy "B" must come from its
        // being owned already.
        profile.Coins = 500;

        owned.Buy();
        notOwned.Select();

        Assert.Equal(500, profile.Coins);
        Assert.Equal("A", profile.SkinService!.CurrentSkin!.Name);
        Assert.Empty(announced);
    }

    [Fact]
    public void Deselecting_tints_only_an_owned_entry()
    {
        var owned = MakeEntry("B");
        var notOwned = MakeEntry("C");
        owned.Select();
        // The entry that is not owned is given the selected colour by hand, so a Deselect that
        // wrongly tinted it would show up as the unselected colour.
        notOwned.SetBackgroundImageColor(Selected);

        owned.Deselect();
        notOwned.Deselect();

        Assert.Equal(Unselected, owned.BackgroundImage!.Color);
        Assert.Equal(Selected, notOwned.BackgroundImage!.Color);
        // Deselecting changes only the look of the entry: "B" is still the worn skin.
        Assert.Equal("B", profile.SkinService!.CurrentSkin!.Name);
    }

    [Fact]
    public void An_entry_made_before_the_profile_finds_it_on_first_use()
    {
        // The constructor's profile is removed and the world stepped, so the entry is created and
        // given its skin while no profile exists. The entry has to cope with that and look for the
        // profile again when Buy is called.
        world.Scene.Destroy(profile.SceneObject);
        world.Step();
        var entry = MakeEntry("C");
        var late = world.Add<PlayerProfile>("Late profile");
        late.Coins = 100;

        entry.Buy();

        Assert.True(late.SkinService!.IsSkinInProfile("C"));
    }

    /// <summary>
    /// The parts and colours are wired on a template, and the returned entry is a live copy of it.
    /// SetSkin is called on the copy, so each call gives an independent entry and a test can hold
    /// several at once.
    /// </summary>
    private SkinUI MakeEntry(string skin)
    {
        var template = new ObjectTemplate("Entry");
        var entry = template.Root.AddComponent<SkinUI>();
        entry.BoughtState = template.AddChild(template.Root, "Bought");
        entry.NotBoughtState = template.AddChild(template.Root, "Not bought");
        entry.BuyForAdsControl = template.AddChild(entry.NotBoughtState, "For ads");
        entry.BuyForCoinsControl = template.AddChild(entry.NotBoughtState, "For coins");
        entry.SkinImage = template.AddChild(template.Root, "Picture").AddComponent<Image>();
        entry.PriceText = template.AddChild(template.Root, "Price").AddComponent<Text>();
        entry.BackgroundImage = template.Root.AddComponent<Image>();
        entry.SelectedColor = Selected;
        entry.UnselectedColor = Unselected;
        var copy = world.Scene.Instantiate(template).GetComponent<SkinUI>()!;
        copy.SetSkin(repository.FindSkin(skin)!);
        return copy;
    }
}
