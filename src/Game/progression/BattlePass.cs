using System.Diagnostics.CodeAnalysis;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Settings;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;

namespace Project.Development;

/// <summary>
/// Turns won matches into reward skins. Wins are counted toward a threshold (2 on a fresh
/// install, one more after each reward, at most 5); reaching it puts the reward skin in the shop,
/// announces it on <see cref="OnRewardEvent"/>, chooses the next reward and starts the count
/// again. The count, the threshold and the reward's name live in the stored settings, saved at
/// each write. Subscribe it to the hub before the result screen: the screen reads the reward
/// announced on the same notifications.
/// </summary>
public sealed class BattlePass : Component
{
    public const string BPCurrWinCountKey = "BPCurrWinCount";
    public const string BPWinCountForSkinKey = "BPWinCountForSkin";
    public const string BPNextSkinKey = "BPNextSkin";

    /// <summary>Wins the first reward needs.</summary>
    public const int FirstWinCountForSkin = 2;

    /// <summary>The threshold grows by one per reward up to this and stays there.</summary>
    public const int MaxWinCountForSkin = 5;

    private const string LogCategory = "battle pass";

    [Authored]
    private List<Skin> skins = new();

    private ISkinService? skinService;
    private HideAndSeekGameMode? hideAndSeekGameMode;

    // The match whose win was counted last: a seeker's time-out counts, and extra time followed
    // by a finish or another time-out must not count the same match again.
    private GameMode? countedMode;
    private bool subscribed;

    /// <summary>Raised with the new count of wins toward the reward.</summary>
    public event Action<int>? OnCurrentWinCountChangedEvent;

    /// <summary>Raised with the new number of wins the reward needs.</summary>
    public event Action<int>? OnWinCountForRewardChangedEvent;

    /// <summary>Raised with the skin just won, before the next reward is chosen.</summary>
    public event Action<Skin>? OnRewardEvent;

    /// <summary>Raised with the new reward skin.</summary>
    public event Action<Skin>? OnNextRewardChangedEvent;

    public static BattlePass? Instance => SingleInstance<BattlePass>.Instance;

    /// <summary>The battle pass's own reward skins, in the order offered (authored).</summary>
    public IReadOnlyList<Skin> Skins
    {
        get => skins;
        set => skins = value.ToList();
    }

    /// <summary>Wins collected toward the current reward; no bounds are applied.</summary>
    public int CurrentWinCount
    {
        get => Settings.GetInt(BPCurrWinCountKey, 0);
        set
        {
            Settings.SetInt(BPCurrWinCountKey, value);
            Settings.Save();
            OnCurrentWinCountChangedEvent?.Invoke(value);
        }
    }

    /// <summary>
    /// Wins the current reward needs, from 2 to 5. Writing more than 5 is ignored. A stored value
    /// outside the range (edited by hand, or from another version) is brought back into it.
    /// </summary>
    public int WinCountForSkinReward
    {
        get
        {
            var stored = Settings.GetInt(BPWinCountForSkinKey, FirstWinCountForSkin);
            var count = Math.Clamp(stored, FirstWinCountForSkin, MaxWinCountForSkin);
            if (count != stored)
            {
                Log.Warning(LogCategory, $"the stored \"{BPWinCountForSkinKey}\" {stored} is outside {FirstWinCountForSkin} to {MaxWinCountForSkin}; it is now {count}");
                Settings.SetInt(BPWinCountForSkinKey, count);
                Settings.Save();
            }

            return count;
        }

        set
        {
            if (value > MaxWinCountForSkin)
            {
                return;
            }

            Settings.SetInt(BPWinCountForSkinKey, value);
            Settings.Save();
            OnWinCountForRewardChangedEvent?.Invoke(value);
        }
    }

    /// <summary>
    /// The current reward skin, a skin of the catalogue: the stored name, else the first reward
    /// skin. A stored name that names no skin (renamed or dropped by a later version), or an empty
    /// reward list, moves the reward to the next skin <see cref="SetNextSkin"/> would choose. None
    /// only when no skin at all can be the reward.
    /// </summary>
    [DisallowNull]
    public Skin? NextSkin
    {
        get
        {
            var catalogue = SkinRepository.Instance;
            if (catalogue == null)
            {
                return null;
            }

            // With no reward stored yet the first reward skin is it; an empty list leaves the choice to the shop's skins.
            var name = Settings.HasKey(BPNextSkinKey) ? Settings.GetString(BPNextSkinKey) : skins.FirstOrDefault()?.Name;
            if (name != null && catalogue.FindSkin(name) is { } skin)
            {
                return skin;
            }

            return Replace(name == null ? null : $"the reward skin \"{name}\" is not in the catalogue");
        }

        set
        {
            Settings.SetString(BPNextSkinKey, value.Name);
            Settings.Save();
            OnNextRewardChangedEvent?.Invoke(value);
        }
    }

