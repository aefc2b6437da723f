using System.Diagnostics;
using System.Globalization;
using Peekaboo.Host.Logging;
using Peekaboo.Host.Navigation;
using Project.Development;
using Project.Development.Content;
using Project.Development.Levels.Layouts;
using Project.Development.ModeScripts;
using Project.Development.Simulation.Report;

namespace Project.Development.Simulation;

/// <summary>
/// <c>Peekaboo simulate</c>: plays whole matches (or bonus levels' runs) headless at a fixed frame
/// time from a seed and prints one JSON line per match, then a summary line; or a campaign of
/// levels in a row through the screens (<see cref="CampaignSimulation"/>). Exits 0 only when every match came to its
/// end without an exception; 1 when one did not; 64 for bad options; 65 for unusable content.
/// </summary>
public static class SimulationCommand
{
    public const int ExitFailed = 1;

    public const int ExitUsage = 64;

    public const int ExitBadContent = 65;

    /// <summary>Runs what <paramref name="options"/> ask for; match lines and the summary go to <paramref name="output"/>, diagnostics to <paramref name="diagnostics"/>.</summary>
    public static int Run(SimulationOptions options, TextWriter output, TextWriter diagnostics)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ReportSources.Count > 0)
        {
            return DrawReport(options, diagnostics);
        }

        var assets = options.AssetsFolder ?? AssetsLocator.Find();
        if (assets == null)
        {
            diagnostics.WriteLine("Peekaboo simulate: no assets folder found above the program or the working folder; name one with --assets");
            return ExitUsage;
        }

        GameContent content;
        try
        {
            content = GameBootstrap.LoadContent(assets);
            if (options.Bots > 0)
            {
                content = content.WithArena(new LayoutBuilder(LayoutMaterials.CreateDefault()).Build(ArenaLayout.Generate(options.Bots + 1)), options.Bots);
            }
        }
        catch (Exception e) when (e is ContentException or LayoutFileException)
        {
            diagnostics.WriteLine($"Peekaboo simulate: {e.Message}");
            return ExitBadContent;
        }

        // The game's own log lines (a warning about a short layout, say) go to the diagnostics, never among the JSON lines;
        // matches on other threads log meanwhile, so the writer takes one line at a time.
        diagnostics = TextWriter.Synchronized(diagnostics);
        var sink = new WriterLogSink(diagnostics);
        Log.AddSink(sink);
        try
        {
            return options.Campaign > 0 ? Campaign(options, content, output, diagnostics) : Simulate(options, content, output, diagnostics);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Distinct walkable-surface bakes kept across matches: every layout with every door and puddle
    /// pattern (92 in the first 200 matches; at 64 a quarter of the bakes were repeated). They are
    /// small: 128 held cost about 23 MB more than 64.
    /// </summary>
    private const int SharedBakes = 128;

    private static int Simulate(SimulationOptions options, GameContent content, TextWriter output, TextWriter diagnostics)
    {
        NavSurface.SharedBakeCapacity = Math.Max(NavSurface.SharedBakeCapacity, SharedBakes);
        var profiles = new List<FrameProfile>();
        var summary = new SimulationSummary();
        var report = new WinRateReport();
        var started = Stopwatch.GetTimestamp();
        var reported = TimeSpan.Zero;
        MatchQueue.Play(
            options.Matches,
            options.Jobs,
            () =>
            {
                var profile = new FrameProfile();
                lock (profiles)
                {
                    profiles.Add(profile);
                }

                return (Matches: new MatchSimulation(content, options.FrameTime, profile, options.Player, options.Bots > 0), BonusRuns: new BonusRunSimulation(content, options.FrameTime, profile));
            },
            (worker, i) =>
            {
                var (level, role) = Schedule(options, i);
                if (options.Mode == SimulationMode.Bonus)
                {
                    var run = worker.BonusRuns.Play(i, level, MatchSeed(options.Seed, i));
                    return new Played(run, worker.BonusRuns.LastException, []);
                }

                var record = worker.Matches.Play(i, level, role, MatchSeed(options.Seed, i));
                return new Played(record, worker.Matches.LastException, worker.Matches.LastStuck);
            },
            played =>
            {
                // Wall time between results in match order: over the run it sums to the time spent stepping matches, however many at once.
                var now = Stopwatch.GetElapsedTime(started);
                summary.Add(played.Record, (now - reported).TotalSeconds);
                reported = now;
                if (played.Record.CoinsCollected == null)
                {
                    report.Add(played.Record);
                }

                output.WriteLine(played.Record.ToJson());
                if (options.Mode == SimulationMode.Bonus)
                {
                    ReportBonus(diagnostics, played.Record, played.Exception);
                }
                else
                {
                    Report(diagnostics, played.Record, played.Exception, played.Stuck);
                }
            });

        var frames = FrameProfile.Combine(profiles);
        summary.SteadyBytesPerFrame = frames.SteadyBytesPerFrame;
        output.WriteLine(summary.ToJson());
        diagnostics.WriteLine($"frame time: {frames}");
        if (options.ReportFolder is { } folder && !TryWrite(report, folder, diagnostics))
        {
            return ExitFailed;
        }

        return summary.Passed ? 0 : ExitFailed;
    }

    private static int DrawReport(SimulationOptions options, TextWriter diagnostics)
    {
        var report = new WinRateReport();
        foreach (var source in options.ReportSources)
        {
            string? error;
            try
            {
                if (report.AddLines(source, out error))
                {
                    continue;
                }
            }
            catch (IOException e)
            {
                error = $"{source}: {e.Message}";
            }
            catch (UnauthorizedAccessException e)
            {
                error = $"{source}: {e.Message}";
            }

            diagnostics.WriteLine($"Peekaboo simulate: {error}");
            return ExitUsage;
        }

        return TryWrite(report, options.ReportFolder!, diagnostics) ? 0 : ExitFailed;
    }

    private static bool TryWrite(WinRateReport report, string folder, TextWriter diagnostics)
    {
        try
        {
            report.Write(folder);
            diagnostics.WriteLine($"report: {Path.Combine(folder, WinRateReport.PictureFile)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.WriteLine($"Peekaboo simulate: the report could not be written to {folder}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A campaign in the data folder asked for, or in a fresh temporary one that is removed
    /// afterwards. Exits 0 when every level was played through to the end, 1 when a player would
    /// have been stuck (the diagnostics name the level and the screen).
    /// </summary>
    private static int Campaign(SimulationOptions options, GameContent content, TextWriter output, TextWriter diagnostics)
    {
        var temporary = options.DataDirectory == null;
        var folder = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "peekaboo-campaign-" + Guid.NewGuid().ToString("N"));
        var campaign = new CampaignSimulation(content, options, output);
        try
        {
            campaign.Run(folder);
            diagnostics.WriteLine($"frame time: {campaign.Profile}");
            return 0;
        }
        catch (CampaignFailure failure)
        {
            campaign.WriteFailedSummary();
            diagnostics.WriteLine($"campaign stopped at {failure.Message}");
            return ExitFailed;
        }
        finally
        {
            if (temporary && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Match <paramref name="index"/>'s level number and player role: with both roles each level is
    /// played seeking, then hiding; a range of levels is played in turn and started over.
    /// </summary>
    public static (int Level, Role Role) Schedule(SimulationOptions options, int index)
    {
        var both = options.Mode == SimulationMode.Both;
        var step = both ? index / 2 : index;
        var role = options.Mode switch
        {
            SimulationMode.Seek => Role.Seeker,
            SimulationMode.Hide => Role.Hider,
            _ => index % 2 == 0 ? Role.Seeker : Role.Hider,
        };
        var level = options.Bots > 0 ? 1
            : options.Level is { } first ? first + (step % (options.LastLevel!.Value - first + 1)) : step + 1;
        return (level, role);
    }

    /// <summary>A seed of its own for each match, spread from the run's seed so that neighbouring matches differ everywhere.</summary>
    public static ulong MatchSeed(ulong runSeed, int index) => unchecked((runSeed * 0x9E3779B97F4A7C15UL) + (ulong)index + 1UL);

    private static void ReportBonus(TextWriter diagnostics, MatchRecord record, Exception? exception)
    {
        if (exception is { } e)
        {
            diagnostics.WriteLine($"bonus run {record.Match} (level {record.Level}, {record.Layout}): {e}");
        }
        else if (!record.Completed)
        {
            diagnostics.WriteLine($"bonus run {record.Match} (level {record.Level}, {record.Layout}) did not end");
        }
    }

    private static void Report(TextWriter diagnostics, MatchRecord record, Exception? exception, IReadOnlyList<StuckBot> stuck)
    {
        if (exception is { } e)
        {
            diagnostics.WriteLine($"match {record.Match} (level {record.Level}, {record.Layout}, {record.Mode}): {e}");
        }

        foreach (var bot in stuck)
        {
            diagnostics.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"match {record.Match} (level {record.Level}, {record.Layout}, {record.Mode}): bot {bot.Nickname} ({bot.State}) stuck at ({bot.Position.X:0.00}, {bot.Position.Y:0.00}, {bot.Position.Z:0.00}) for ({bot.Destination.X:0.00}, {bot.Destination.Y:0.00}, {bot.Destination.Z:0.00}): walked {bot.Travelled:0.0} units in {StuckWatch.Window} s, path {bot.PathStatus}, {bot.Remaining:0.00} to go"));
        }

        if (!record.Completed && exception == null)
        {
            diagnostics.WriteLine($"match {record.Match} (level {record.Level}, {record.Layout}, {record.Mode}) did not end");
        }
    }

    /// <summary>One match as played on a worker: its line and what the diagnostics say about it.</summary>
    private sealed record Played(MatchRecord Record, Exception? Exception, IReadOnlyList<StuckBot> Stuck);
}
