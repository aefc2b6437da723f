/*
 * Gives game code one global-looking set of event channels while the state behind them belongs to
 * the current host. Every static property forwards its reads and writes through Current to a field
 * of that host's Hub, so a channel replaced under one host leaves another host's channels alone.
 * Channels reads the same properties and lists the hub by name through the shared IEventChannel
 * interface. A new channel therefore needs three matching edits: a field in Hub, a forwarding
 * property, and an entry in Channels at the same position.
 */
using Peekaboo.Host.Core;

namespace Project.Development.Events;

/// <summary>
/// The hub on which the game's parts announce what happened. Each host has its own: its 22
/// channels are made when the host first uses the hub, in the fixed order below, and live as long
/// as the host. Raisers write <c>EventManager.OnX?.Invoke(...)</c>, so a channel that was replaced
/// by none is skipped.
/// </summary>
public static class EventManager
{
    /// <summary>
    /// The field is shared by the whole process, but the factory builds a separate Hub for each
    /// host. It captures nothing, so no channel can leak from one hub into the next.
    /// </summary>
    private static readonly HostLocal<Hub> hubs = new(static () => new Hub());

    /// <summary>
    /// Looked up again on each access; keeping the Hub in a static field instead would tie callers
    /// to one host's channels.
    /// </summary>
    private static Hub Current => hubs.Value;

    public static SceneLoadedEvent? OnSceneLoaded
    {
        get => Current.OnSceneLoaded;
        // Swaps the channel object itself. Listeners attached to the earlier object are not
        // carried over, so code that replaces a channel has to attach them again.
        set => Current.OnSceneLoaded = value;
    }

    public static SceneLoadEvent? OnSceneLoad
    {
        get => Current.OnSceneLoad;
        set => Current.OnSceneLoad = value;
    }

    public static StartMatchEvent? OnStartMatch
    {
        get => Current.OnStartMatch;
        set => Current.OnStartMatch = value;
    }

    /// <summary>
    /// Has the same class as OnStartMatch but is a separate object with its own listeners. The
    /// compiler cannot notice when one is used in place of the other.
    /// </summary>
    public static StartMatchEvent? OnMatchStarted
    {
        get => Current.OnMatchStarted;
        set => Current.OnMatchStarted = value;
    }

    public static FinishMatchEvent? OnMatchFinished
    {
        get => Current.OnMatchFinished;
        set => Current.OnMatchFinished = value;
    }

    /// <summary>
    /// The mode is handed over during its own creation, so a listener should not count on its setup
    /// being finished.
    /// </summary>
    public static GameModeInitEvent? OnGameModeInit
    {
        get => Current.OnGameModeInit;
        set => Current.OnGameModeInit = value;
    }

    public static CatchEvent? OnHiderCaught
    {
        get => Current.OnHiderCaught;
        set => Current.OnHiderCaught = value;
    }

    public static PickupCoinEvent? OnCoinPickuped
    {
        get => Current.OnCoinPickuped;
        set => Current.OnCoinPickuped = value;
    }

    /// <summary>Made like the others; nothing raises it or listens to it.</summary>
    public static EventChannel? OnRemoteSettingCompleted
    {
        get => Current.OnRemoteSettingCompleted;
        set => Current.OnRemoteSettingCompleted = value;
    }

    public static ChangeLevelEvent? OnLevelChanged
    {
        get => Current.OnLevelChanged;
        set => Current.OnLevelChanged = value;
    }

    public static ExtraTimeEvent? OnExtraTimeStarted
    {
        get => Current.OnExtraTimeStarted;
        set => Current.OnExtraTimeStarted = value;
    }

    /// <summary>
    /// Shares its class with OnLevelChanged, so subscribing to the wrong one of the two still
    /// compiles; only the property name tells them apart.
    /// </summary>
    public static ChangeLevelEvent? OnChangeLevel
    {
        get => Current.OnChangeLevel;
        set => Current.OnChangeLevel = value;
    }

    public static ReleaseHiderEvent? OnHiderReleased
    {
        get => Current.OnHiderReleased;
        set => Current.OnHiderReleased = value;
    }

    /// <summary>
    /// The rescuer comes first and may be null; the freed hider comes second and is never declared
    /// null. Both are of type Hider, so the order matters, and listeners must check the first
    /// before using it.
    /// </summary>
    public static HiderRescueEvent? OnHiderRescue
    {
        get => Current.OnHiderRescue;
        set => Current.OnHiderRescue = value;
    }

    public static ChangeSkinEvent? OnSkinChanged
    {
        get => Current.OnSkinChanged;
        set => Current.OnSkinChanged = value;
    }

    public static SelectSkinEvent? OnSkinSelected
    {
        get => Current.OnSkinSelected;
        set => Current.OnSkinSelected = value;
    }

