/*
 * Drives the menu layer by turning scene events and button presses into screens. OnCreate finds
 * the collaborators, binds the buttons and subscribes to the EventManager events; OnDestroyed
 * takes those subscriptions off again. A start button goes through FindCharacters,
 * MatchLineup.Join and BeginMatch, while later changes arrive as events whose handlers update the
 * match fields and call ShowScreen. ShowScreen reads the rules for a screen from MenuScreenPanels,
 * so handlers name a screen instead of switching panels one by one. The remembered mode in
 * currentMode must be announced before a start button has any effect.
 */
using System.Globalization;
using Peekaboo.Host.Core;
using Peekaboo.Host.Routines;
using Peekaboo.Host.UI;
using Project.Development.Adv;
using Project.Development.CameraScripts;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.Shell;
using Project.Development.SkinScripts;

namespace Project.Development.UI;

/// <summary>
/// The screen that runs the game between matches: the level number, the seek and hide buttons,
/// the start-as-invisible offer and the shop; during a match it stops the clock while the
/// player's hider is caged, and after it shows the results and their offers.
/// </summary>
public sealed partial class MainMenuUI : Component
{
    /// <summary>Seconds of invisibility bought with the start-as-invisible video.</summary>
    public const float StartInvisibleSeconds = 10f;

    /// <summary>The banner waits this long in a tutorial match so it does not cover the first steps, in seconds.</summary>
    public const float TutorialBannerDelay = 7f;

    /// <summary>The in-app product that removes banners and interstitials.</summary>
    public const string NoAdsProduct = "noads";

    /// <summary>
    /// Authored parts are nullable, and a missing one is skipped where it is used, through Show,
    /// IsAlive or a null-conditional call, so a canvas can leave parts out without breaking the
    /// screens.
    /// </summary>
    [Authored] private Text? currentLevelText;
    [Authored] private Button? hideModeButton;
    [Authored] private Button? seekModeButton;
    [Authored] private Button? startInvisibleButton;
    [Authored] private RectBox? playersResultPanel;
    [Authored] private ObjectTemplate? playerResultUiPrefab;
    [Authored] private SceneObject? currentLevelPanel;
    [Authored] private SceneObject? seekLosePanel;
    [Authored] private SceneObject? hideLosePanel;
    [Authored] private SceneObject? seekExtraTimePanel;
    [Authored] private SceneObject? seekNoExtraTimePanel;
    /// <summary>
    /// The authored lists start empty rather than null, so the loops over them simply do nothing on
    /// a canvas that supplies no entries.
    /// </summary>
    [Authored] private List<Text> matchCoinsTexts = new();
    [Authored] private List<Button> doubleMatchCoinsButtons = new();
    [Authored] private SceneObject? seekVictoryPanel;
    [Authored] private SceneObject? hideVictoryPanel;
    [Authored] private Text? rescuedCoinsText;
    [Authored] private Text? rescuedCountText;
    [Authored] private Text? collectedCoinsText;
    [Authored] private SkinShopUI? skinShop;
    [Authored] private Button? settingsButton;
    [Authored] private SceneObject? settingsPanel;
    [Authored] private SceneObject? panel;
    [Authored] private AdLoadingPanel? adLoadingPanel;
    [Authored] private SceneObject? noFtuePanel;
    [Authored] private SceneObject? wheelOfFortunePanel;
    [Authored] private Button? wheelOfFortuneNextLevelButton;
    [Authored] private SceneObject? coinsPanel;
    [Authored] private SceneObject? leftButtonsPanel;
    [Authored] private Button? buyNoAdsButton;
    [Authored] private SceneObject? buyNoAdsPanel;
    [Authored] private Text? bonusLevelCoinsText;
    [Authored] private SceneObject? matchResultsShadePanel;
    [Authored] private List<UiParticles> sparkles = new();
    [Authored] private BattlePassUI? battlePassUi;

