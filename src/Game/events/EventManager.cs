using Peekaboo.Host.Core;

namespace Project.Development.Events;

/// <summary>
/// The process-wide hub on which the game's parts announce what happened. Its 22 channels are made
/// on first use, in the fixed order below, and live for the whole run. Raisers write
/// <c>EventManager.OnX?.Invoke(...)</c>, so a channel that was replaced by none is skipped.
/// </summary>
public static class EventManager
{
    static EventManager()
    {
        CreateChannels();

        // The game never resets the hub; tests start each case from fresh channels.
        ProcessHolders.RegisterReset(CreateChannels);
    }

    public static SceneLoadedEvent? OnSceneLoaded { get; set; }

    public static SceneLoadEvent? OnSceneLoad { get; set; }

    public static StartMatchEvent? OnStartMatch { get; set; }

    public static StartMatchEvent? OnMatchStarted { get; set; }

    public static FinishMatchEvent? OnMatchFinished { get; set; }

    public static GameModeInitEvent? OnGameModeInit { get; set; }

    public static CatchEvent? OnHiderCaught { get; set; }

    public static PickupCoinEvent? OnCoinPickuped { get; set; }

    /// <summary>Made like the others; nothing raises it or listens to it.</summary>
    public static EventChannel? OnRemoteSettingCompleted { get; set; }

    public static ChangeLevelEvent? OnLevelChanged { get; set; }

    public static ExtraTimeEvent? OnExtraTimeStarted { get; set; }

    public static ChangeLevelEvent? OnChangeLevel { get; set; }

    public static ReleaseHiderEvent? OnHiderReleased { get; set; }

    public static HiderRescueEvent? OnHiderRescue { get; set; }

    public static ChangeSkinEvent? OnSkinChanged { get; set; }

    public static SelectSkinEvent? OnSkinSelected { get; set; }

    public static EventChannel? OnClickNextLevelButton { get; set; }

    public static EventChannel? OnClickPlayAgainButton { get; set; }

    public static BuySkinEvent? OnSkinBought { get; set; }

    public static PurchaseEvent? OnPurchase { get; set; }

    public static EventChannel? OnNotEnoughCoins { get; set; }

    public static PickupActivePerkEvent? OnActivePerkPickedUp { get; set; }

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

    private static void CreateChannels()
    {
        OnSceneLoaded = new SceneLoadedEvent();
        OnSceneLoad = new SceneLoadEvent();
        OnStartMatch = new StartMatchEvent();
        OnMatchStarted = new StartMatchEvent();
        OnMatchFinished = new FinishMatchEvent();
        OnGameModeInit = new GameModeInitEvent();
        OnHiderCaught = new CatchEvent();
        OnCoinPickuped = new PickupCoinEvent();
        OnRemoteSettingCompleted = new EventChannel();
        OnLevelChanged = new ChangeLevelEvent();
        OnExtraTimeStarted = new ExtraTimeEvent();
        OnChangeLevel = new ChangeLevelEvent();
        OnHiderReleased = new ReleaseHiderEvent();
        OnHiderRescue = new HiderRescueEvent();
        OnSkinChanged = new ChangeSkinEvent();
        OnSkinSelected = new SelectSkinEvent();
        OnClickNextLevelButton = new EventChannel();
        OnClickPlayAgainButton = new EventChannel();
        OnSkinBought = new BuySkinEvent();
        OnPurchase = new PurchaseEvent();
        OnNotEnoughCoins = new EventChannel();
        OnActivePerkPickedUp = new PickupActivePerkEvent();
    }
}
