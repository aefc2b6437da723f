/*
 * Builds the templates of the menu canvas and of one hiders' list row in code, and stores the
 * created objects in the fields through which MainMenuUI drives them. Build makes the root, the
 * shared panel and the shade, then passes the same menu to BuildStartScreen, BuildResults and
 * BuildExtras. That order matters, since BuildExtras collects the result buttons from panels
 * BuildResults has already stored in the menu. Result cards, offer boxes and dialog windows are
 * built switched off and wait for the menu to show them. Register makes both templates available
 * by resource path.
 */
using System.Numerics;
using FortuneWheel;
using Peekaboo.Host.Core;
using Peekaboo.Host.Mathematics;
using Peekaboo.Host.Resources;
using Peekaboo.Host.UI;

namespace Project.Development.UI;

/// <summary>
/// The main canvas carrying <see cref="MainMenuUI"/>: the level pill, the seek and hide buttons,
/// the side buttons, the result cards with their offers, the hiders' list, the shop window and
/// the ad backdrop. Result cards sit in the upper half, their buttons along the bottom, the list
/// in between, so no two shown together overlap.
/// </summary>
public static class MainCanvasTemplate
{
    public const string ResourcePath = "UI/MainCanvas";
    public const string PlayerResultPath = "UI/PlayerResult";

    /// <summary>Height of one row of the hiders' list.</summary>
    public const float ResultRowHeight = 64f;

    /// <summary>Gap between the rows of the hiders' list.</summary>
    public const float ResultRowSpacing = 8f;

    /// <summary>Height of the hiders' list box: its bottom clears the result buttons below it.</summary>
    public const float ResultListHeight = 440f;

    /// <summary>The top edge of the result buttons, measured from the screen's centre line like the list.</summary>
    public const float ResultButtonsTop = CardCentre - (CardHeight / 2f) + ButtonRowY + ButtonRowHeight;

    /// <summary>
    /// Cards are centred on the screen, so their edges follow from these two numbers: 430 plus or
    /// minus 210 puts the bottom at 220 and the top at 640 above the centre line.
    /// </summary>
    private const float CardCentre = 430f;
    private const float CardHeight = 420f;
    /// <summary>
    /// Distance from a card's bottom edge to the bottom edge of its buttons. With the card's bottom
    /// at 220 the buttons stand from -720 to -580, and -580 is what ResultButtonsTop yields. A list
    /// placed at MainMenuUI.ListHeight (-77.5) ends at -517.5, 62.5 above them. Changing any of
    /// these constants moves that gap, and PlaceResultList relies on it.
    /// </summary>
    private const float ButtonRowY = -940f;
    private const float ButtonRowHeight = 140f;
    private static readonly Vector2 CardPosition = new(0f, CardCentre);
    private static readonly Vector2 CardSize = new(900f, CardHeight);
    private static readonly Vector2 WideButton = new(620f, 130f);

    /// <param name="playerResult">One row of the hiders' list.</param>
    /// <param name="wheel">The fortune wheel's sectors; with none the bonus level's result has no wheel, only its way on.</param>
    public static ObjectTemplate Build(ObjectTemplate playerResult, IReadOnlyList<FortuneWheelSectorData>? wheel = null)
    {
        var template = new ObjectTemplate("MainCanvas");
        // Above gameplay (0) and the match overlays (10) but below LoadingScreenTemplate.SortOrder
        // (30), so the loading screen covers the menu.
        UiKit.ScreenCanvas(template, sortOrder: 20);
        var root = template.Root;
        var menu = root.AddComponent<MainMenuUI>();
        // UpdatePlayersResultPanel instantiates this template once per living hider; if it is
        // null, the list is only emptied.
        menu.PlayerResultUiPrefab = playerResult;

        // Holds the start screen, the result cards and the battle pass. The dialog windows, the
        // shop and the ad backdrop hang on the root instead, so switching this panel off does not
        // take them along.
        var panel = UiKit.Fill(template, root, "Panel").SceneObject;
        menu.Panel = panel;
        // Added to the panel before the start screen and the cards, so that it lies behind them.
        var shade = UiKit.Fill(template, panel, "MatchResultsShade").SceneObject;
        shade.AddComponent<Image>().Color = UiKit.Shade;
        shade.SetActive(false);
        menu.MatchResultsShadePanel = shade;

        BuildStartScreen(template, panel, menu);
        BuildResults(template, panel, menu);
        BuildExtras(template, root, panel, menu, wheel);
        return template;
    }

