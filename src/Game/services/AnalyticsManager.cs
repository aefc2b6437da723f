/*
 * Turns match events, button clicks and static calls from other code into events for the analytics
 * SDK. The match and button handlers are hooked up in OnCreate, and they build a fresh parameter
 * map that goes out through Send. The static Event_ methods reach the claimed instance and go
 * through SendShared, which gathers its values in one reused map; with no instance they do
 * nothing. A level's finish is reported either when the match finishes or when the player leaves
 * it by the next-level or play-again button.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Services.Analytics;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Project.Development;

/// <summary>
/// Reports the game's own events to the analytics SDK: level start and finish, the advert steps,
/// payments and battle pass rewards. The names, keys and value formats are the dashboards' contract.
/// Every report is followed by a send of the SDK's buffer.
/// </summary>
public sealed class AnalyticsManager : Component, IBattlePassAnalytics
{
    public const string LevelStartEventName = "level_start";
    public const string LevelFinishEventName = "level_finish";
    public const string VideoAdsAvailableEventName = "video_ads_available";
    public const string VideoAdsStartedEventName = "video_ads_started";
    public const string VideoAdsWatchEventName = "video_ads_watch";
    public const string PaymentSucceedEventName = "payment_succeed";
    public const string BPSkinRewardEventName = "BP_Skin_Reward";

    /// <summary>
    /// Holds the parameters of one SendShared call only; it must be empty between calls, or keys of
    /// one event would leak into the next.
    /// </summary>
    private readonly Dictionary<string, object> eventParams = new();
    private PlayerProfile? playerProfile;

    public static AnalyticsManager? Instance => SingleInstance<AnalyticsManager>.Instance;

    private IAnalyticsService Sdk => Host.Services.Analytics;

    /// <summary>
    /// The flag goes out as the text "True" or "False" here and in the started event, while the
    /// watch event writes "1" or "0".
    /// </summary>
    public static void Event_VideoAdsAvailable(string ad_type, string placement, string result, bool connection) =>
        Instance?.SendShared(VideoAdsAvailableEventName, ("ad_type", ad_type), ("placement", placement), ("result", result), ("connection", connection ? "True" : "False"));

    public static void Event_VideoAdsStarted(string ad_type, string placement, string result, bool connection) =>
        Instance?.SendShared(VideoAdsStartedEventName, ("ad_type", ad_type), ("placement", placement), ("result", result), ("connection", connection ? "True" : "False"));

    /// <summary>A missing value leaves its key out; an empty text is still sent.</summary>
    public static void Event_VideoAdsWatch(string? ad_type, string? placement, string? result, bool? connection = null) =>
        Instance?.SendShared(VideoAdsWatchEventName, ("ad_type", ad_type), ("placement", placement), ("result", result), ("connection", connection is { } c ? (c ? "1" : "0") : null));

    /// <summary>
    /// The price is passed on as a boxed float, not as text.
    /// </summary>
    public static void Event_PaymentSucceed(string inapp_id, string currency, float price, string inapp_type) =>
        Instance?.SendShared(PaymentSucceedEventName, ("inapp_id", inapp_id), ("currency", currency), ("price", price), ("inapp_type", inapp_type));

    public static void Event_BPSkinReward(string skin) => Instance?.SendShared(BPSkinRewardEventName, ("skin", skin));

    /// <summary>
    /// Reports through this object itself, so unlike the static method of the same name it does not
    /// depend on Instance.
    /// </summary>
    void IBattlePassAnalytics.Event_BPSkinReward(SkinScripts.Skin skin) => SendShared(BPSkinRewardEventName, ("skin", skin.Name));

    protected override void OnCreate()
    {
        // An instance that fails the claim stops before it subscribes, so one match is not
        // reported twice.
        if (!SingleInstance<AnalyticsManager>.Claim(this))
        {
            return;
        }

        playerProfile = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true);
        EventManager.OnMatchStarted?.AddListener(OnMatchStarted);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnClickNextLevelButton?.AddListener(OnClickNextLevelButton);
        EventManager.OnClickPlayAgainButton?.AddListener(OnClickPlayAgainButton);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnMatchStarted?.RemoveListener(OnMatchStarted);
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnClickNextLevelButton?.RemoveListener(OnClickNextLevelButton);
        EventManager.OnClickPlayAgainButton?.RemoveListener(OnClickPlayAgainButton);
    }

    /// <summary>
    /// The mode is told from the player's side: Seek when the seeker carries the player tag, and
    /// Hide otherwise, also when there is no seeker.
    /// </summary>
    private static string ModeOf(HideAndSeekGameMode mode) =>
        (mode.Seeker is { } seeker && seeker.CompareTag(Tags.Player) ? Mode.Seek : Mode.Hide).ToString();

    /// <summary>
    /// Falls back to 0 when there is no level repository.
    /// </summary>
    private static int CurrentLevel => LevelRepository.Instance?.CurrentLevelNumber ?? 0;

    private void OnMatchStarted(GameMode gameMode)
    {
        if (gameMode is not HideAndSeekGameMode mode)
        {
            return;
        }

        Send(LevelStartEventName, new Dictionary<string, object> { ["level"] = CurrentLevel, ["mode"] = ModeOf(mode) });
    }

    private void OnMatchFinished(GameMode gameMode, Result result)
    {
        if (gameMode is HideAndSeekGameMode mode)
        {
            SendLevelFinish(mode, result);
        }
    }

    private void OnClickNextLevelButton() => SendUnfinishedLevel();

    private void OnClickPlayAgainButton() => SendUnfinishedLevel();

    /// <summary>A level left before it finished (a seeking player's clock-out): the result is counted from the cages.</summary>
    private void SendUnfinishedLevel()
    {
        // Only a match that has started and not finished passes; a finished one is reported by
        // OnMatchFinished, and a second finish event here would count it twice.
        if (Scene.FindObjectOfType<GameMode>() is not HideAndSeekGameMode { IsStarted: true, IsFinished: false } mode)
        {
            return;
        }

        // A hiding player who leaves early keeps this loss; only a seeking player's result is
        // worked out below.
        var result = Result.Lose;
        if (ModeOf(mode) == nameof(Mode.Seek))
        {
            // Hiders no longer alive as objects are not counted. With 3 needed for a win, 2 caught
            // give Lose and 3 give Win.
            var caught = mode.Hiders.Count(h => h.IsAlive() && h.Caught);
            result = caught < mode.CaughtHidersCountForWin ? Result.Lose : Result.Win;
        }

        SendLevelFinish(mode, result);
    }

    /// <summary>
    /// The time is in whole units with halves going to the even number, so 62.5 is sent as 62 and
    /// 63.5 as 64. The skin is the one worn at sending, or an empty text when none is found.
    /// </summary>
    private void SendLevelFinish(HideAndSeekGameMode mode, Result result) =>
        Send(LevelFinishEventName, new Dictionary<string, object>
        {
            ["level"] = CurrentLevel,
            ["result"] = result.ToString(),
            ["mode"] = ModeOf(mode),
            ["time"] = (int)Math.Round(mode.CurrentMatchDuration, MidpointRounding.ToEven),
            ["skin"] = playerProfile?.SkinService?.CurrentSkin?.Name ?? string.Empty,
        });

    private void Send(string name, Dictionary<string, object> parameters)
    {
        Sdk.ReportEvent(name, parameters);
        Sdk.SendBufferedEvents();
    }

    private void SendShared(string name, params (string Key, object? Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            // A null is dropped with its key, which is how the watch event leaves out an unknown
            // connection.
            if (value != null)
            {
                eventParams[key] = value;
            }
        }

        // The SDK takes its own copy, so the shared map can be cleared for the next event.
        Sdk.ReportEvent(name, new Dictionary<string, object>(eventParams));
        Sdk.SendBufferedEvents();
        eventParams.Clear();
    }
}
