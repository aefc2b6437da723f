namespace Peekaboo.Host.Services.Ads;

/// <summary>The full-screen formats the local network shows.</summary>
public enum AdCardKind
{
    Interstitial = 0,
    Rewarded = 1,
}
