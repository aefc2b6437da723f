using System.Globalization;
using System.Numerics;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The skin shop's part of the main canvas and its entry template. The shop is a sheet along the
/// bottom of the screen under a light shade, low enough that the player's figure in the middle of
/// the menu stays in view and changes its skin the moment one is picked. Entries sit three to a
/// row: a picture on a pale plate, a green price pill with a coin, a purple video pill, or, once
/// owned, an "Owned" note; the worn entry turns gold with a "WEARING" pill.
/// </summary>
public static class SkinShopTemplate
{
    public const int Columns = 3;

    /// <summary>The sheet's height, in reference units: its top stays below the middle of the screen, where the figure stands.</summary>
    public const float SheetHeight = 860f;

    private const float HeaderHeight = 170f;

    /// <summary>The part of the sheet below the screen's edge, hiding its lower rounded corners.</summary>
    private const float SheetBelowEdge = 48f;

    /// <summary>
    /// Room below the last row, in reference units: the menu's banner advert lies over the bottom
    /// of the screen (a fifteenth of its height at most), and the last skins must scroll clear of it.
    /// </summary>
    private const float BannerRoom = 180f;

    private static readonly Vector2 CellSize = new(310f, 360f);
    private static readonly Color SheetColor = new(0.95f, 0.96f, 0.99f);
    private static readonly Color Plate = new(0.86f, 0.89f, 0.96f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);
    private static readonly Color Entry = new(1f, 1f, 1f);

    /// <summary>Builds the shop under <paramref name="root"/>: a holder that stays active, carrying the shop, with its window closed. The caller gives it the ad backdrop, which must be drawn over it.</summary>
    public static SkinShopUI Build(ObjectTemplate template, SceneObject root)
    {
        var holder = UiKit.Fill(template, root, "SkinShop").SceneObject;
        var shop = holder.AddComponent<SkinShopUI>();
        shop.SkinPrefab = BuildEntry();
        shop.Columns = Columns;

        var window = UiKit.Fill(template, holder, "Window").SceneObject;
        window.AddComponent<Image>().Color = UiKit.Shade with { A = 0.3f };
        shop.ShopWindow = window;

        var sheet = UiKit.Panel(template, window, "Sheet", UiKit.Bottom, new Vector2(0f, -SheetBelowEdge), new Vector2(1060f, SheetHeight + SheetBelowEdge), SheetColor, 56f);
        sheet.Box.Pivot = UiKit.Bottom;
        sheet.ShadowOffset = new Vector2(0f, 10f);
        BuildHeader(template, sheet.SceneObject, shop);
        shop.SkinsScrollRect = BuildList(template, sheet.SceneObject);
        BuildNotEnoughCoinsPanel(template, window, shop);

        window.SetActive(false);
        return shop;
    }

    /// <summary>One entry of the list.</summary>
    public static ObjectTemplate BuildEntry()
    {
        var template = new ObjectTemplate("SkinEntry");
        var root = template.Root;
        root.AddComponent<RectBox>().SizeDelta = CellSize;
        var entry = root.AddComponent<SkinUI>();
        entry.SelectedColor = Gold;
        entry.UnselectedColor = Entry;

        var background = UiKit.Fill(template, root, "Background").SceneObject.AddComponent<Image>();
        background.Color = Entry;
        background.CornerRadius = 40f;
        background.ShadowOffset = new Vector2(0f, -8f);
        entry.BackgroundImage = background;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        entry.Button = button;

        var plate = UiKit.Panel(template, root, "Plate", UiKit.Top, new Vector2(0f, -18f), new Vector2(274f, 240f), Plate, 32f);
        plate.Box.Pivot = UiKit.Top;
        plate.ShadowOffset = Vector2.Zero;
        plate.RaycastTarget = false;
        var picture = UiKit.Box(template, plate.SceneObject, "Picture", UiKit.Center, Vector2.Zero, new Vector2(236f)).SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        entry.SkinImage = picture;

        var notBought = UiKit.Fill(template, root, "NotBought").SceneObject;
        entry.NotBoughtState = notBought;
        var forCoins = Pill(template, notBought, "BuyForCoins", UiKit.Green);
        UiKit.Panel(template, forCoins, "Coin", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(50f), UiKit.Yellow, 25f).RaycastTarget = false;
        var price = UiKit.Label(template, forCoins, "Price", "0", UiKit.Center, new Vector2(26f, 0f), new Vector2(150f, 60f), 48f);
        price.RaycastTarget = false;
        entry.PriceText = price;
        entry.BuyForCoinsControl = forCoins;
        var forAds = Pill(template, notBought, "BuyForAds", UiKit.Purple);
        VideoMark(template, forAds, new Vector2(30f, 0f));
        UiKit.Label(template, forAds, "Caption", "VIDEO", UiKit.Center, new Vector2(30f, 0f), new Vector2(150f, 56f), 40f).RaycastTarget = false;
        entry.BuyForAdsControl = forAds;

        var bought = UiKit.Fill(template, root, "Bought").SceneObject;
        UiKit.Label(template, bought, "Owned", "Owned", UiKit.Bottom, new Vector2(0f, 26f), new Vector2(250f, 60f), 44f, UiKit.Ink).RaycastTarget = false;
        entry.BoughtState = bought;

        var wearing = Pill(template, root, "Wearing", new Color(0.2f, 0.7f, 0.35f));
        UiKit.Label(template, wearing, "Caption", "WEARING", UiKit.Center, Vector2.Zero, new Vector2(230f, 56f), 40f).RaycastTarget = false;
        wearing.SetActive(false);
        entry.SelectedMark = wearing;
        return template;
    }

