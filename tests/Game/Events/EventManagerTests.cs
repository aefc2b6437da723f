/*
 * Pins the contract of the event hub and the behaviour of its channels. The Channels table fixes
 * names, order, classes and argument lists; tests on freshly made channels then cover listener
 * order, removal and changes during an invoke. The last two tests switch between hosts with
 * MakeCurrent and show that EventManager and ApplicationLifecycle work on whichever host is
 * current, so listeners added under one host are not heard under another.
 */
using Peekaboo.Host.Core;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.CharacterScripts;
using Project.Development.Events;
using Project.Development.ModeScripts;
using Project.Development.Perks;
using Project.Development.SkinScripts;
using Project.Development.UI;

namespace Peekaboo.Tests.Game.Events;

public sealed class EventManagerTests : HolderReset
{
    /// <summary>The hub's contract: channel names in creation order, their classes and their argument lists.</summary>
    public static TheoryData<int, string, Type, Type[]> Channels => new()
    {
        { 0, "OnSceneLoaded", typeof(SceneLoadedEvent), [typeof(string)] },
        { 1, "OnSceneLoad", typeof(SceneLoadEvent), [typeof(string)] },
        { 2, "OnStartMatch", typeof(StartMatchEvent), [typeof(GameMode)] },
        { 3, "OnMatchStarted", typeof(StartMatchEvent), [typeof(GameMode)] },
        { 4, "OnMatchFinished", typeof(FinishMatchEvent), [typeof(GameMode), typeof(Result)] },
        { 5, "OnGameModeInit", typeof(GameModeInitEvent), [typeof(GameMode)] },
        { 6, "OnHiderCaught", typeof(CatchEvent), [typeof(Seeker), typeof(Hider)] },
        { 7, "OnCoinPickuped", typeof(PickupCoinEvent), [typeof(Coin), typeof(CoinCollector)] },
        { 8, "OnRemoteSettingCompleted", typeof(EventChannel), [] },
        { 9, "OnLevelChanged", typeof(ChangeLevelEvent), [typeof(Level), typeof(int), typeof(bool)] },
        { 10, "OnExtraTimeStarted", typeof(ExtraTimeEvent), [typeof(float)] },
        { 11, "OnChangeLevel", typeof(ChangeLevelEvent), [typeof(Level), typeof(int), typeof(bool)] },
        { 12, "OnHiderReleased", typeof(ReleaseHiderEvent), [typeof(Hider)] },
        { 13, "OnHiderRescue", typeof(HiderRescueEvent), [typeof(Hider), typeof(Hider)] },
        { 14, "OnSkinChanged", typeof(ChangeSkinEvent), [typeof(Character), typeof(SceneObject)] },
        { 15, "OnSkinSelected", typeof(SelectSkinEvent), [typeof(SkinUI)] },
        { 16, "OnClickNextLevelButton", typeof(EventChannel), [] },
        { 17, "OnClickPlayAgainButton", typeof(EventChannel), [] },
        { 18, "OnSkinBought", typeof(BuySkinEvent), [typeof(Skin)] },
        { 19, "OnPurchase", typeof(PurchaseEvent), [typeof(float), typeof(string), typeof(string)] },
        { 20, "OnNotEnoughCoins", typeof(EventChannel), [] },
        { 21, "OnActivePerkPickedUp", typeof(PickupActivePerkEvent), [typeof(ActivePerkName), typeof(ActivePerkController)] },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Channel_has_its_place_class_and_arguments(int index, string name, Type channelClass, Type[] arguments)
    {
        // The count guards against a channel added to the hub without a row in the table, which
        // the row-by-row checks would miss.
        Assert.Equal(22, EventManager.Channels.Count);
        var (actualName, channel) = EventManager.Channels[index];
        Assert.Equal(name, actualName);
        // IsType wants the exact class, so a channel of a derived class fails. Several channels
        // share a class, such as OnStartMatch and OnMatchStarted, which is why the name is checked
        // as well.
        Assert.IsType(channelClass, channel);

        // The argument list is read by reflection from the method named Invoke. GetMethod throws
        // when a name is overloaded, so a channel class must offer just one public Invoke.
        var invoke = channel!.GetType().GetMethod("Invoke")!;
        Assert.Equal(arguments, invoke.GetParameters().Select(p => p.ParameterType));
        // The list and the static property must lead to the same object; otherwise a listener
        // added through one would miss an invoke made through the other.
        Assert.Same(channel, typeof(EventManager).GetProperty(name)!.GetValue(null));
    }

    [Fact]
    public void Every_channel_is_its_own_object()
    {
        // Channels of the same class, like OnChangeLevel and OnLevelChanged, must not be one
        // shared object, or listeners of one would hear the other.
        var channels = EventManager.Channels.Select(c => c.Channel).ToList();
        Assert.Equal(channels.Count, channels.Distinct().Count());
    }

    [Fact]
    public void Listeners_run_in_subscription_order_and_see_earlier_effects()
    {
        var calls = new List<string>();
        var channel = new ExtraTimeEvent();
        channel.AddListener(t => calls.Add($"a{t}"));
        // The count is read when the listener runs, so "b saw 1" proves that the first listener
        // had already finished and the third had not begun.
        channel.AddListener(_ => calls.Add($"b saw {calls.Count}"));
        channel.AddListener(_ => calls.Add("c"));

        channel.Invoke(15f);

        Assert.Equal(["a15", "b saw 1", "c"], calls);
    }

    [Fact]
    public void Removing_takes_off_exactly_the_bound_operation()
    {
        var first = new Recorder("first");
        var second = new Recorder("second");
        var calls = new List<string>();
        // Both recorders write to one list, so the list shows who was called and in what order.
        first.Calls = second.Calls = calls;
        var channel = new EventChannel();
        channel.AddListener(first.Record);
        channel.AddListener(second.Record);

        // Naming the method again creates a new delegate object, so removal has to match by target
        // and method, not by reference.
        channel.RemoveListener(first.Record);
        // The stranger has the same method on another target. Matching by method alone would take
        // off the second recorder here and leave the list empty.
        channel.RemoveListener(new Recorder("stranger").Record);
        channel.Invoke();

        Assert.Equal(["second"], calls);
        Assert.Equal(1, channel.ListenerCount);
    }

    [Fact]
    public void Changes_during_an_invoke_apply_from_the_next_one()
    {
        var calls = new List<string>();
        var channel = new EventChannel();
        Action late = () => calls.Add("late");
        Action last = () => calls.Add("last");
        // This listener edits the list while the channel is walking it. The first invoke must
        // still call "last", already removed, and must not yet call "late".
        channel.AddListener(() =>
        {
            calls.Add("first");
            channel.RemoveListener(last);
            channel.AddListener(late);
        });
        channel.AddListener(last);

        channel.Invoke();
        Assert.Equal(["first", "last"], calls);

        calls.Clear();
        // The first listener repeats its edits in this pass: "last" is already gone, and the
        // second "late" it adds would count only from a third invoke. That is why "late" is heard
        // once.
        channel.Invoke();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Invoking_without_listeners_does_nothing()
    {
        var channel = new PurchaseEvent();
        channel.Invoke(0.99f, "USD", "noads");
        Assert.Equal(0, channel.ListenerCount);
    }

    [Fact]
    public void Remove_all_clears_the_channel()
    {
        var channel = new EventChannel();
        var called = false;
        channel.AddListener(() => called = true);
        channel.AddListener(() => called = true);

        channel.RemoveAllListeners();
        channel.Invoke();

        Assert.False(called);
    }

    [Fact]
    public void A_new_host_has_fresh_channels_without_listeners_and_the_old_one_keeps_its_own()
    {
        var replaced = EventManager.OnMatchFinished;
        // The current host is marked in two ways, with a listener and with an emptied property, so
        // that the checks can tell its state from that of a new host.
        EventManager.OnExtraTimeStarted!.AddListener(_ => { });
        EventManager.OnSkinBought = null;

        using (new GameHost().MakeCurrent())
        {
            Assert.All(EventManager.Channels, c => Assert.Equal(0, c.Channel!.ListenerCount));
            Assert.NotNull(EventManager.OnSkinBought);
            Assert.NotSame(replaced, EventManager.OnMatchFinished);
        }

        // Disposing the scope brings the earlier host back with its marks intact: the same channel
        // object, the null and the one listener.
        Assert.Same(replaced, EventManager.OnMatchFinished);
        Assert.Null(EventManager.OnSkinBought);
        Assert.Equal(1, EventManager.OnExtraTimeStarted!.ListenerCount);
    }

    [Fact]
    public void Announcements_and_lifecycle_notices_reach_only_the_listeners_of_the_host_they_are_made_on()
    {
        var heard = new List<string>();
        var first = new GameHost(1);
        var second = new GameHost(2);
        using (first.MakeCurrent())
        {
            EventManager.OnClickNextLevelButton!.AddListener(() => heard.Add("first: next level"));
            ApplicationLifecycle.OnQuit += () => heard.Add("first: quit");
        }

        using (second.MakeCurrent())
        {
            EventManager.OnClickNextLevelButton!.AddListener(() => heard.Add("second: next level"));
            EventManager.OnClickNextLevelButton.Invoke();
            // The second host has no quit listener, so this adds nothing to the list. An entry
            // "first: quit" at this point would mean that lifecycle notices leak between hosts.
            ApplicationLifecycle.NotifyQuit();
        }

        using (first.MakeCurrent())
        {
            ApplicationLifecycle.NotifyQuit();
        }

        Assert.Equal(["second: next level", "first: quit"], heard);
    }

    /// <summary>
    /// Gives the removal test a method bound to an object, which a lambda would not show. Calls can
    /// be replaced so that recorders share a list; one left alone writes to its own.
    /// </summary>
    private sealed class Recorder(string name)
    {
        public List<string> Calls { get; set; } = new();

        public void Record() => Calls.Add(name);
    }
}
