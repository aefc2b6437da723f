using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;

namespace Project.Development;

/// <summary>
/// The player's profile. Name, coins, the easy-bots flag and the no-ads flag live in the stored
/// settings only: every read sees the stored value and every write is saved at once. The profile
/// also pays the player's coin rewards from the match events.
/// </summary>
public sealed class PlayerProfile : Component, IPlayerProfile
{
    public const string CoinsKey = "Coins";
    public const string NicknameKey = "Nickname";
    public const string NeedEasyBotsKey = "NeedEasyBots";

    /// <summary>The stored-settings key of the no-ads flag, which is also the store's product id of the no-ads purchase.</summary>
    public const string NoAdsKey = "noads";

    public const string DefaultNickname = "Player";

    /// <summary>Told after every change of <see cref="Coins"/> with the new and the previous balance (equal when set to the same value).</summary>
    public event Action<int, int>? OnCoinsChanged;

    public string Name
    {
        get => Settings.GetString(NicknameKey, DefaultNickname);
        set
        {
            Settings.SetString(NicknameKey, value);
            Settings.Save();
        }
    }

    /// <summary>Held in memory only: the player's flag is always Russia's.</summary>
    public Country Country { get; set; } = Country.Russia;

    /// <summary>The balance, never below 0 (a stored debt is corrected to 0, and so is a negative value set).</summary>
    public int Coins
    {
        get => StoredRange.Read(Settings, CoinsKey, 0, 0, int.MaxValue);
        set
        {
            var previous = Coins;
            value = Math.Max(value, 0);
            Settings.SetInt(CoinsKey, value);
            Settings.Save();
            OnCoinsChanged?.Invoke(value, previous);
        }
    }

    /// <summary>The player's skins, made on creation.</summary>
    public ISkinService? SkinService { get; set; }

    /// <summary>Stored as "True" or "False"; read in any letter case, anything else reads as false.</summary>
    public bool NeedEasyBots
    {
        get => bool.TryParse(Settings.GetString(NeedEasyBotsKey, bool.FalseString), out var value) && value;
        set
        {
            Settings.SetString(NeedEasyBotsKey, value ? bool.TrueString : bool.FalseString);
            Settings.Save();
        }
    }

    /// <summary>Whether advertising is shown: stored under "noads" as 1 (shown, the default) or 0.</summary>
    public bool NeedAds
    {
        get => Settings.GetInt(NoAdsKey, 1) != 0;
        set
        {
            Settings.SetInt(NoAdsKey, value ? 1 : 0);
            Settings.Save();
        }
    }

    private StoredSettings Settings => Host.Settings;

    public void OnMatchFinished(GameMode gameMode, Result result)
    {
        if (result == Result.Win && RewardRepository.Instance is { } rewards)
        {
            Credit(rewards.WinReward);
        }
    }

    public void OnHiderCaught(Seeker seeker, Hider hider)
    {
        if (IsPlayer(seeker) && RewardRepository.Instance is { } rewards)
        {
            Credit(rewards.CatchReward);
        }
    }

    /// <summary>Pays the rescue reward when the player freed someone; a cage opened without a rescuer pays nothing.</summary>
    public void OnHiderRescue(Hider? rescuer, Hider rescued)
    {
        if (IsPlayer(rescuer) && RewardRepository.Instance is { } rewards)
        {
            Credit(rewards.RescueReward);
        }
    }

    public void OnCoinPickuped(Coin coin, CoinCollector collector)
    {
        if (IsPlayer(collector))
        {
            Credit(coin.Amount);
        }
    }

    public void OnPurchase(float revenue, string currency, string contentId)
    {
        if (contentId == NoAdsKey)
        {
            NeedAds = false;
        }
    }

    protected override void OnCreate()
    {
        SkinService = new PlayerSkinService(Settings);
        EventManager.OnMatchFinished?.AddListener(OnMatchFinished);
        EventManager.OnCoinPickuped?.AddListener(OnCoinPickuped);
        EventManager.OnHiderCaught?.AddListener(OnHiderCaught);
        EventManager.OnHiderRescue?.AddListener(OnHiderRescue);
        EventManager.OnPurchase?.AddListener(OnPurchase);
    }

    protected override void OnDestroyed()
    {
        EventManager.OnMatchFinished?.RemoveListener(OnMatchFinished);
        EventManager.OnCoinPickuped?.RemoveListener(OnCoinPickuped);
        EventManager.OnHiderCaught?.RemoveListener(OnHiderCaught);
        EventManager.OnHiderRescue?.RemoveListener(OnHiderRescue);
        EventManager.OnPurchase?.RemoveListener(OnPurchase);
    }

    private static bool IsPlayer(Component? component) => component.IsAlive() && component.CompareTag(Tags.Player);

    /// <summary>Adds <paramref name="amount"/> coins; a balance near the top of the range stays there rather than wrapping round to a debt.</summary>
    public void Credit(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);
}