    /// <summary>
    /// Uses the plain channel class, as OnClickPlayAgainButton and OnNotEnoughCoins do, so what
    /// happened is told only by which channel is raised.
    /// </summary>
    public static EventChannel? OnClickNextLevelButton
    {
        get => Current.OnClickNextLevelButton;
        set => Current.OnClickNextLevelButton = value;
    }

    public static EventChannel? OnClickPlayAgainButton
    {
        get => Current.OnClickPlayAgainButton;
        set => Current.OnClickPlayAgainButton = value;
    }

    public static BuySkinEvent? OnSkinBought
    {
        get => Current.OnSkinBought;
        set => Current.OnSkinBought = value;
    }

    /// <summary>
    /// The two strings are the currency code and then the content id; swapping them compiles
    /// without complaint.
    /// </summary>
    public static PurchaseEvent? OnPurchase
    {
        get => Current.OnPurchase;
        set => Current.OnPurchase = value;
    }

    public static EventChannel? OnNotEnoughCoins
    {
        get => Current.OnNotEnoughCoins;
        set => Current.OnNotEnoughCoins = value;
    }

    public static PickupActivePerkEvent? OnActivePerkPickedUp
    {
        get => Current.OnActivePerkPickedUp;
        set => Current.OnActivePerkPickedUp = value;
    }

    /// <summary>Every channel with its name, in creation order; a replaced-by-none channel appears as none.</summary>
    public static IReadOnlyList<(string Name, IEventChannel? Channel)> Channels =>
    [
        (nameof(OnSceneLoaded), OnSceneLoaded),
        (nameof(OnSceneLoad), OnSceneLoad),
        (nameof(OnStartMatch), OnStartMatch),
        (nameof(OnMatchStarted), OnMatchStarted),
        (nameof(OnMatchFinished), OnMatchFinished),
        (nameof(OnGameModeInit), OnGameModeInit),
        (nameof(OnHiderCaught), OnHiderCaught),
        (nameof(OnCoinPickuped), OnCoinPickuped),
        (nameof(OnRemoteSettingCompleted), OnRemoteSettingCompleted),
        (nameof(OnLevelChanged), OnLevelChanged),
        (nameof(OnExtraTimeStarted), OnExtraTimeStarted),
        (nameof(OnChangeLevel), OnChangeLevel),
        (nameof(OnHiderReleased), OnHiderReleased),
        (nameof(OnHiderRescue), OnHiderRescue),
        (nameof(OnSkinChanged), OnSkinChanged),
        (nameof(OnSkinSelected), OnSkinSelected),
        (nameof(OnClickNextLevelButton), OnClickNextLevelButton),
        (nameof(OnClickPlayAgainButton), OnClickPlayAgainButton),
        (nameof(OnSkinBought), OnSkinBought),
        (nameof(OnPurchase), OnPurchase),
        (nameof(OnNotEnoughCoins), OnNotEnoughCoins),
        (nameof(OnActivePerkPickedUp), OnActivePerkPickedUp),
    ];

    /// <summary>One host's channels, made in the order the hub lists them.</summary>
    private sealed class Hub
    {
        /// <summary>
        /// Field initialisers run from top to bottom, so this textual order is the creation order
        /// that Channels promises and repeats by hand. The fields start filled and are nullable
        /// only because the setters accept null.
        /// </summary>
        public SceneLoadedEvent? OnSceneLoaded = new();
        public SceneLoadEvent? OnSceneLoad = new();
        public StartMatchEvent? OnStartMatch = new();
        public StartMatchEvent? OnMatchStarted = new();
        public FinishMatchEvent? OnMatchFinished = new();
        public GameModeInitEvent? OnGameModeInit = new();
        public CatchEvent? OnHiderCaught = new();
        public PickupCoinEvent? OnCoinPickuped = new();
        public EventChannel? OnRemoteSettingCompleted = new();
        public ChangeLevelEvent? OnLevelChanged = new();
        public ExtraTimeEvent? OnExtraTimeStarted = new();
        public ChangeLevelEvent? OnChangeLevel = new();
        public ReleaseHiderEvent? OnHiderReleased = new();
        public HiderRescueEvent? OnHiderRescue = new();
        public ChangeSkinEvent? OnSkinChanged = new();
        public SelectSkinEvent? OnSkinSelected = new();
        public EventChannel? OnClickNextLevelButton = new();
        public EventChannel? OnClickPlayAgainButton = new();
        public BuySkinEvent? OnSkinBought = new();
        public PurchaseEvent? OnPurchase = new();
        public EventChannel? OnNotEnoughCoins = new();
        public PickupActivePerkEvent? OnActivePerkPickedUp = new();
    }
}
