using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Peekaboo.Host.RemoteConfiguration;
using Peekaboo.Host.Settings;

namespace Project.Development.Platform;

/// <summary>
/// The real services behind the host on the desktop: the settings file and the log file in the
/// data folder, and remote configuration from "remote-config.json" there, plus the optional
/// address stored under <see cref="RemoteConfigAddressKey"/>.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    /// <summary>Stored-settings key of an optional http(s) address serving remote configuration.</summary>
    public const string RemoteConfigAddressKey = "remote_config_url";

    public const string RemoteConfigFileName = "remote-config.json";

    public const string LogFileName = "peekaboo.log";

    private readonly StoredSettings settings;
    private readonly RemoteConfig remoteConfig;
    private readonly FileLogSink? logFile;

    private DesktopServices(StoredSettings settings, RemoteConfig remoteConfig, FileLogSink? logFile, DesktopPlatform platform)
    {
        this.settings = settings;
        this.remoteConfig = remoteConfig;
        this.logFile = logFile;
        Platform = platform;
    }

    /// <summary>The ad network, analytics, store, browser and reachability of the window.</summary>
    public DesktopPlatform Platform { get; }

    /// <summary>
    /// Opens the data folder's services and hands them to <paramref name="host"/>; remote values
    /// are fetched in the background. The lines <paramref name="startupLog"/> gathered, those of
    /// opening the settings included, go to the log file first. <paramref name="adsMode"/> is the
    /// --ads option ("on", "off", "flaky"), none to follow the data folder's ads.json.
    /// </summary>
    public static DesktopServices Open(GameHost host, string? dataDirectoryOverride, StartupLogBuffer startupLog, string? adsMode = null)
    {
        var folder = DataDirectory.Resolve(dataDirectoryOverride);
        var settings = new StoredSettings(folder);

        // A second running copy reads the same folder but must not take over the first one's log.
        var logFile = settings.HeldByAnotherCopy ? null : TryOpenLog(Path.Combine(folder, LogFileName));
        startupLog.HandOver(logFile);
        Log.Info("Game", $"data folder {settings.Folder}{(settings.SaveProblem is { } problem ? $" (progress is not saved: {problem})" : string.Empty)}");

        var remoteConfig = new RemoteConfig(
            host.MainLoop,
            new Dictionary<string, RemoteValue>(),
            Path.Combine(folder, RemoteConfigFileName),
            settings.GetString(RemoteConfigAddressKey, string.Empty));
        host.Settings = settings;
        host.RemoteConfig = remoteConfig;
        remoteConfig.Fetch();
        var platform = DesktopPlatform.Open(host, settings, adsMode, GameBootstrap.AssetsFolder);
        return new DesktopServices(settings, remoteConfig, logFile, platform);
    }

    /// <summary>Saves the settings, releases the data folder and closes the log.</summary>
    public void Dispose()
    {
        Platform.Dispose();
        remoteConfig.Dispose();
        settings.Dispose();
        if (logFile != null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
    }

    private static FileLogSink? TryOpenLog(string path)
    {
        try
        {
            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Game", $"no log file: {e.Message}");
            return null;
        }
    }
}