    private static void BuildHeader(ObjectTemplate template, SceneObject sheet, SkinShopUI shop)
    {
        var title = UiKit.Label(template, sheet, "Title", "Skins", UiKit.TopLeft, new Vector2(50f, -30f), new Vector2(280f, 110f), 84f, UiKit.Ink);
        title.Alignment = Alignment.MiddleLeft;

        var coins = UiKit.Panel(template, sheet, "Coins", UiKit.Top, new Vector2(-60f, -41f), new Vector2(240f, 88f), new Color(0f, 0f, 0f, 0.35f), 44f);
        UiKit.Panel(template, coins.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(64f), UiKit.Yellow, 32f);
        coins.SceneObject.AddComponent<CoinsUI>().CoinsCountText = UiKit.Label(template, coins.SceneObject, GameplayCanvasTemplate.CoinsTextName, "0", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(140f, 66f), 52f);

        var gift = UiKit.Button(template, sheet, "CoinsForAds", string.Empty, UiKit.TopRight, new Vector2(-160f, -37f), new Vector2(270f, 96f), UiKit.Purple);
        VideoMark(template, gift.SceneObject, new Vector2(22f, 0f));
        var amount = UiKit.Label(template, gift.SceneObject, "Amount", "+" + shop.CoinsForAds.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(120f, 64f), 48f);
        amount.RaycastTarget = false;
        UiKit.Panel(template, gift.SceneObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(44f), UiKit.Yellow, 22f).RaycastTarget = false;
        shop.CoinsForAdsButton = gift;

        var close = UiKit.Button(template, sheet, "Close", "X", UiKit.TopRight, new Vector2(-30f, -30f), new Vector2(110f, 110f), UiKit.Red);
        close.SceneObject.AddComponent<MenuButton>().Action = MenuAction.CloseShop;
        close.FocusPriority = 1;
    }

    private static ScrollView BuildList(ObjectTemplate template, SceneObject sheet)
    {
        var viewport = UiKit.Fill(template, sheet, "Viewport");
        var bottomInset = SheetBelowEdge + 20f;
        viewport.SizeDelta = new Vector2(-30f, -(HeaderHeight + bottomInset));
        viewport.AnchoredPosition = new Vector2(0f, (bottomInset - HeaderHeight) / 2f);

        // Clear, so that a drag that starts between two entries still moves the list.
        viewport.SceneObject.AddComponent<Image>().Color = Color.White with { A = 0f };

        var content = template.AddChild(viewport.SceneObject, "Content").AddComponent<RectBox>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = UiKit.Top;
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(26f, 28f);
        grid.Padding = new Padding(18f, 18f, 18f, BannerRoom);
        grid.Columns = Columns;
        grid.FitContent = true;

        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        return scroll;
    }

    private static void BuildNotEnoughCoinsPanel(ObjectTemplate template, SceneObject window, SkinShopUI shop)
    {
        var panel = UiKit.Fill(template, window, "NotEnoughCoins").SceneObject;
        panel.AddComponent<Image>().Color = UiKit.Shade;
        var card = UiKit.Panel(template, panel, "Card", UiKit.Bottom, new Vector2(0f, 200f), new Vector2(820f, 460f), UiKit.Card, 48f).SceneObject;
        var ribbon = UiKit.Panel(template, card, "Ribbon", UiKit.Top, new Vector2(0f, 40f), new Vector2(700f, 130f), UiKit.Orange, 65f);
        UiKit.Label(template, ribbon.SceneObject, "Title", "Not enough coins", UiKit.Center, Vector2.Zero, new Vector2(650f, 100f), 66f);
        UiKit.Label(template, card, "Hint", "Win matches, catch and rescue to earn more.", UiKit.Center, new Vector2(0f, 10f), new Vector2(720f, 130f), 48f, UiKit.Ink);
        shop.NotEnoughCoinsCloseButton = UiKit.Button(template, card, "Ok", "OK", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(320f, 120f), UiKit.Blue);
        shop.NotEnoughCoinsCloseButton.FocusPriority = 1;
        panel.SetActive(false);
        shop.NotEnoughCoinsPanel = panel;
    }

    /// <summary>A rounded pill along the bottom of an entry; a control or a mark, never a pointer target of its own.</summary>
    private static SceneObject Pill(ObjectTemplate template, SceneObject parent, string name, Color color)
    {
        var pill = UiKit.Panel(template, parent, name, UiKit.Bottom, new Vector2(0f, 18f), new Vector2(254f, 76f), color, 38f);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        pill.RaycastTarget = false;
        return pill.SceneObject;
    }

    /// <summary>The video mark: a small white screen with a dark dot for the lens.</summary>
    private static void VideoMark(ObjectTemplate template, SceneObject parent, Vector2 position)
    {
        var screen = UiKit.Panel(template, parent, "Video", new Vector2(0f, 0.5f), position, new Vector2(46f, 34f), Color.White, 8f);
        screen.ShadowOffset = Vector2.Zero;
        screen.RaycastTarget = false;
        var lens = UiKit.Panel(template, screen.SceneObject, "Lens", UiKit.Center, Vector2.Zero, new Vector2(16f), UiKit.Purple, 8f);
        lens.ShadowOffset = Vector2.Zero;
        lens.RaycastTarget = false;
    }
}
