using Peekaboo.Host.Core;
using Project.Development.Adv;
using Project.Development.Content;

namespace Project.Development;

/// <summary>Authors the outside services' holders onto the start scene's holders: analytics first, so the others report through it from their start.</summary>
public static class ServiceHolders
{
    public static void AddTo(SceneObject holders, ServiceSettings settings)
    {
        holders.AddComponent<AnalyticsManager>();
        holders.AddComponent<AppsFlyerInit>();
        holders.AddComponent<Facebook>();
        var ads = holders.AddComponent<ApplovinMaxComponent>();
        ads.SdkKey = settings.SdkKey;
        ads.InterstitialAdUnitId = settings.InterstitialAdUnitId;
        ads.RewardedAdUnitId = settings.RewardedAdUnitId;
        ads.BannerAdUnitId = settings.BannerAdUnitId;
        holders.AddComponent<IAPManager>();
    }
}
