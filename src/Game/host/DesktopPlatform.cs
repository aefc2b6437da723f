/*
 * Builds the desktop's outside services, installs them on the host and keeps the ones that must be
 * closed. Open is the only way in, as the constructor is private: it chooses the ad settings,
 * chains recorder, file writer and optional collector, then fills host.Services. DesktopServices
 * calls it once the stored settings are open, and disposes the result before those settings.
 */
using Peekaboo.Host.Core;
using Peekaboo.Host.Services;
using Peekaboo.Host.Services.Ads;
using Peekaboo.Host.Services.Analytics;
using Peekaboo.Host.Services.Store;
using Peekaboo.Host.Settings;

namespace Project.Development.Platform;

/// <summary>
/// The outside services of the window: the local ad network (its settings file in the data folder,
/// overridden by --ads), analytics in "analytics.jsonl" with an optional collector (the stored
/// setting <see cref="CollectorAddressKey"/>), the local store, the system browser and reachability.
/// </summary>
public sealed class DesktopPlatform : IDisposable
{
    /// <summary>Stored-settings key of an optional http(s) address that receives the analytics lines.</summary>
    public const string CollectorAddressKey = "analytics_collector_url";

    /// <summary>
    /// Looked up in the assets folder, unlike the analytics and ad settings files, which live in
    /// the data folder.
    /// </summary>
    public const string StoreCatalogueName = "store.json";

    /// <summary>
    /// Null when the stored setting gave no usable address; analytics lines then go to the file
    /// alone.
    /// </summary>
    private readonly AnalyticsCollector? collector;
    private readonly AnalyticsFileWriter analyticsFile;

    private DesktopPlatform(LocalAdNetwork ads, LocalStore store, AnalyticsFileWriter analyticsFile, AnalyticsCollector? collector)
    {
        Ads = ads;
        Store = store;
        this.analyticsFile = analyticsFile;
        this.collector = collector;
    }

    public LocalAdNetwork Ads { get; }

    public LocalStore Store { get; }

    public static DesktopPlatform Open(GameHost host, StoredSettings settings, string? adsMode, string assetsFolder)
    {
        var folder = settings.Folder;
        // The match is exact and case-sensitive: null, but also "On" or an unknown word, falls
        // through to the settings file.
        var adSettings = adsMode switch
        {
            "on" => AdNetworkSettings.AlwaysFill,
            "off" => AdNetworkSettings.NeverFill,
            "flaky" => AdNetworkSettings.Flaky,
            _ => AdNetworkSettingsFile.Load(folder),
        };
        // The option overrides only how ads fill; consent still comes from the file. With "off",
        // the result is NeverFill carrying the file's ConsentApplies. Without the option the file
        // was just loaded and is reused.
        var fileSettings = adsMode == null ? adSettings : AdNetworkSettingsFile.Load(folder);
        adSettings = adSettings with { ConsentApplies = fileSettings.ConsentApplies };
        var ads = new LocalAdNetwork(host.MainLoop, adSettings, ConsentRegions.AppliesToSystemLocale(), (ulong)Environment.TickCount64);

        var address = AnalyticsCollector.ParseAddress(settings.GetString(CollectorAddressKey, string.Empty));
        var collector = address == null ? null : new AnalyticsCollector(address, folder);
        var analyticsFile = new AnalyticsFileWriter(folder, collector);
        // One recorder fills three service roles below, so analytics, attribution and social
        // events end up in the same file.
        var recorder = new AnalyticsRecorder(analyticsFile);
        var store = new LocalStore(host.MainLoop, Path.Combine(assetsFolder, StoreCatalogueName), folder, OperatingSystem.IsMacOS());

        host.Services = new PlatformServices
        {
            Ads = ads,
            Analytics = recorder,
            Attribution = recorder,
            Social = recorder,
            Store = store,
            Browser = new SystemBrowser(),
            Network = new SystemReachability(),
        };
        return new DesktopPlatform(ads, store, analyticsFile, collector);
    }

    public void Dispose()
    {
        // The writer goes first because it was given the collector, which must still be usable
        // while the writer closes.
        analyticsFile.Dispose();
        collector?.Dispose();
        Store.Dispose();
    }
}
