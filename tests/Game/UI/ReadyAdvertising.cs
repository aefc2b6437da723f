using Peekaboo.Host.Core;
using Project.Development.Adv;

namespace Peekaboo.Tests.Game.UI;

/// <summary>An advertising component with a video and an interstitial always ready; the test decides when a video pays or closes.</summary>
public sealed class ReadyAdvertising : Component, IAdvertising
{
    public Action? RewardAction { get; set; }

    public Action? DismissAction { get; set; }

    public List<string> Shown { get; } = new();

    public void ShowInterstitialAd()
    {
    }

    public void ShowInterstitialAd(string placement) => Shown.Add(placement);

    public bool IsInterstitialAdReady() => true;

    public bool IsInterstitialAdReady(string placement) => true;

    public void ShowRewardedAd(Action reward, Action dismiss)
    {
    }

    public void ShowRewardedAd(string placement, Action reward, Action dismiss) => Shown.Add(placement);

    public bool IsRewardedAdReady() => true;

    /// <summary>The placements whose availability was asked with a report to analytics.</summary>
    public List<string> Reported { get; } = new();

    public bool IsRewardedAdReady(string placement)
    {
        Reported.Add(placement);
        return true;
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>The video closes without paying: time runs again and the pending dismiss action runs.</summary>
    public void Dismiss()
    {
        Time.TimeScale = 1f;
        var dismiss = DismissAction;
        Assert.NotNull(dismiss);
        dismiss();
    }

    /// <summary>The video closes having paid: time runs again and the pending reward runs.</summary>
    public void Pay()
    {
        Time.TimeScale = 1f;
        var reward = RewardAction;
        Assert.NotNull(reward);
        reward();
    }
}