    /// <summary>One row of the hiders' list: a rounded strip, a flag badge and the nickname.</summary>
    public static ObjectTemplate BuildPlayerResult()
    {
        var template = new ObjectTemplate("PlayerResult");
        // PlaceResultList computes the list's length from the same ResultRowHeight, so the row's
        // real height has to stay equal to that constant.
        template.Root.AddComponent<RectBox>().SizeDelta = new Vector2(700f, ResultRowHeight);
        var background = template.Root.AddComponent<Image>();
        background.Color = UiKit.Card;
        background.CornerRadius = 32f;
        var row = template.Root.AddComponent<PlayerResultUI>();
        row.BackgroundImage = background;
        // Both looks are stored on the row, and SetResult, called for each hider with true when
        // not caught, gets its choice from here.
        row.WinBackgroundSprite = InterfaceSprites.ResultFree;
        row.LoseBackgroundSprite = InterfaceSprites.ResultCaught;
        row.WinBackgroundColor = new Color(0.78f, 0.95f, 0.72f);
        row.LoseBackgroundColor = new Color(1f, 0.78f, 0.76f);
        var flag = UiKit.Panel(template, template.Root, "Flag", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(72f, 48f), Color.White, 12f);
        flag.PreserveAspect = true;
        row.CountryImage = flag;
        // Hung on the right edge: in the 700 wide row the name takes 130 to 670, which leaves 42
        // free after the flag, whose right edge is at 88.
        row.NicknameText = UiKit.Label(template, template.Root, "Nickname", string.Empty, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(540f, 56f), 42f, UiKit.Ink);
        row.NicknameText.Alignment = Alignment.MiddleLeft;
        return template;
    }

    public static void Register(ResourceRegistry resources)
    {
        resources.Register(PlayerResultPath, BuildPlayerResult);
        // The lambda puts off loading the row until the canvas itself is built. It passes no wheel
        // sectors, so a canvas loaded by this path is built with wheel left at null.
        resources.Register(ResourcePath, () => Build(resources.Load<ObjectTemplate>(PlayerResultPath)!));
    }

    private static void BuildStartScreen(ObjectTemplate template, SceneObject panel, MainMenuUI menu)
    {
        // The level pill and the coins are children of the panel, not of NoFtuePanel, so they can
        // stay visible while the mode and side buttons are hidden.
        var level = UiKit.Panel(template, panel, "CurrentLevelPanel", UiKit.Top, new Vector2(0f, -170f), new Vector2(480f, 130f), UiKit.Card, 65f);
        menu.CurrentLevelText = UiKit.Label(template, level.SceneObject, "CurrentLevel", "Level 1", UiKit.Center, Vector2.Zero, new Vector2(440f, 100f), 72f, UiKit.Ink);
        menu.CurrentLevelPanel = level.SceneObject;

        var noFtue = UiKit.Fill(template, panel, "NoFtuePanel").SceneObject;
        menu.NoFtuePanel = noFtue;
        // The centres are 500 apart and each button is 440 wide, which leaves a gap of 60. Their
        // tops reach 360 + 180 = 540, so the invisible offer at 590 clears them by 50.
        menu.SeekModeButton = Bound(UiKit.Button(template, noFtue, "SeekMode", "SEEK", UiKit.Bottom, new Vector2(-250f, 360f), new Vector2(440f, 180f), UiKit.Orange), MenuAction.StartSeekMode);
        menu.HideModeButton = Bound(UiKit.Button(template, noFtue, "HideMode", "HIDE", UiKit.Bottom, new Vector2(250f, 360f), new Vector2(440f, 180f), UiKit.Green), MenuAction.StartHideMode);
        menu.StartInvisibleButton = Bound(UiKit.Button(template, noFtue, "StartInvisible", "Hide invisible (video)", UiKit.Bottom, new Vector2(0f, 590f), WideButton, UiKit.Purple), MenuAction.StartInvisible);

        // The box is 420 high and holds two buttons of 180, one at its top and one at its bottom,
        // so 60 stays free between them. A third button would not fit without a taller box.
        var left = UiKit.Box(template, noFtue, "LeftButtonsPanel", new Vector2(0f, 0.5f), new Vector2(40f, 200f), new Vector2(200f, 420f)).SceneObject;
        menu.LeftButtonsPanel = left;
        Bound(UiKit.Button(template, left, "Shop", "Shop", UiKit.Top, Vector2.Zero, new Vector2(200f, 180f), UiKit.Blue), MenuAction.OpenShop);
        menu.BuyNoAdsButton = Bound(UiKit.Button(template, left, "BuyNoAds", "No ads", UiKit.Bottom, Vector2.Zero, new Vector2(200f, 180f), UiKit.Red), MenuAction.OpenNoAdsOffer);
        menu.SettingsButton = Bound(UiKit.Button(template, noFtue, "Settings", "Settings", UiKit.TopRight, new Vector2(-40f, -60f), new Vector2(220f, 100f), UiKit.Blue), MenuAction.OpenSettings);

        var coins = UiKit.Panel(template, panel, "CoinsPanel", UiKit.TopLeft, new Vector2(40f, -60f), new Vector2(260f, 90f), new Color(0f, 0f, 0f, 0.35f), 45f);
        UiKit.Panel(template, coins.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(66f), UiKit.Yellow, 33f);
        // Uses the gameplay canvas's name for the coin text, so the constant has to be changed
        // there and not replaced by a literal here.
        coins.SceneObject.AddComponent<CoinsUI>().CoinsCountText = UiKit.Label(template, coins.SceneObject, GameplayCanvasTemplate.CoinsTextName, "0", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(160f, 70f), 54f);
        menu.CoinsPanel = coins.SceneObject;
    }