    /// <summary>
    /// Scratch list that FindCharacters clears and refills on each search; its contents are only as
    /// fresh as the last start attempt.
    /// </summary>
    private readonly List<Character> characters = new();
    private readonly CurrentModeWatch currentMode;
    private PlayerProfile? playerProfile;
    /// <summary>
    /// The player's balance when the match started, taken by OnStartMatch; it is 0 when the scene
    /// has no profile.
    /// </summary>
    private int playerCoinsBeforeMatch;
    /// <summary>
    /// Sum of the prices of skins bought since the last match start, kept apart from the balance
    /// snapshot.
    /// </summary>
    private int boughtSkinsCoins;
    /// <summary>
    /// Counts how often the player's own hider was caged; bots being caught do not add to it,
    /// because OnHiderCaught returns before the increment.
    /// </summary>
    private int caughtCount;
    private bool loseInSeekMode;
    private bool win;
    /// <summary>
    /// Whether the tutorial was on when the match started. It is a copy, so the answer stays the
    /// same for this match even if the tutorial ends during it.
    /// </summary>
    private bool isFTUEMatch;
    private int bonusLevelCoinsCollected;
    private int bonusLevelCoinsAfterWheelOfFortune;
    private IAdvertising? ads;
    private FTUE? ftue;
    private bool firstLevel;
    /// <summary>
    /// Set back to zero by OnChangeLevel when it is given a level; a change with a null level keeps
    /// the count.
    /// </summary>
    private int winCount;
    /// <summary>
    /// Local copy of the phase, read only when there is no BonusLevelState. Go through BonusPhase
    /// rather than this field, or the stored state will not follow.
    /// </summary>
    private BonusLevelPhase bonusPhase;

    /// <summary>
    /// The watch needs an instance method as its callback, which a field initializer cannot refer
    /// to, so it is built in the constructor.
    /// </summary>
    public MainMenuUI() => currentMode = new CurrentModeWatch(OnTimerLeft);

    public Text? CurrentLevelText { get => currentLevelText; set => currentLevelText = value; }

    public Button? HideModeButton { get => hideModeButton; set => hideModeButton = value; }

    public Button? SeekModeButton { get => seekModeButton; set => seekModeButton = value; }

    public Button? StartInvisibleButton { get => startInvisibleButton; set => startInvisibleButton = value; }

    public RectBox? PlayersResultPanel { get => playersResultPanel; set => playersResultPanel = value; }

    public ObjectTemplate? PlayerResultUiPrefab { get => playerResultUiPrefab; set => playerResultUiPrefab = value; }

    public SceneObject? CurrentLevelPanel { get => currentLevelPanel; set => currentLevelPanel = value; }

    public SceneObject? SeekLosePanel { get => seekLosePanel; set => seekLosePanel = value; }

    public SceneObject? HideLosePanel { get => hideLosePanel; set => hideLosePanel = value; }

    public SceneObject? SeekExtraTimePanel { get => seekExtraTimePanel; set => seekExtraTimePanel = value; }

    public SceneObject? SeekNoExtraTimePanel { get => seekNoExtraTimePanel; set => seekNoExtraTimePanel = value; }

    public List<Text> MatchCoinsTexts { get => matchCoinsTexts; set => matchCoinsTexts = value; }

    public List<Button> DoubleMatchCoinsButtons { get => doubleMatchCoinsButtons; set => doubleMatchCoinsButtons = value; }

    public SceneObject? SeekVictoryPanel { get => seekVictoryPanel; set => seekVictoryPanel = value; }

    public SceneObject? HideVictoryPanel { get => hideVictoryPanel; set => hideVictoryPanel = value; }

    public Text? RescuedCoinsText { get => rescuedCoinsText; set => rescuedCoinsText = value; }

    public Text? RescuedCountText { get => rescuedCountText; set => rescuedCountText = value; }

    public Text? CollectedCoinsText { get => collectedCoinsText; set => collectedCoinsText = value; }

    /// <summary>The skin shop the shop button opens.</summary>
    public SkinShopUI? Shop { get => skinShop; set => skinShop = value; }

    /// <summary>The shop's window, shown while the shop is open.</summary>
    public SceneObject? SkinShop => skinShop?.ShopWindow;

    public Button? SettingsButton { get => settingsButton; set => settingsButton = value; }

    /// <summary>The settings window the settings button opens.</summary>
    public SceneObject? SettingsPanel { get => settingsPanel; set => settingsPanel = value; }

    /// <summary>The whole menu and result layer, hidden during play.</summary>
    public SceneObject? Panel { get => panel; set => panel = value; }