    /// <summary>Whether some skin of the catalogue is not owned yet; false once the player owns them all.</summary>
    public bool IsActive
    {
        get
        {
            if (SkinRepository.Instance is not { } catalogue || skinService == null)
            {
                return false;
            }

            foreach (var skin in catalogue.Skins)
            {
                if (!skinService.IsSkinInProfile(skin))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private StoredSettings Settings => Host.Settings;

    /// <summary>
    /// Chooses the next reward: the first reward skin not yet in the shop nor owned; once none is, a random
    /// shop skin the player lacks other than the current reward, preferring skins sold for adverts;
    /// with none of those the reward stays.
    /// </summary>
    public void SetNextSkin()
    {
        if (ChooseAfter(NextSkin) is { } next)
        {
            NextSkin = next;
        }
    }

    public void OnMatchFinished(GameMode gameMode, Result result)
    {
        if (gameMode is HideAndSeekGameMode && result == Result.Win)
        {
            CountWin(gameMode);
        }
    }

    public void OnGameModeInit(GameMode gameMode)
    {
        if (gameMode is not HideAndSeekGameMode hideAndSeek)
        {
            return;
        }

        if (hideAndSeekGameMode != null)
        {
            hideAndSeekGameMode.OnTimerLeft -= OnTimerLeft;
        }

        hideAndSeekGameMode = hideAndSeek;
        hideAndSeek.OnTimerLeft += OnTimerLeft;
    }

    /// <summary>A seeking player's time-out is where its win counts: the match waits unfinished for extra time.</summary>
    public void OnTimerLeft()
    {
        if (hideAndSeekGameMode is { } mode && mode.IsAlive()
            && mode.PlayerRole() == Role.Seeker
            && (mode.Seeker?.Hiders.Count ?? 0) >= mode.CaughtHidersCountForWin)
        {
            CountWin(mode);
        }
    }

    /// <summary>The reward got by any other way (shop, wheel, the claim) moves the reward on and starts the count again.</summary>
    public void OnSkinAddedToProfile(Skin skin)
    {
        if (skin == NextSkin)
        {
            SetNextSkin();
            CurrentWinCount = 0;
        }
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<BattlePass>.Claim(this))
        {
            return;
        }

        OnCurrentWinCountChangedEvent += OnCurrentWinCountChanged;
        // The profile is made first on the holders' object; its skin service tells of every skin owned.
        skinService = Scene.FindObjectOfType<PlayerProfile>(includeInactive: true)?.SkinService;
        if (skinService != null)
        {
            skinService.OnSkinAdded += OnSkinAddedToProfile;
        }

        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnGameModeInit?.AddListener(OnGameModeInit);
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!subscribed)
        {
            return;
        }

        OnCurrentWinCountChangedEvent -= OnCurrentWinCountChanged;
        if (skinService != null)
        {
            skinService.OnSkinAdded -= OnSkinAddedToProfile;
        }

        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnGameModeInit?.RemoveListener(OnGameModeInit);
        if (hideAndSeekGameMode != null)
        {
            hideAndSeekGameMode.OnTimerLeft -= OnTimerLeft;
        }
    }

    private void CountWin(GameMode mode)
    {
        if (mode == countedMode)
        {
            return;
        }

        countedMode = mode;
        CurrentWinCount++;
    }

    private void OnCurrentWinCountChanged(int count)
    {
        if (count < WinCountForSkinReward || NextSkin is not { } won)
        {
            return;
        }

        won.AvailableInShop = true;
        SkinRepository.Instance?.AddOrUpdateSkin(won);
        OnRewardEvent?.Invoke(won);
        SetNextSkin();
        CurrentWinCount = 0;
        WinCountForSkinReward++;
    }

    /// <summary>Stores and returns the reward that replaces an unusable one, logging <paramref name="why"/> when given.</summary>
    private Skin? Replace(string? why)
    {
        var next = ChooseAfter(null);
        if (why != null)
        {
            Log.Warning(LogCategory, next == null ? $"{why}; no skin can be the reward" : $"{why}; the reward is now \"{next.Name}\"");
        }

        if (next != null)
        {
            NextSkin = next;
        }

        return next;
    }

    private Skin? ChooseAfter(Skin? current)
    {
        var catalogue = SkinRepository.Instance;
        if (catalogue == null)
        {
            return null;
        }

        // A reward skin got another way (the wheel) is skipped: an owned skin is no reward.
        foreach (var reward in skins)
        {
            if (!reward.AvailableInShop && skinService?.IsSkinInProfile(reward) != true && catalogue.FindSkin(reward.Name) is { } skin)
            {
                return skin;
            }
        }

        var candidates = new List<Skin>();
        CollectShopSkins(catalogue, current, candidates, forAdsOnly: true);
        if (candidates.Count == 0)
        {
            CollectShopSkins(catalogue, current, candidates, forAdsOnly: false);
        }

        return candidates.Count == 0 ? null : candidates[Random.Range(0, candidates.Count)];
    }

    private void CollectShopSkins(SkinRepository catalogue, Skin? current, List<Skin> into, bool forAdsOnly)
    {
        foreach (var skin in catalogue.Skins)
        {
            if (skin != current && skin.AvailableInShop && (!forAdsOnly || skin.ForAds) && skinService?.IsSkinInProfile(skin) != true)
            {
                into.Add(skin);
            }
        }
    }
}