    private static void BuildResults(ObjectTemplate template, SceneObject panel, MainMenuUI menu)
    {
        // The two seek cards carry no button row. Their ways on are in SeekExtraTimePanel and
        // SeekNoExtraTimePanel below, so one card can be combined with either set of buttons.
        menu.SeekVictoryPanel = Card(template, panel, menu, "SeekVictoryPanel", "You found them!", UiKit.Green, withDouble: true);
        menu.SeekLosePanel = Card(template, panel, menu, "SeekLosePanel", "Time's up!", UiKit.Red, withDouble: false);
        menu.HideVictoryPanel = Card(template, panel, menu, "HideVictoryPanel", "You stayed hidden!", UiKit.Green, withDouble: true);
        var hideWin = menu.HideVictoryPanel;
        // The negative offsets put the three figures under the card. Each line is 60 high and they
        // are 70 apart, so a gap of 10 remains; a fourth line would go at -460.
        menu.CollectedCoinsText = Stat(template, hideWin, "Collected", "Coins collected", -250f);
        menu.RescuedCountText = Stat(template, hideWin, "Rescued", "Friends rescued", -320f);
        menu.RescuedCoinsText = Stat(template, hideWin, "RescuedCoins", "Rescue coins", -390f);
        ButtonRow(template, hideWin, (MenuAction.PlayAgain, "Play again", UiKit.Blue), (MenuAction.NextLevel, "Next level", UiKit.Green));

        var hideLose = Card(template, panel, menu, "HideLosePanel", "Caught!", UiKit.Red, withDouble: false);
        menu.HideLosePanel = hideLose;
        // Stands just over the button row: its bottom is at 220 - 780 = -560, 20 above the row's
        // top at -580.
        Bound(UiKit.Button(template, hideLose, "Claim", "Get free (video)", UiKit.Bottom, new Vector2(0f, -780f), WideButton, UiKit.Purple), MenuAction.Claim);
        ButtonRow(template, hideLose, (MenuAction.PlayAgain, "Play again", UiKit.Blue), (MenuAction.AdsNextLevel, "Skip (video)", UiKit.Purple));

        // An invisible box with the cards' own position and size, because ButtonRow measures from
        // its owner's bottom edge. With another size these buttons would no longer line up with
        // those of the hide cards.
        var extra = UiKit.Box(template, panel, "SeekExtraTimePanel", UiKit.Center, CardPosition, CardSize).SceneObject;
        // Hung 230 above the box's top edge, so it spans 740 to 870 and clears the card's ribbon,
        // which ends at 690.
        Bound(UiKit.Button(template, extra, "ExtraTime", "+15 s (video)", UiKit.Top, new Vector2(0f, 230f), WideButton, UiKit.Purple), MenuAction.ExtraTime);
        ButtonRow(template, extra, (MenuAction.PlayAgain, "Play again", UiKit.Blue), (MenuAction.AdsNextLevel, "Skip (video)", UiKit.Purple));
        extra.SetActive(false);
        menu.SeekExtraTimePanel = extra;

        var noExtra = UiKit.Box(template, panel, "SeekNoExtraTimePanel", UiKit.Center, CardPosition, CardSize).SceneObject;
        ButtonRow(template, noExtra, (MenuAction.PlayAgain, "Play again", UiKit.Blue), (MenuAction.NextLevel, "Next level", UiKit.Green));
        noExtra.SetActive(false);
        menu.SeekNoExtraTimePanel = noExtra;

        var list = UiKit.Box(template, panel, "PlayersResultPanel", UiKit.Center, new Vector2(0f, MainMenuUI.ListHeight), new Vector2(720f, ResultListHeight));
        // With the pivot at the top, the anchored height is the list's top edge, which is how
        // PlaceResultList sets it. Six rows need 6 * 64 + 5 * 8 = 424 and fit in 440; seven need
        // 496, so the list is raised by 56.
        list.Pivot = UiKit.Top;
        var layout = list.SceneObject.AddComponent<StackLayout>();
        layout.Spacing = ResultRowSpacing;
        list.SceneObject.SetActive(false);
        menu.PlayersResultPanel = list;
    }

