/*
 * Exercises the skin shop through its list, purchases for coins or a video, the coin gift,
 * keyboard focus and the player's figure. Most tests set the coins, open the shop so that the
 * screen is laid out, press entries by pointer or focus, then read the profile, the entries' marks
 * and the announced events. The list fills over several frames, so a rebuild has to be followed by
 * BuildList before it is read. Tests of a restart dispose the first store before opening another
 * on the same folder.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Host.UI;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.UI;

public sealed class SkinShopTests : HolderReset
{
    [Fact]
    public void The_list_shows_the_skins_on_sale_in_catalogue_order_and_an_unlocked_skin_at_the_next_rebuild()
    {
        var f = new ShopFixture();
        // Leaving out S5, the one skin kept off sale, gives fourteen names in catalogue order.
        var onSale = ShopFixture.Catalogue().Select(s => s.Name).Where(n => n != "S5").ToArray();

        Assert.Equal(onSale, f.Shop.SkinsUI.Select(e => e.Skin!.Name));
        Assert.Equal(onSale.Length, f.List.Content!.Transform.ChildCount);

        f.Repository.FindSkin("S5")!.AvailableInShop = true;
        // The level change is what starts the rebuild here; BuildList then steps enough frames for
        // all fifteen entries.
        EventManager.OnLevelChanged!.Invoke(null, 2, false);
        f.BuildList();

        Assert.Equal(ShopFixture.SkinCount, f.Shop.SkinsUI.Count);
        Assert.Equal("S5", f.Shop.SkinsUI[5].Skin!.Name);
        // Counting the children as well catches entries of the earlier list left in the scene,
        // which SkinsUI alone would not reveal.
        Assert.Equal(ShopFixture.SkinCount, f.List.Content!.Transform.ChildCount);
        Assert.Equal(["S0"], f.Selected());
    }

    // The first row cannot come lower than the top; the last has room below it, where the menu's
    // banner lies, so it comes to the middle like any other.
    [Theory]
    [InlineData("S0", 1f)]
    [InlineData("S7", float.NaN)]
    [InlineData("S14", float.NaN)]
    public void Opening_scrolls_the_worn_skin_to_the_middle_as_far_as_the_ends_allow(string worn, float position)
    {
        var f = new ShopFixture(worn: worn);
        f.Open();

        var view = f.List.ViewportBox;
        var entry = f.Entry(worn).GetComponent<RectBox>()!.TransformBoundsTo(view.Transform);
        Assert.True(view.Rect.Contains(new(entry.Center.X, entry.Center.Y)), "the worn skin is in view");
        // NaN in the data means that the entry must reach the window's centre; a number is the
        // expected scroll position, where 1 is the top of the list.
        if (float.IsNaN(position))
        {
            Assert.Equal(view.Rect.Center.Y, entry.Center.Y, 0.01f);
        }
        else
        {
            Assert.Equal(position, f.List.VerticalNormalizedPosition, 0.0001f);
        }

        Assert.Equal([worn], f.Selected());
    }

    [Fact]
    public void Buying_with_exactly_the_price_owns_and_wears_the_skin_in_the_list_and_the_battle_pass_hears_of_it()
    {
        var f = new ShopFixture();
        var added = new List<string>();
        // Names are gathered in a list instead of a flag, so an announcement made twice would fail
        // the comparison below.
        f.Profile.SkinService!.OnSkinAdded += skin => added.Add(skin.Name);
        // An entry such as S9 costs 100, so this purse ends at exactly zero.
        f.Profile.Coins = 100;
        f.Open();

        f.PressEntry("S9");

        Assert.Equal(0, f.Profile.Coins);
        Assert.Equal("S9", f.Profile.SkinService.CurrentSkin!.Name);
        Assert.Equal(["S9"], f.Selected());
        Assert.Equal(["S9"], added);
        Assert.True(ShopFixture.Shown(f.Entry("S9").BoughtState));
        Assert.True(ShopFixture.Shown(f.Entry("S9").SelectedMark));
        Assert.False(ShopFixture.Shown(f.Entry("S0").SelectedMark));
        Assert.False(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));
    }

    [Fact]
    public void One_coin_short_shows_the_not_enough_coins_panel_which_enter_its_button_or_back_closes()
    {
        var f = new ShopFixture();
        // The pause screen's back key shares the scene, so a back press that went past the panel
        // or the shop would show up as IsPaused.
        var back = f.World.Scene.Instantiate(PauseCanvasTemplate.Build()).GetComponent<BackKey>()!;
        f.Profile.Coins = 99;
        f.Open();

        f.PressEntry("S9");
        Assert.True(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));
        Assert.Equal((99, "S0"), (f.Profile.Coins, f.Profile.SkinService!.CurrentSkin!.Name));
        // The focus moves to the panel's button only in an update, and Enter acts on whatever has
        // the focus.
        f.Ui.Navigation.Update();
        f.Ui.PressEnter();
        Assert.False(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));

        f.PressEntry("S9");
        f.Press(f.Shop.NotEnoughCoinsCloseButton!);
        Assert.False(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));

        f.PressEntry("S9");
        f.Ui.PressEscape();
        Assert.False(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));
        Assert.True(ShopFixture.Shown(f.Menu.SkinShop), "the first back closes only the panel");
        f.Ui.PressEscape();
        Assert.False(ShopFixture.Shown(f.Menu.SkinShop));
        Assert.False(back.IsPaused);
        Assert.False(f.Profile.SkinService.IsSkinInProfile("S9"));
    }

    [Fact]
    public void Exactly_one_entry_is_selected_whatever_is_bought_worn_or_rebuilt()
    {
        var f = new ShopFixture();
        f.Profile.Coins = 1000;
        f.Open();

        // S0 and S1 are owned from the start, while S2, S6 and S4 are bought at their first press.
        // S6 is then pressed again while worn, and S2 is pressed again when owned but not worn.
        foreach (var press in new[] { "S1", "S2", "S0", "S6", "S6", "S2", "S4" })
        {
            f.PressEntry(press);
            Assert.Equal([press], f.Selected());
            // The visible mark is checked apart from IsSelected, since a stale mark could remain
            // on an entry whose state is already right.
            Assert.Single(f.Shop.SkinsUI, e => ShopFixture.Shown(e.SelectedMark));
        }

        f.Shop.UpdateSkinsScrollRect();
        f.BuildList();
        Assert.Equal(["S4"], f.Selected());
    }

    [Fact]
    public void Pressing_owned_skins_costs_nothing_and_an_entry_not_owned_cannot_be_selected()
    {
        var f = new ShopFixture();
        f.Profile.Coins = 500;
        f.Open();

        f.PressEntry("S1");
        // Called directly, these take the combinations a press is not meant to lead to: selecting
        // a skin that is not owned and buying one that is. Neither may change the purse or the
        // selection made by the press on S1.
        f.Entry("S2").Select();
        f.Entry("S1").Buy();

        Assert.Equal(500, f.Profile.Coins);
        Assert.Equal(["S1"], f.Selected());
        Assert.False(f.Profile.SkinService!.IsSkinInProfile("S2"));
    }

    [Fact]
    public void A_purchase_is_kept_across_a_restart()
    {
        using var folder = new TempFolder();
        // The inner block disposes the store before the folder is opened again; a second store
        // opened while the first is alive cannot save.
        using (var settings = new StoredSettings(folder.Path))
        {
            var f = new ShopFixture(settings: settings);
            f.Profile.Coins = 250;
            f.Open();
            f.PressEntry("S8");
        }

        using var reopened = new StoredSettings(folder.Path);
        var again = new ShopFixture(settings: reopened);

        // 250 coins less the price of 100 leaves 150, read back through a new store and a new
        // profile.
        Assert.Equal(150, again.Profile.Coins);
        Assert.True(again.Profile.SkinService!.IsSkinInProfile("S8"));
        Assert.Equal(["S8"], again.Selected());
        // The shop is not opened in this second fixture, so the part's own flag is read; Shown
        // would also need every parent to be active.
        Assert.True(again.Entry("S8").BoughtState!.ActiveSelf);
    }

    [Fact]
    public void A_skin_sold_for_a_video_is_owned_and_worn_once_the_video_pays_and_costs_no_coins()
    {
        var f = new ShopFixture(videoReady: true);
        var bought = new List<string>();
        EventManager.OnSkinBought!.AddListener(skin => bought.Add(skin.Name));
        f.Profile.Coins = 40;
        f.Open();
        Assert.True(ShopFixture.Shown(f.Entry("S3").BuyForAdsControl));
        Assert.False(ShopFixture.Shown(f.Entry("S3").BuyForCoinsControl));

        f.PressEntry("S3");
        Assert.Equal([AdPlacements.Skin], f.ReadyAds!.Shown);
        // Between the request and the payment the game stands still at time scale 0, and the skin
        // is not granted yet.
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.Profile.SkinService!.IsSkinInProfile("S3"));

        // Pay plays the part of the finished video; ownership, wearing and the bought event are
        // all expected by the time it returns.
        f.ReadyAds.Pay();

        Assert.True(f.Profile.SkinService.IsSkinInProfile("S3"));
        Assert.Equal((40, "S3"), (f.Profile.Coins, f.Profile.SkinService.CurrentSkin!.Name));
        Assert.Equal(["S3"], f.Selected());
        Assert.Equal(["S3"], bought);
        Assert.False(ShopFixture.Shown(f.Menu.AdLoadingPanel!.SceneObject));
    }

    [Fact]
    public void Without_a_video_ready_a_skin_sold_for_a_video_stays_as_it_was()
    {
        // The default fixture adds the advertising that has no video, so the press must neither
        // grant S3 nor leave the loading panel open.
        var f = new ShopFixture();
        f.Open();

        f.PressEntry("S3");

        Assert.False(f.Profile.SkinService!.IsSkinInProfile("S3"));
        Assert.False(ShopFixture.Shown(f.Menu.AdLoadingPanel!.SceneObject));
        Assert.Equal(["S0"], f.Selected());
    }

    [Fact]
    public void The_coin_gift_pays_once_and_stays_hidden_on_reopening_until_the_game_restarts()
    {
        using var folder = new TempFolder();
        using (var settings = new StoredSettings(folder.Path))
        {
            var f = new ShopFixture(videoReady: true, settings: settings);
            f.Open();
            var gift = f.Shop.CoinsForAdsButton!;
            Assert.True(ShopFixture.Shown(gift.SceneObject));

            f.Press(gift);
            Assert.Equal([AdPlacements.ShopCoins], f.ReadyAds!.Shown);
            f.ReadyAds.Pay();

            Assert.Equal(f.Shop.CoinsForAds, f.Profile.Coins);
            Assert.False(ShopFixture.Shown(gift.SceneObject));
            // Closing and reopening within one running game must not offer the gift again.
            f.Menu.CloseShop();
            f.Open();
            Assert.False(ShopFixture.Shown(gift.SceneObject));
            Assert.False(f.Shop.IsCoinsForAdsAvailable);
        }

        // A new fixture on the same folder acts as the restart. The gift is offered again, so its
        // having been taken is not carried over by the saved settings.
        using var reopened = new StoredSettings(folder.Path);
        var again = new ShopFixture(videoReady: true, settings: reopened);
        again.Open();
        Assert.True(ShopFixture.Shown(again.Shop.CoinsForAdsButton!.SceneObject));
    }

    [Fact]
    public void While_the_tutorial_runs_the_coin_gift_is_never_shown()
    {
        var f = new ShopFixture(videoReady: true, tutorialOn: true);

        f.Open();

        // Availability and display are separate: the gift still counts as available, and only its
        // button is held back while the tutorial runs.
        Assert.True(f.Shop.IsCoinsForAdsAvailable);
        Assert.False(ShopFixture.Shown(f.Shop.CoinsForAdsButton!.SceneObject));
    }

    [Theory]
    [InlineData(Result.Win, true)]
    [InlineData(Result.Lose, false)]
    public void A_taken_coin_gift_comes_back_with_a_won_match_only(Result result, bool offered)
    {
        // The menu fixture is used here because the gift's return depends on a match, which needs
        // a mode to start.
        var f = new MenuFixture(bots: 1, videoReady: true);
        var shop = f.Menu.Shop!;
        f.Menu.OpenShop();
        f.Press(shop.CoinsForAdsButton!);
        f.ReadyAds!.Pay();
        f.Menu.CloseShop();
        f.Press(f.Shown(MenuAction.StartSeekMode));

        // The result is announced by hand, so the match does not have to be played out to a win or
        // a loss.
        EventManager.OnMatchFinished!.Invoke(f.Mode, result);
        f.Menu.OpenShop();

        Assert.Equal(offered, shop.IsCoinsForAdsAvailable);
        Assert.Equal(offered, MenuFixture.Active(shop.CoinsForAdsButton!.SceneObject));
    }

    [Fact]
    public void The_arrows_lead_the_focus_over_the_rows_keeping_it_in_view_and_enter_uses_it()
    {
        var f = new ShopFixture();
        f.Profile.Coins = 100;
        var navigation = f.Ui.Navigation;
        f.Open();
        navigation.Update();
        Assert.Same(f.Shown(MenuAction.CloseShop), navigation.Current);

        // The rows are S0 S1 S2, S3 S4 S6, S7 S8 S9, S10 S11 S12 and S13 S14. From the close
        // button the first step down enters at S2, the next four follow the right side to S14, and
        // the sixth stays there because no row lies below.
        FocusDirection[] presses =
        [
            FocusDirection.Down, FocusDirection.Down, FocusDirection.Down, FocusDirection.Down, FocusDirection.Down,
            FocusDirection.Down, FocusDirection.Left, FocusDirection.Up, FocusDirection.Right, FocusDirection.Up,
            FocusDirection.Up, FocusDirection.Up,
        ];
        var path = new List<string>();
        foreach (var direction in presses)
        {
            navigation.Move(direction);
            navigation.Update();
            path.Add(Focused(f));
        }

        // Entries S0-S4, S6-S14 three to a row: S13 and S14 make the last row, so a step down from S12 lands on S14.
        Assert.Equal(["S2", "S6", "S9", "S12", "S14", "S14", "S13", "S10", "S11", "S8", "S4", "S1"], path);
        var view = f.List.ViewportBox;
        var focused = f.Entry("S1").GetComponent<RectBox>()!.TransformBoundsTo(view.Transform);
        Assert.True(view.Rect.Contains(new(focused.Center.X, focused.Center.Y)), "the focused entry is in view");

        // From S1 the focus goes down to S4 and S8, then right to S9, which Enter buys with the
        // 100 coins.
        navigation.Move(FocusDirection.Down);
        navigation.Move(FocusDirection.Down);
        navigation.Move(FocusDirection.Right);
        f.Ui.PressEnter();
        Assert.Equal(0, f.Profile.Coins);
        Assert.Equal(["S9"], f.Selected());

        // From S9 the steps lead up to S6 and S2, and the third leaves the list for a control that
        // is no skin entry.
        navigation.Move(FocusDirection.Up);
        navigation.Move(FocusDirection.Up);
        navigation.Move(FocusDirection.Up);
        Assert.NotNull(navigation.Current);
        Assert.Null(navigation.Current!.GetComponent<SkinUI>());
    }

    [Fact]
    public void A_short_purse_hands_the_focus_to_the_panels_button_and_back_to_the_entry()
    {
        var f = new ShopFixture();
        f.Profile.Coins = 50;
        var navigation = f.Ui.Navigation;
        f.Open();
        // The focus is placed by hand on S2, so that its later return can be told from a fresh
        // start at the close button.
        navigation.Set(f.Entry("S2").Button);

        // Fifty coins do not cover S2, so Enter opens the panel, and the update after it hands the
        // focus to the panel's button.
        f.Ui.PressEnter();
        navigation.Update();
        Assert.True(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));
        Assert.Same(f.Shop.NotEnoughCoinsCloseButton, navigation.Current);
        f.Ui.PressEnter();
        navigation.Update();

        Assert.False(ShopFixture.Shown(f.Shop.NotEnoughCoinsPanel));
        Assert.Equal("S2", Focused(f));
        Assert.Equal(50, f.Profile.Coins);
    }

    /// <summary>
    /// Gives "none" both when nothing has the focus and when the focused control is not a skin
    /// entry, so a comparison shows a readable mismatch.
    /// </summary>
    private static string Focused(ShopFixture f) => f.Ui.Navigation.Current?.GetComponent<SkinUI>()?.Skin?.Name ?? "none";

    [Fact]
    public void Selecting_a_skin_dresses_the_players_figure_in_the_menu_and_a_rebuild_leaves_it_as_it_is()
    {
        var f = new ShopFixture();
        var player = Peekaboo.Tests.Game.Support.Figures.Add(f.World.Scene, "player", "Player");
        var changes = 0;
        // Subscribed after the fixture has built its list, so only changes from here on are
        // counted: the press makes one, and the rebuild must add none.
        EventManager.OnSkinChanged!.AddListener((_, _) => changes++);
        f.World.Step();
        f.Open();

        f.PressEntry("S1");
        f.World.Step(3);
        f.Shop.UpdateSkinsScrollRect();
        f.BuildList();

        Assert.Equal("S1", player.SkinParent!.GetChild(0).SceneObject.Name);
        Assert.Equal(1, changes);
        Assert.Equal(["S1"], f.Selected());
    }
}
