using Peekaboo.Desktop.Rendering;
using Peekaboo.Desktop.Services;
using Peekaboo.Host.Core;
using Peekaboo.Host.Logging;
using Project.Development;
using Project.Development.Platform;
using Project.Development.Shell;

namespace Peekaboo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == SimulateCommandLine.Verb)
        {
            return SimulatorRuntime.RunOptimised(args) ?? SimulateCommandLine.Run(args[1..], Console.Out, Console.Error);
        }

        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Peekaboo: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var startup = options.MeasureStartup ? new StartupMeasurement(new StartupTimeline(), Console.Out) : null;
        Log.AddSink(new ConsoleLogSink());
        var startupLog = new StartupLogBuffer();
        Log.AddSink(startupLog);

        // The authored content needs neither the services nor the window: it is read on a worker while they come up.
        var content = Task.Run(() => GameBootstrap.LoadContent(GameBootstrap.AssetsFolder));
        var early = options.Quality is null or GraphicsQuality.Low or GraphicsQuality.Auto;
        if (early)
        {
            GameWindow.OpenEarly();
            startup?.Mark("window");
        }

        var font = FontAtlas.RasteriseAhead(FontAtlas.DefaultPath);

        // A session seed is drawn here, at the edge, and logged so that a session can be replayed with --seed.
        var seed = options.Seed ?? (ulong)Environment.TickCount64;
        Log.Info("Game", $"seed {seed}");
        var host = new GameHost(seed);

        // The window's one host is current for the whole run: the window reads and notifies the game between frames too.
        using var current = host.MakeCurrent();
        host.Failures.Rethrow = false;

        // A measurement starts from a fresh install unless a data folder is named, so it never moves a player's progress.
        var measureFolder = (options.MeasureFrames != null || startup != null) && options.DataDirectory == null ? Directory.CreateTempSubdirectory("peekaboo-measure-").FullName : null;
        try
        {
            using var services = DesktopServices.Open(host, measureFolder ?? options.DataDirectory, startupLog, options.Ads);
            startup?.Mark("services");
            if (options.MeasureFrames != null)
            {
                host.Settings.SetInt(LevelRepository.CurrentLevelKey, 1);
            }

            var quality = StoredQuality(host, options.Quality);
            var window = new GameWindow(host, new PlatformOverlay(services.Platform.Ads, services.Platform.Store), quality, font);
            if (!window.Open())
            {
                return 1;
            }

            if (!early)
            {
                startup?.Mark("window");
            }

            if (!StartScene.Start(host, () => content.GetAwaiter().GetResult(), options.Developer))
            {
                window.Close();
                return 65;
            }

            startup?.Mark("content");
            IWindowMeasurement? measurement = options.MeasureFrames is { } frames ? new FrameMeasurement(frames, Console.Out) : startup;
            return window.Run(options.ScreenshotPath, options.Frames, measurement);
        }
        finally
        {
            if (measureFolder != null)
            {
                Directory.Delete(measureFolder, recursive: true);
            }
        }
    }

    /// <summary>The quality from the command line, which is stored for later starts, else the stored one.</summary>
    private static GraphicsQuality StoredQuality(GameHost host, GraphicsQuality? asked)
    {
        if (asked is { } quality)
        {
            host.Settings.SetString(GraphicsQualities.SettingKey, GraphicsQualities.Name(quality));
            host.Settings.Save();
            return quality;
        }

        return GraphicsQualities.TryParse(host.Settings.GetString(GraphicsQualities.SettingKey, "auto"), out var stored) ? stored : GraphicsQuality.Auto;
    }
}