    public AdLoadingPanel? AdLoadingPanel { get => adLoadingPanel; set => adLoadingPanel = value; }

    public SceneObject? NoFtuePanel { get => noFtuePanel; set => noFtuePanel = value; }

    public SceneObject? WheelOfFortunePanel { get => wheelOfFortunePanel; set => wheelOfFortunePanel = value; }

    /// <summary>The wheel's own next-level button, enabled once its prize is known.</summary>
    public Button? WheelOfFortuneNextLevelButton { get => wheelOfFortuneNextLevelButton; set => wheelOfFortuneNextLevelButton = value; }

    public SceneObject? CoinsPanel { get => coinsPanel; set => coinsPanel = value; }

    public SceneObject? LeftButtonsPanel { get => leftButtonsPanel; set => leftButtonsPanel = value; }

    public Button? BuyNoAdsButton { get => buyNoAdsButton; set => buyNoAdsButton = value; }

    public SceneObject? BuyNoAdsPanel { get => buyNoAdsPanel; set => buyNoAdsPanel = value; }

    public Text? BonusLevelCoinsText { get => bonusLevelCoinsText; set => bonusLevelCoinsText = value; }

    public SceneObject? MatchResultsShadePanel { get => matchResultsShadePanel; set => matchResultsShadePanel = value; }

    public List<UiParticles> Sparkles { get => sparkles; set => sparkles = value; }

    /// <summary>The battle pass block of the result screen; opened on a win, hidden otherwise.</summary>
    public BattlePassUI? BattlePassUi { get => battlePassUi; set => battlePassUi = value; }

    /// <summary>Coins earned in the current match, as shown on the result screen.</summary>
    public int MatchCoins { get; private set; }

    /// <summary>The current hide-and-seek mode, remembered from its announcement.</summary>
    public HideAndSeekGameMode? HideAndSeekGameMode => currentMode.Mode;

    /// <summary>The first-time tutorial is on; a scene without the tutorial has no tutorial matches.</summary>
    private bool TutorialNeeded => ftue.IsAlive() && ftue.NeedFTUE;

    /// <summary>
    /// Searches the scene on each read, inactive objects included, so it follows a builder that is
    /// replaced; keep it out of code that runs every frame.
    /// </summary>
    private ILevelBuilder? LevelBuilder => Scene.FindObjectOfType<ILevelBuilder>(includeInactive: true);

    private LevelRepository? Levels => LevelRepository.Instance;

    /// <summary>Kept in the stored settings when the game has its bonus state, so a restart on a bonus level goes on correctly.</summary>
    private BonusLevelPhase BonusPhase
    {
        // The stored state wins whenever it exists; the field answers only when Instance is null.
        get => BonusLevelState.Instance?.Phase ?? bonusPhase;
        set
        {
            // The field is written even when the state exists, so both hold the same phase and the
            // getter gives the last value set should the state be gone later.
            bonusPhase = value;
            if (BonusLevelState.Instance is { } state)
            {
                state.Phase = value;
            }
        }
    }

    public void SetActive(bool active) => Show(panel, active);

