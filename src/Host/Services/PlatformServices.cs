using Peekaboo.Host.Services.Ads;
using Peekaboo.Host.Services.Analytics;
using Peekaboo.Host.Services.Store;

namespace Peekaboo.Host.Services;

/// <summary>
/// The outside services a host offers the game: ad network, analytics, attribution, social SDK,
/// store, system browser and network reachability. A fresh host has the scripted ones, which do
/// nothing until a test drives them; the window puts in the real local services.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices()
    {
        var recorder = new AnalyticsRecorder(AnalyticsLines);
        Analytics = recorder;
        Attribution = recorder;
        Social = recorder;
    }

    /// <summary>Where the scripted analytics write; unused once <see cref="Analytics"/> is replaced.</summary>
    public MemoryAnalyticsSink AnalyticsLines { get; } = new();

    public IAdNetwork Ads { get; set; } = new ScriptedAdNetwork();

    public IAnalyticsService Analytics { get; set; }

    public IAttributionService Attribution { get; set; }

    public ISocialService Social { get; set; }

    public IPurchaseService Store { get; set; } = new ScriptedStore();

    public ISystemBrowser Browser { get; set; } = new ScriptedBrowser();

    public INetworkReachability Network { get; set; } = new ScriptedReachability();
}
