/*
 * Checks that match events turn into coins for the player's profile and for nobody else. The
 * constructor builds the reward amounts, the skin catalogue, the profile and a match mode in one
 * scene; the tests then raise global events and read the balance, with no call to the profile in
 * between. Role makes the characters taking part, and the tag it sets decides whether one counts
 * as the player.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Game.Match;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Game.Progression;

public sealed class RewardTests : HolderReset
{
    /// <summary>
    /// The three amounts differ so that a balance shows which reward was paid: 15 can only be a
    /// rescue, while three catches and a win make 3 * 10 + 50 = 80.
    /// </summary>
    private const int Win = 50;
    private const int Catch = 10;
    private const int Rescue = 15;

    private readonly TestWorld world = new(seed: 12);
    private readonly PlayerProfile profile;
    private readonly ClockMode mode;

    public RewardTests()
    {
        var template = new ObjectTemplate("Rewards");
        var rewards = template.Root.AddComponent<RewardRepository>();
        // The amounts are set on the template before it is instantiated, so the live repository
        // has them from the start.
        rewards.WinReward = Win;
        rewards.CatchReward = Catch;
        rewards.RescueReward = Rescue;
        world.Scene.Instantiate(template);
        SkinAssets.AddRepository(world.Scene);
        profile = world.Add<PlayerProfile>("Profile");
        mode = world.Add<ClockMode>("Match");
    }

    [Fact]
    public void A_player_seeker_who_catches_three_hiders_and_wins_earns_three_catches_and_a_win()
    {
        var seeker = Role<Seeker>(Tags.Player);
        var balances = new List<int>();
        profile.OnCoinsChanged += (now, _) => balances.Add(now);

        for (var i = 0; i < 3; i++)
        {
            EventManager.OnHiderCaught!.Invoke(seeker, Role<Hider>());
        }

        EventManager.OnMatchFinished!.Invoke(mode, Result.Win);

        Assert.Equal((3 * Catch) + Win, profile.Coins);
        // Each reward is credited on its own as its event arrives, so the listener sees 10, 20, 30
        // and then 80, not one sum at the end.
        Assert.Equal([Catch, 2 * Catch, 3 * Catch, (3 * Catch) + Win], balances);
    }

    [Fact]
    public void A_lost_match_pays_nothing()
    {
        EventManager.OnMatchFinished!.Invoke(mode, Result.Lose);

        Assert.Equal(0, profile.Coins);
    }

    [Fact]
    public void A_player_hider_who_frees_someone_earns_the_rescue_reward()
    {
        // The first argument is the rescuer and the second the one set free; the reward follows
        // the first.
        EventManager.OnHiderRescue!.Invoke(Role<Hider>(Tags.Player), Role<Hider>());

        Assert.Equal(Rescue, profile.Coins);
    }

    [Fact]
    public void Coins_picked_up_by_the_player_are_credited_by_their_amount()
    {
        var coin = world.Add<Coin>("Coin");
        coin.Amount = 7;

        EventManager.OnCoinPickuped!.Invoke(coin, Role<CoinCollector>(Tags.Player));
        // The same coin object is raised twice and pays twice, 7 + 7 = 14, so the credit goes by
        // event and does not remember coins already counted.
        EventManager.OnCoinPickuped.Invoke(coin, Role<CoinCollector>(Tags.Player));

        Assert.Equal(14, profile.Coins);
    }

    [Fact]
    public void Bots_never_earn_the_player_coins()
    {
        var coin = world.Add<Coin>("Coin");
        coin.Amount = 7;

        // Here the player is the one caught or freed, which must not pay. The rescue event may
        // also arrive with no rescuer at all, and the handler has to accept that null.
        EventManager.OnHiderCaught!.Invoke(Role<Seeker>(), Role<Hider>(Tags.Player));
        EventManager.OnHiderRescue!.Invoke(Role<Hider>(), Role<Hider>(Tags.Player));
        EventManager.OnHiderRescue.Invoke(null, Role<Hider>(Tags.Player));
        EventManager.OnCoinPickuped!.Invoke(coin, Role<CoinCollector>());

        Assert.Equal(0, profile.Coins);
        // The missing key shows that the balance was not even written back as zero.
        Assert.False(world.Host.Settings.HasKey(PlayerProfile.CoinsKey));
    }

    [Fact]
    public void A_balance_at_the_top_of_the_range_does_not_wrap_round()
    {
        // Adding the win reward of 50 to a balance 5 below the top would overflow to a negative
        // number, so the sum has to stop at int.MaxValue.
        profile.Coins = int.MaxValue - 5;

        EventManager.OnMatchFinished!.Invoke(mode, Result.Win);

        Assert.Equal(int.MaxValue, profile.Coins);
    }

    /// <summary>
    /// The tag is set before the component is added, so the role is already marked as player or bot
    /// when it joins its object. Leaving the tag out gives a bot.
    /// </summary>
    private T Role<T>(string tag = "")
        where T : Component, new()
    {
        var figure = world.Create(typeof(T).Name);
        figure.Tag = tag;
        return figure.AddComponent<T>();
    }
}