    /// <summary>
    /// Leaves the text as it is when the label or the level repository is missing. The invariant
    /// culture keeps the digits independent of the device's language: level 12 reads "Level 12".
    /// </summary>
    public void UpdateCurrentLevelText()
    {
        if (currentLevelText.IsAlive() && Levels is { } levels)
        {
            currentLevelText.Value = "Level " + levels.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void StartSeekMode()
    {
        // Without a bot, exactly one player and an announced mode the press does nothing: no
        // lineup is changed and the menu stays up.
        if (!FindCharacters(out var bots, out var player) || HideAndSeekGameMode is not { } mode)
        {
            return;
        }

        // Roles are handed out before BeginMatch, so the match starts with its lineup already in
        // place.
        MatchLineup.Join(mode, player, bots, Role.Seeker);
        BeginMatch(mode);
        loseInSeekMode = false;
        win = false;
    }

    /// <summary>
    /// Runs for the hide button and also as the first step of the start-as-invisible reward, so a
    /// change here affects both ways into a hiding match.
    /// </summary>
    public void StartHideMode()
    {
        if (!FindCharacters(out var bots, out var player) || HideAndSeekGameMode is not { } mode)
        {
            return;
        }

        MatchLineup.Join(mode, player, bots, Role.Hider);
        BeginMatch(mode);
        win = false;
    }

    /// <summary>
    /// Only opens the ad backdrop; the match itself begins in AdsStartInvisibleRewardAction, which
    /// is handed over as the reward callback. The other callback just hides the backdrop, leaving
    /// the player in the menu.
    /// </summary>
    public void OnClickStartInvisible()
    {
        if (!adLoadingPanel.IsAlive())
        {
            return;
        }

        // Set before the panel is activated, so the panel already has the right placement when it
        // opens.
        adLoadingPanel.Placement = AdPlacements.StartInvisibility;
        adLoadingPanel.SetActive(true, AdsStartInvisibleRewardAction, adLoadingPanel.HidePanel);
    }

    public void OpenShop() => skinShop?.Open();

    public void CloseShop() => skinShop?.Close();

    /// <summary>Opens the no-ads offer window; its buy button starts the purchase.</summary>
    /// <remarks>The offer and settings windows open over whatever screen is up, so no screen names them.</remarks>
    public void OpenNoAdsOffer() => Show(buyNoAdsPanel, true);

    public void CloseNoAdsOffer() => Show(buyNoAdsPanel, false);

    /// <summary>The offer's buy button: the store asks the player to confirm the purchase.</summary>
    public void BuyNoAds() => IAPManager.Instance?.BuyNoAds();

    public void OpenSettings() => Show(settingsPanel, true);

    public void CloseSettings() => Show(settingsPanel, false);

    protected override void OnCreate()
    {
        // These lookups include inactive objects and may find nothing; later uses allow for null,
        // so a scene without ads, profile or tutorial still gets a working menu.
        ads = Scene.FindObjectOfType<IAdvertising>(includeInactive: true);
        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        ftue = Scene.FindObjectOfType<FTUE>(includeInactive: true);
        // With no repository the comparison is between null and 1, which gives false, so an
        // unknown level does not count as the first.
        firstLevel = Levels?.CurrentLevelNumber == 1;
        foreach (var button in doubleMatchCoinsButtons)
        {
            var pressed = button;
            // The listener disables the button that was pressed, not the whole list, but puts out
            // the shared sparkles. SetDoubleCoinsOffer turns both back on when the level changes.
            button.OnClick.AddListener(() =>
            {
                OnClickDoubleMatchCoinsButton();
                pressed.Interactable = false;
                SetSparkles(false);
            });
        }

        BindButtons();
        // Each listener added here has its matching removal in OnDestroyed; add new ones in both
        // places, or an event would keep calling a destroyed menu.
        EventManager.OnGameModeInit?.AddListener(OnGameModeInit);
        EventManager.OnLevelChanged?.AddListener(OnLevelChanged);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnChangeLevel?.AddListener(OnChangeLevel);
        EventManager.OnStartMatch?.AddListener(OnStartMatch);
        EventManager.OnHiderCaught?.AddListener(OnHiderCaught);
        EventManager.OnHiderReleased?.AddListener(OnHiderReleased);
        EventManager.OnExtraTimeStarted?.AddListener(OnExtraTimeStarted);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);
        EventManager.OnSkinBought?.AddListener(OnSkinBought);
        EventManager.OnPurchase?.AddListener(OnPurchase);
    }

    /// <summary>
    /// Depends on OnCreate having found the profile and tutorial: while those fields are null,
    /// ShowScreen treats ads as not needed and the tutorial as off.
    /// </summary>
    protected override void OnEnable() => ShowScreen(MenuScreen.Opened);

    protected override void OnFirstFrame()
    {
        skinShop?.UpdateSkinsScrollRect();
        UpdateCurrentLevelText();
        // In the tutorial the banner comes after TutorialBannerDelay, 7 seconds; otherwise it is
        // requested at once.
        if (TutorialNeeded)
        {
            StartRoutine(ShowBannerLater());
        }
        else
        {
            ads?.ShowBanner();
        }

        SetMultiTouch(false);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnGameModeInit?.RemoveListener(OnGameModeInit);
        EventManager.OnLevelChanged?.RemoveListener(OnLevelChanged);
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnChangeLevel?.RemoveListener(OnChangeLevel);
        EventManager.OnStartMatch?.RemoveListener(OnStartMatch);
        EventManager.OnHiderCaught?.RemoveListener(OnHiderCaught);
        EventManager.OnHiderReleased?.RemoveListener(OnHiderReleased);
        EventManager.OnExtraTimeStarted?.RemoveListener(OnExtraTimeStarted);
        EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
        EventManager.OnSkinBought?.RemoveListener(OnSkinBought);
        EventManager.OnPurchase?.RemoveListener(OnPurchase);
        // Ends the watch together with the event listeners, since it holds OnTimerLeft of this
        // component as its callback.
        currentMode.Stop();
    }

    /// <summary>
    /// The common way to switch a part on or off. Null or destroyed objects are ignored, which lets
    /// ShowScreen work with any subset of the panels.
    /// </summary>
    private static void Show(SceneObject? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.SetActive(shown);
        }
    }

