using Peekaboo.Host.Core;
using Project.Development.Adv;

namespace Peekaboo.Tests.Game.UI;

/// <summary>
/// A test double of the advertising component with no ad network behind it: no video and no interstitial is
/// ever ready and the banner never shows, so every offer behind an advert does nothing.
/// </summary>
public sealed class NoVideoAdvertising : Component, IAdvertising
{
    public Action? RewardAction { get; set; }

    public Action? DismissAction { get; set; }

    /// <summary>Whether a screen has asked for the banner and not hidden it since (nothing is drawn).</summary>
    public bool BannerWanted { get; private set; }

    public void ShowInterstitialAd()
    {
    }

    public void ShowInterstitialAd(string placement)
    {
    }

    public bool IsInterstitialAdReady() => false;

    public bool IsInterstitialAdReady(string placement) => false;

    public void ShowRewardedAd(Action reward, Action dismiss)
    {
    }

    public void ShowRewardedAd(string placement, Action reward, Action dismiss)
    {
    }

    public bool IsRewardedAdReady() => false;

    public bool IsRewardedAdReady(string placement) => false;

    public void ShowBanner() => BannerWanted = true;

    public void HideBanner() => BannerWanted = false;
}
