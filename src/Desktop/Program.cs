using Peekaboo.Host.Core;
using Peekaboo.Desktop.Services;
using Peekaboo.Desktop.Simulation;
using Peekaboo.Host.Logging;

namespace Peekaboo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == SimulationCommand.Verb)
        {
            return SimulationCommand.Run(args[1..], Console.Out, Console.Error);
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

        Log.AddSink(new ConsoleLogSink());
        var startupLog = new StartupLogBuffer();
        Log.AddSink(startupLog);
        // A session seed is drawn here, at the edge, and logged so that a session can be replayed with --seed.
        var seed = options.Seed ?? (ulong)Environment.TickCount64;
        Log.Info("Game", $"seed {seed}");
        var host = new GameHost(seed);
        host.Failures.Rethrow = false;
        using var services = DesktopServices.Open(host, options.DataDirectory, startupLog, options.Ads);
        if (!DesktopGame.Start(host, options.Developer))
        {
            return 65;
        }

        return new GameWindow(host, new PlatformOverlay(services.Platform.Ads, services.Platform.Store)).Run(options.ScreenshotPath, options.Frames);
    }
}
