/*
 * Drives the battle pass by announcing finished matches through EventManager and checks its win
 * count, threshold, current reward and stored values. Start builds the catalogue, the profile and
 * the pass in the test world, and Win announces a won match; paid rewards collect in a shared
 * list. Values that the pass should find in the settings have to be stored before Start is called.
 * The later tests cover how the next reward is chosen, a restart, and stored values that are out
 * of range or name no skin.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.Match;
using Peekaboo.Tests.Game.Support;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.SkinScripts;

namespace Peekaboo.Tests.Game.Progression;

public sealed class BattlePassTests : HolderReset
{
    private readonly TestWorld world = new(seed: 4);
    /// <summary>
    /// Filled by the pass's reward event in the order of payment, from the end of Start onwards.
    /// </summary>
    private readonly List<Skin> rewards = new();
    private SkinRepository catalogue = null!;
    private PlayerProfile profile = null!;
    private BattlePass pass = null!;
    /// <summary>
    /// The match announced last by Win, kept so that a test can announce the same object a second
    /// time.
    /// </summary>
    private HideAndSeekGameMode? match;

    /// <summary>A and B owned from the start; P1 to P3 the rewards, out of the shop; Ads sold for adverts, Shop for coins.</summary>
    private static Skin[] Catalogue() =>
    [
        SkinAssets.Make("A"), SkinAssets.Make("B"),
        SkinAssets.Make("P1", availableInShop: false), SkinAssets.Make("P2", availableInShop: false), SkinAssets.Make("P3", availableInShop: false),
        SkinAssets.Make("Ads", forAds: true), SkinAssets.Make("Shop"),
    ];

    private ISkinService Owned => profile.SkinService!;

    /// <summary>
    /// Read from the host on each use, so it follows a test that swaps in other settings.
    /// </summary>
    private StoredSettings Settings => world.Host.Settings;

    /// <summary>
    /// Builds the objects under test, with a fresh catalogue and the rewards P1 to P3 unless told
    /// otherwise. The catalogue comes first because the reward names are looked up in it.
    /// </summary>
    private void Start(Skin[]? skins = null, params string[] rewardNames)
    {
        catalogue = SkinAssets.AddRepository(world.Scene, skins ?? Catalogue());
        profile = world.Add<PlayerProfile>("profile");
        pass = world.Add<BattlePass>("battle pass");
        pass.Skins = (rewardNames.Length == 0 ? ["P1", "P2", "P3"] : rewardNames).Select(name => catalogue.FindSkin(name)!).ToList();
        pass.OnRewardEvent += rewards.Add;
    }

    /// <summary>A won hide-and-seek match, each one a new match object as a level rebuild makes.</summary>
    private void Win()
    {
        // A new object is needed for each win, because the pass counts one match object only once.
        match = Modes.Make<HideAndSeekGameMode>(world.Scene, _ => { });
        EventManager.OnMatchFinished!.Invoke(match, Result.Win);
    }

    [Fact]
    public void A_fresh_install_needs_2_then_3_4_5_5_5_wins_per_reward()
    {
        Start();
        var winsPerReward = new List<int>();
        var wins = 0;
        while (winsPerReward.Count < 6)
        {
            Win();
            wins++;
            // The reward list grows on the win that reaches the threshold, so the wins since the
            // previous reward are noted there and the tally starts again from zero.
            if (rewards.Count > winsPerReward.Count)
            {
                winsPerReward.Add(wins);
                wins = 0;
            }
        }

        Assert.Equal([2, 3, 4, 5, 5, 5], winsPerReward);
        // Only four names are compared: once P1 to P3 and the advert skin have been paid, the next
        // reward is drawn at random.
        Assert.Equal(["P1", "P2", "P3", "Ads"], rewards.Take(4).Select(s => s.Name));
        Assert.Equal(5, pass.WinCountForSkinReward);
    }

    [Fact]
    public void The_second_win_unlocks_the_old_reward_in_the_shop_and_moves_on()
    {
        Start();
        var thresholds = new List<int>();
        var next = new List<Skin>();
        pass.OnWinCountForRewardChangedEvent += thresholds.Add;
        pass.OnNextRewardChangedEvent += next.Add;
        Assert.Equal(("P1", 0, 2), (pass.NextSkin!.Name, pass.CurrentWinCount, pass.WinCountForSkinReward));

        Win();
        Assert.Empty(rewards);
        Win();

        var won = Assert.Single(rewards);
        Assert.Same(catalogue.FindSkin("P1"), won);
        Assert.True(won.AvailableInShop);
        // The reward is only unlocked for sale; the player does not own it yet.
        Assert.False(Owned.IsSkinInProfile(won));
        Assert.Contains("{\"Name\":\"P1\",\"ForAds\":false,\"AvailableInShop\":true}", Settings.GetString(SkinRepository.SkinsDataKey));
        Assert.Equal(("P2", 0, 3), (pass.NextSkin!.Name, pass.CurrentWinCount, pass.WinCountForSkinReward));
        Assert.Equal(("P2", 0, 3), (Settings.GetString(BattlePass.BPNextSkinKey), Settings.GetInt(BattlePass.BPCurrWinCountKey), Settings.GetInt(BattlePass.BPWinCountForSkinKey)));
        // Both handlers were attached after Start, so they hold just what the second win raised:
        // one new threshold and one new reward.
        Assert.Equal([3], thresholds);
        Assert.Equal(["P2"], next.Select(s => s.Name));
    }

    [Fact]
    public void Losses_and_bonus_levels_count_nothing()
    {
        Start();
        var bonus = Modes.Make<ClockMode>(world.Scene, _ => { });

        EventManager.OnMatchFinished!.Invoke(Modes.Make<HideAndSeekGameMode>(world.Scene, _ => { }), Result.Lose);
        EventManager.OnMatchFinished.Invoke(bonus, Result.Win);
        // Two bonus wins would reach the first threshold of 2 if they counted.
        EventManager.OnMatchFinished.Invoke(bonus, Result.Win);

        Assert.Equal(0, pass.CurrentWinCount);
        // The key is absent, so the ignored matches did not even store a zero.
        Assert.False(Settings.HasKey(BattlePass.BPCurrWinCountKey));
    }

    [Fact]
    public void One_match_counts_once_however_often_it_is_announced()
    {
        Start();
        Win();
        EventManager.OnMatchFinished!.Invoke(match!, Result.Win);

        Assert.Equal(1, pass.CurrentWinCount);
        Win();
        // The repeat left the count at 1, so this second distinct match brings it to 2 and pays
        // the one reward.
        Assert.Single(rewards);
    }

    [Theory]
    [InlineData("P1", true)]
    [InlineData("P2", false)]
    [InlineData("Shop", false)]
    public void Owning_the_reward_by_another_way_moves_it_on_and_starts_the_count_again(string bought, bool movesOn)
    {
        Start();
        Win();

        Owned.AddSkinInProfile(bought);

        // Buying P1, the current reward, moves on to P2 and drops the one win made; buying any
        // other skin keeps P1 and that win. Neither way raises the reward event.
        Assert.Equal(movesOn ? ("P2", 0) : ("P1", 1), (pass.NextSkin!.Name, pass.CurrentWinCount));
        Assert.Empty(rewards);
    }

    [Fact]
    public void With_every_reward_skin_unlocked_the_reward_is_a_shop_skin_not_owned_preferring_adverts()
    {
        var skins = Catalogue();
        Start(skins);
        foreach (var name in new[] { "P1", "P2", "P3" })
        {
            catalogue.FindSkin(name)!.AvailableInShop = true;
        }

        pass.SetNextSkin();
        Assert.Equal("Ads", pass.NextSkin!.Name);

        // The current reward is never drawn again; the rest are drawn among the coin skins.
        var drawn = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // Put back before each draw, since the advert skin would otherwise be preferred again
            // as soon as it was no longer the current reward.
            pass.NextSkin = catalogue.FindSkin("Ads")!;
            pass.SetNextSkin();
            drawn.Add(pass.NextSkin.Name);
        }

        // Forty draws over four candidates are enough to meet each one; A and B are missing
        // because the player owns them.
        Assert.Equal(["P1", "P2", "P3", "Shop"], drawn.Order());

        foreach (var name in new[] { "P1", "P2", "P3", "Ads" })
        {
            Owned.AddSkinInProfile(name);
        }

        // Shop is now the only skin not owned and is also the current reward, so with nothing else
        // to draw it stays.
        pass.NextSkin = catalogue.FindSkin("Shop")!;
        pass.SetNextSkin();
        Assert.Equal("Shop", pass.NextSkin.Name);
    }

    [Fact]
    public void With_every_skin_owned_the_battle_pass_is_not_active()
    {
        Start();
        Assert.True(pass.IsActive);

        foreach (var skin in catalogue.Skins)
        {
            Owned.AddSkinInProfile(skin);
        }

        Assert.False(pass.IsActive);
    }

    [Fact]
    public void The_count_the_threshold_and_the_reward_survive_a_restart()
    {
        using var folder = new TempFolder();
        using (var settings = new StoredSettings(folder.Path))
        {
            // Set before Start, so that the pass and the catalogue work on the folder's settings
            // from the beginning.
            world.Host.Settings = settings;
            Start();
            Win();
            Win();
            Win();
        }

        // Opened only after the first settings have been disposed, as a new run of the game would
        // find the folder.
        using var reopened = new StoredSettings(folder.Path);
        var restarted = new TestWorld(seed: 5);
        restarted.Host.Settings = reopened;
        var again = SkinAssets.AddRepository(restarted.Scene, Catalogue());
        restarted.Add<PlayerProfile>("profile");
        var passAgain = restarted.Add<BattlePass>("battle pass");
        passAgain.Skins = [again.FindSkin("P1")!, again.FindSkin("P2")!, again.FindSkin("P3")!];

        // Of the three wins, two paid P1 and raised the threshold from 2 to 3, and the third
        // counts 1 towards P2.
        Assert.Equal(("P2", 1, 3), (passAgain.NextSkin!.Name, passAgain.CurrentWinCount, passAgain.WinCountForSkinReward));
        // The new catalogue makes P1 unavailable, so this can only come from the stored skin data.
        Assert.True(again.FindSkin("P1")!.AvailableInShop);
    }

    [Fact]
    public void A_stored_reward_that_names_no_skin_moves_to_the_next_valid_one_with_one_log_line()
    {
        using var log = LogCapture.OnThisThread();
        Settings.SetString(BattlePass.BPNextSkinKey, "RetiredBattlePassSkin");
        Settings.SetInt(BattlePass.BPCurrWinCountKey, 1);
        Start();
        // P1 is already unlocked and so no valid reward, which makes P2 the first one that fits.
        catalogue.FindSkin("P1")!.AvailableInShop = true;

        Assert.Equal("P2", pass.NextSkin!.Name);
        // Read twice on purpose: the first read replaces the stored name, so the second must not
        // log again.
        Assert.Equal("P2", pass.NextSkin.Name);
        Assert.Equal("P2", Settings.GetString(BattlePass.BPNextSkinKey));
        Assert.Equal(1, pass.CurrentWinCount);
        Assert.Single(log.Containing("RetiredBattlePassSkin"));
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(6, 5)]
    [InlineData(1, 2)]
    [InlineData(-3, 2)]
    [InlineData(4, 4)]
    public void A_stored_threshold_outside_2_to_5_is_brought_back_into_range(int stored, int read)
    {
        Settings.SetInt(BattlePass.BPWinCountForSkinKey, stored);
        Start();

        Assert.Equal(read, pass.WinCountForSkinReward);
        // The corrected value is also written back: a stored 9 becomes 5 and a stored -3 becomes
        // 2, while 4 is left alone.
        Assert.Equal(read, Settings.GetInt(BattlePass.BPWinCountForSkinKey));
    }

    [Fact]
    public void Writing_a_threshold_above_5_is_ignored()
    {
        Start();
        var told = new List<int>();
        pass.OnWinCountForRewardChangedEvent += told.Add;

        // Unlike a stored value, which is clamped to 5, a written 6 is dropped: the threshold
        // stays at 2 and no event is raised.
        pass.WinCountForSkinReward = 6;

        Assert.Equal(2, pass.WinCountForSkinReward);
        Assert.Empty(told);
    }

    [Fact]
    public void An_empty_reward_list_offers_the_shop_skins_the_player_lacks()
    {
        Start();
        pass.Skins = [];

        Assert.Equal("Ads", pass.NextSkin!.Name);
        Win();
        Win();

        Assert.Equal("Ads", Assert.Single(rewards).Name);
        // The skin just paid is still not owned, yet it is not offered twice in a row.
        Assert.NotEqual("Ads", pass.NextSkin.Name);
    }
}