    /// <summary>Sets the panels <paramref name="screen"/> names; the win and loss panels follow <paramref name="result"/>.</summary>
    private void ShowScreen(MenuScreen screen, Result? result = null)
    {
        // The facts are gathered once, so all the rules of one screen are judged on the same
        // state. Without a result the default null is passed on, for screens that do not depend on
        // an outcome.
        var facts = new ScreenFacts(result, playerProfile is { NeedAds: true }, TutorialNeeded);
        // Parts a screen does not name keep their present state, so what is visible can depend on
        // the screen before. The order given by MenuScreenPanels is kept, which lets the whole
        // layer be switched after its parts.
        foreach (var (part, rule) in MenuScreenPanels.For(screen))
        {
            Show(PanelObject(part), MenuScreenPanels.Shows(rule, facts));
        }
    }

    /// <summary>
    /// Maps each MenuPanel value to its object, or null when that part is not authored. A new enum
    /// value needs a case here, or the first screen naming it throws.
    /// </summary>
    private SceneObject? PanelObject(MenuPanel part) => part switch
    {
        MenuPanel.CurrentLevel => currentLevelPanel,
        MenuPanel.HideModeButton => hideModeButton?.SceneObject,
        MenuPanel.SeekModeButton => seekModeButton?.SceneObject,
        MenuPanel.LeftButtons => leftButtonsPanel,
        MenuPanel.NoFtue => noFtuePanel,
        MenuPanel.StartInvisibleButton => startInvisibleButton?.SceneObject,
        MenuPanel.PlayersResult => playersResultPanel?.SceneObject,
        MenuPanel.SeekVictory => seekVictoryPanel,
        MenuPanel.HideVictory => hideVictoryPanel,
        MenuPanel.SeekLose => seekLosePanel,
        MenuPanel.HideLose => hideLosePanel,
        MenuPanel.SeekExtraTime => seekExtraTimePanel,
        MenuPanel.SeekNoExtraTime => seekNoExtraTimePanel,
        MenuPanel.SettingsButton => settingsButton?.SceneObject,
        MenuPanel.BuyNoAdsButton => buyNoAdsButton?.SceneObject,
        MenuPanel.Coins => coinsPanel,
        MenuPanel.WheelOfFortune => wheelOfFortunePanel,
        MenuPanel.MatchResultsShade => matchResultsShadePanel,
        MenuPanel.Panel => panel,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "no such menu panel"),
    };

    private void BindButtons()
    {
        var bindings = new List<MenuButton>();
        // Inactive children are included because result screens and windows can be hidden when the
        // menu is created, and their buttons must be wired all the same.
        SceneObject.GetComponentsInChildren(bindings, includeInactive: true);
        foreach (var binding in bindings)
        {
            if (binding.GetComponent<Button>() is { } button)
            {
                // Operation runs now, not on the click, so an action without a case throws while
                // the menu is being created instead of when the player presses the button.
                button.OnClick.AddListener(Operation(binding.Action));
            }
        }
    }

    private Action Operation(MenuAction action) => action switch
    {
        MenuAction.StartSeekMode => StartSeekMode,
        MenuAction.StartHideMode => StartHideMode,
        MenuAction.StartInvisible => OnClickStartInvisible,
        MenuAction.OpenShop => OpenShop,
        MenuAction.CloseShop => CloseShop,
        MenuAction.ExtraTime => ExtraTime,
        MenuAction.Claim => Claim,
        MenuAction.NextLevel => NextLevel,
        MenuAction.AdsNextLevel => AdsNextLevel,
        MenuAction.PlayAgain => PlayAgain,
        MenuAction.WheelOfFortuneNextLevel => OnClickWheelOfFortuneNextLevel,
        MenuAction.OpenNoAdsOffer => OpenNoAdsOffer,
        MenuAction.CloseNoAdsOffer => CloseNoAdsOffer,
        MenuAction.BuyNoAds => BuyNoAds,
        MenuAction.OpenSettings => OpenSettings,
        MenuAction.CloseSettings => CloseSettings,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "no menu operation for this button"),
    };

    /// <summary>Bots are every character not tagged "Player", in scene order; both a bot and exactly one player must exist.</summary>
    private bool FindCharacters(out List<Character> bots, out Character player)
    {
        // Emptied first so characters of an earlier level do not stay in the list.
        characters.Clear();
        Scene.FindObjectsOfType(characters);
        bots = new List<Character>();
        Character? found = null;
        foreach (var character in characters)
        {
            if (!character.CompareTag(Tags.Player))
            {
                bots.Add(character);
            }
            else if (found == null)
            {
                found = character;
            }
            else
            {
                // Two players would make one of them a bot by chance.
                found = null;
                // Stopping here keeps the result null. If the loop went on, a third character
                // tagged as player would fill it again and pass for the only one.
                break;
            }
        }

        // Can be null despite its type, but only when the method returns false; callers must check
        // the result before using the player.
        player = found!;
        return bots.Count > 0 && found != null;
    }

    /// <summary>
    /// Expects the lineup to be joined already. The Play screen is set last, so it has the final
    /// word over any screen shown while the match was starting.
    /// </summary>
    private void BeginMatch(HideAndSeekGameMode mode)
    {
        mode.StartMatch();
        LevelBuilder?.ShowActivePerks();
        ShowScreen(MenuScreen.Play);
    }

    private void AdsStartInvisibleRewardAction()
    {
        StartHideMode();
        // The duration is set on the perk that ApplyPerk returns, so it can only be changed
        // afterwards. With no controller on the player, or no perk returned, this step is skipped
        // and the backdrop still closes.
        if (Scene.FindWithTag(Tags.Player)?.GetComponent<ActivePerkController>() is { } perks
            && perks.ApplyPerk<InvisibilityActivePerk>() is { } perk)
        {
            perk.Duration = StartInvisibleSeconds;
        }

        adLoadingPanel?.HidePanel();
    }

    /// <summary>
    /// Several touches are allowed while the player is in play: from match start, release, own
    /// rescue or extra time. They are turned off for the first menu, in the cage and once a level
    /// is built.
    /// </summary>
    private void SetMultiTouch(bool enabled) => Host.UserInterface.Pointer.MultiTouchEnabled = enabled;

    private void SetSparkles(bool shown)
    {
        foreach (var sparkle in sparkles)
        {
            Show(sparkle.SceneObject, shown);
        }
    }

    /// <summary>
    /// Renews the double-coins offer for the next match, undoing what the button listeners in
    /// OnCreate switched off.
    /// </summary>
    private void SetDoubleCoinsOffer()
    {
        foreach (var button in doubleMatchCoinsButtons)
        {
            button.Interactable = true;
        }

        SetSparkles(true);
    }

    private bool IsPlayer(Component? component) => component.IsAlive() && component.CompareTag(Tags.Player);

    /// <summary>Only a hide-and-seek mode is followed; a bonus mode leaves the remembered one.</summary>
    private void OnGameModeInit(GameMode mode) => currentMode.Follow(mode);

    /// <summary>
    /// Takes the starting values the match is measured against. The coin snapshot and the zeroed
    /// counters belong together: with 500 coins at the start, playerCoinsBeforeMatch stays 500
    /// whatever the match brings in.
    /// </summary>
    private void OnStartMatch(GameMode mode)
    {
        SetMultiTouch(true);
        isFTUEMatch = TutorialNeeded;
        playerCoinsBeforeMatch = playerProfile?.Coins ?? 0;
        boughtSkinsCoins = 0;
        bonusLevelCoinsAfterWheelOfFortune = 0;
        bonusLevelCoinsCollected = 0;
        ShowScreen(MenuScreen.MatchRunning);
        // A scene without a camera controller still runs the rest of the match setup; inactive
        // controllers are found as well.
        if (Scene.FindObjectOfType<CameraController>(includeInactive: true) is { } camera)
        {
            MatchCamera.Follow(camera, mode);
        }
    }

    /// <summary>
    /// Reacts only to the player's own hider; for a caught bot it changes neither the clock nor the
    /// screen.
    /// </summary>
    private void OnHiderCaught(Seeker seeker, Hider hider)
    {
        if (!IsPlayer(hider))
        {
            return;
        }

        SetMultiTouch(false);
        if (HideAndSeekGameMode is { } mode)
        {
            // Stops only the clock, as the rest of the match goes on around the cage;
            // OnHiderReleased starts it again.
            mode.PauseTimer = true;
        }

        // Worked out before the screen changes, so the caged screen opens with the current sum.
        SetMatchCoins(CurrentMatchCoins());
        caughtCount++;
        ShowScreen(MenuScreen.Caged);
    }

    /// <summary>
    /// The counterpart of OnHiderCaught: it restores multi-touch, lets the clock run and hides the
    /// layer again. Keep the two in step when adding anything to the caged state.
    /// </summary>
    private void OnHiderReleased(Hider hider)
    {
        if (!IsPlayer(hider))
        {
            return;
        }

        SetMultiTouch(true);
        if (HideAndSeekGameMode is { } mode)
        {
            mode.PauseTimer = false;
        }

        ShowScreen(MenuScreen.Play);
    }

    /// <summary>
    /// Multi-touch returns only when the rescued hider is the player's, but the running-match
    /// screen is set for any rescue, whoever the rescuer is.
    /// </summary>
    private void OnHiderRescue(Hider? rescuer, Hider rescued)
    {
        if (IsPlayer(rescued))
        {
            SetMultiTouch(true);
        }

        ShowScreen(MenuScreen.MatchRunning);
    }

    private void OnExtraTimeStarted(float time)
    {
        SetMultiTouch(true);
        ShowScreen(MenuScreen.MatchRunning);
    }

    /// <summary>
    /// Runs as a level is being left, before OnLevelChanged puts up the screen for the built one.
    /// It clears the result screen's leftovers: the coin offer is renewed and the battle pass block
    /// hidden.
    /// </summary>
    private void OnChangeLevel(Level? level, int levelNum, bool bonus)
    {
        if (level != null)
        {
            winCount = 0;
        }

        SetDoubleCoinsOffer();
        ShowBattlePass(false);
        firstLevel = levelNum == 1;
        ShowScreen(MenuScreen.LevelChanging);
    }

    private void OnLevelChanged(Level? level, int levelNum, bool bonus)
    {
        SetMultiTouch(false);
        UpdateCurrentLevelText();
        // A bonus level starts by itself, so it gets the screen that keeps the layer hidden, while
        // a regular one gets the start buttons.
        ShowScreen(bonus ? MenuScreen.BonusLevel : MenuScreen.Menu);
        skinShop?.UpdateSkinsScrollRect();
    }

    /// <summary>
    /// Adds to the running sum: skins priced 300 and 200 leave 500 until the next match start sets
    /// it to zero.
    /// </summary>
    private void OnSkinBought(Skin skin) => boughtSkinsCoins += skin.Price;

    private void OnPurchase(float revenue, string currency, string contentId)
    {
        // Purchases of other products pass through this event too; only an exact match with
        // NoAdsProduct removes the offer and the banner.
        if (contentId != NoAdsProduct)
        {
            return;
        }

        // Bought: the offer's button and window go whichever screen is up.
        Show(buyNoAdsButton?.SceneObject, false);
        CloseNoAdsOffer();
        ads?.HideBanner();
    }

    /// <summary>
    /// Runs as a routine started in OnFirstFrame, so the wait does not hold up the rest of the
    /// menu.
    /// </summary>
    private IEnumerator<Wait> ShowBannerLater()
    {
        yield return Wait.ForSeconds(TutorialBannerDelay);
        ads?.ShowBanner();
    }
}