    private static void BuildExtras(ObjectTemplate template, SceneObject root, SceneObject panel, MainMenuUI menu, IReadOnlyList<FortuneWheelSectorData>? wheel)
    {
        // The battle pass is created before the ad panel exists, so its AdLoadingPanel and Buttons
        // are filled in further down.
        menu.BattlePassUi = BattlePassTemplate.Add(template, panel, menu);

        var buyNoAds = Window(template, root, "BuyNoAdsPanel", new Vector2(900f, 700f));
        UiKit.Label(template, buyNoAds, "Title", "No ads", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), 90f, UiKit.Ink);
        UiKit.Label(template, buyNoAds, "Note", "No more banners or adverts between levels. Videos for rewards stay.", UiKit.Center, new Vector2(0f, 70f), new Vector2(800f, 200f), 52f, UiKit.Ink);
        var price = UiKit.Label(template, buyNoAds, "Price", string.Empty, UiKit.Center, new Vector2(0f, -70f), new Vector2(600f, 90f), 64f, UiKit.Orange);
        buyNoAds.AddComponent<NoAdsOfferUI>().PriceText = price;
        Bound(UiKit.Button(template, buyNoAds, "Buy", "Buy", UiKit.Bottom, new Vector2(-210f, 50f), new Vector2(380f, 130f), UiKit.Green), MenuAction.BuyNoAds);
        Bound(UiKit.Button(template, buyNoAds, "Close", "Close", UiKit.Bottom, new Vector2(210f, 50f), new Vector2(380f, 130f), UiKit.Red), MenuAction.CloseNoAdsOffer);
        // Window returns the inner card, while its parent is the dimming backdrop. The backdrop is
        // what gets switched off and stored; hiding just the card would leave the shade over the
        // menu, still taking touches.
        buyNoAds.Transform.Parent!.SceneObject.SetActive(false);
        menu.BuyNoAdsPanel = buyNoAds.Transform.Parent!.SceneObject;

        var settings = Window(template, root, "SettingsPanel", SettingsPanelTemplate.CardSize);
        UiKit.Label(template, settings, "Title", "Settings", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), 90f, UiKit.Ink);
        SettingsPanelTemplate.Fill(template, settings, BackgroundSceneries.Build().Count);
        Bound(UiKit.Button(template, settings, "Close", "Close", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(400f, 130f), UiKit.Red), MenuAction.CloseSettings);
        settings.Transform.Parent!.SceneObject.SetActive(false);
        menu.SettingsPanel = settings.Transform.Parent.SceneObject;

        var shop = SkinShopTemplate.Build(template, root);
        menu.Shop = shop;

        var ad = UiKit.Fill(template, root, "AdLoadingPanel").SceneObject;
        ad.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.8f);
        UiKit.Label(template, ad, "Loading", "Loading video...", UiKit.Center, Vector2.Zero, new Vector2(800f, 120f), 64f);
        var adPanel = ad.AddComponent<AdLoadingPanel>();
        // Handed to AdLoadingPanel instead of being bound to a MenuAction. The battle pass, the
        // shop and the menu's own video offers share this one panel.
        adPanel.CloseAdButton = UiKit.Button(template, ad, "Close", "Close", UiKit.Bottom, new Vector2(0f, 200f), new Vector2(400f, 130f), UiKit.Red);
        ad.SetActive(false);
        menu.AdLoadingPanel = adPanel;
        menu.BattlePassUi.AdLoadingPanel = adPanel;
        // Needs the six result panels in the menu, so it has to come after BuildResults.
        menu.BattlePassUi.Buttons = ResultButtons(menu);
        shop.AdLoadingPanel = adPanel;

        // After the ad backdrop, which its paid spin goes through.
        FortuneWheelTemplate.AddPanel(template, panel, menu, wheel);
    }

    /// <summary>A result card: title, the match coins and, on wins, the x2 offer with its sparkles.</summary>
    private static SceneObject Card(ObjectTemplate template, SceneObject panel, MainMenuUI menu, string name, string title, Color accent, bool withDouble)
    {
        var card = UiKit.Panel(template, panel, name, UiKit.Center, CardPosition, CardSize, UiKit.Card, 48f);
        var ribbon = UiKit.Panel(template, card.SceneObject, "Ribbon", UiKit.Top, new Vector2(0f, 50f), new Vector2(760f, 140f), accent, 70f);
        UiKit.Label(template, ribbon.SceneObject, "Title", title, UiKit.Center, Vector2.Zero, new Vector2(700f, 110f), 72f);
        UiKit.Panel(template, card.SceneObject, "Coin", UiKit.Center, new Vector2(-150f, 20f), new Vector2(90f), UiKit.Yellow, 45f);
        var coins = UiKit.Label(template, card.SceneObject, "MatchCoins", "0", UiKit.Center, new Vector2(40f, 20f), new Vector2(260f, 110f), 90f, UiKit.Ink);
        // Each card adds its own text to the list, and UpdateMatchCoinsTexts writes the same sum
        // to them all, so whichever card is shown has the current figure.
        menu.MatchCoinsTexts.Add(coins);
        if (withDouble)
        {
            // Not bound to a MenuAction; the menu receives the button through its list. The
            // sparkles are the button's child and vanish with it.
            var x2 = UiKit.Button(template, card.SceneObject, "DoubleCoins", "x2 coins (video)", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(520f, 110f), UiKit.Orange);
            menu.DoubleMatchCoinsButtons.Add(x2);
            var sparkle = UiKit.Fill(template, x2.SceneObject, "Sparkles").SceneObject.AddComponent<UiParticles>();
            sparkle.Color = UiKit.Yellow;
            menu.Sparkles.Add(sparkle);
        }

        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>Every button of the result cards and their button rows, which wait while the battle pass offer is open.</summary>
    private static List<Button> ResultButtons(MainMenuUI menu)
    {
        var buttons = new List<Button>();
        foreach (var card in new[] { menu.SeekVictoryPanel, menu.SeekLosePanel, menu.HideVictoryPanel, menu.HideLosePanel, menu.SeekExtraTimePanel, menu.SeekNoExtraTimePanel })
        {
            // The cards are inactive at this point, so without includeInactive their buttons would
            // be missed. A panel that is not set is skipped.
            card?.GetComponentsInChildren(buttons, includeInactive: true);
        }

        return buttons;
    }

    /// <summary>A centred card over a full-screen dimming backdrop that also takes the touches meant for the menu below; returns the card.</summary>
    private static SceneObject Window(ObjectTemplate template, SceneObject root, string name, Vector2 size)
    {
        // The given name goes to the backdrop, and callers reach it as the returned card's parent,
        // so no object may be put between the two.
        var backdrop = UiKit.Fill(template, root, name).SceneObject;
        backdrop.AddComponent<Image>().Color = UiKit.Shade;
        return UiKit.Panel(template, backdrop, "Card", UiKit.Center, Vector2.Zero, size, new Color(0.97f, 0.97f, 0.99f), 48f).SceneObject;
    }

    private static Text Stat(ObjectTemplate template, SceneObject card, string name, string caption, float y)
    {
        // The caption spans -380 to 140 and the figure 220 to 380 around the card's middle. The
        // figure alone is returned, since the caption stays fixed.
        var label = UiKit.Label(template, card, name + "Caption", caption, UiKit.Bottom, new Vector2(-120f, y), new Vector2(520f, 60f), 44f);
        label.Alignment = Alignment.MiddleLeft;
        return UiKit.Label(template, card, name, "0", UiKit.Bottom, new Vector2(300f, y), new Vector2(160f, 60f), 48f);
    }

    /// <summary>Two buttons side by side at the bottom of the screen, below the hiders' list.</summary>
    private static void ButtonRow(ObjectTemplate template, SceneObject owner, (MenuAction Action, string Caption, Color Color) left, (MenuAction Action, string Caption, Color Color) right)
    {
        // The action's name also names the object, so both actions in one row should differ.
        // Centres at -230 and 230 with a width of 420 leave 40 between the buttons.
        Bound(UiKit.Button(template, owner, left.Action.ToString(), left.Caption, UiKit.Bottom, new Vector2(-230f, ButtonRowY), new Vector2(420f, ButtonRowHeight), left.Color), left.Action);
        Bound(UiKit.Button(template, owner, right.Action.ToString(), right.Caption, UiKit.Bottom, new Vector2(230f, ButtonRowY), new Vector2(420f, ButtonRowHeight), right.Color), right.Action);
    }

    /// <summary>
    /// Returns the button so that callers can create, bind and store it in one expression.
    /// </summary>
    private static Button Bound(Button button, MenuAction action) => MenuButton.Bind(button, action);
}
