/*
 * Plays short simulator runs through the command line and checks the JSON lines, the summary, the
 * reports and the refusals. A run prints one line for each match in match order and then a summary
 * line, so the tests take the first lines as matches and read the summary by its index. Simulate
 * adds the shipped assets and captures both writers. Tests of the schedule and the win rate
 * interval call those parts directly and play nothing.
 */
using System.Text.Json;
using Peekaboo.Desktop;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.ModeScripts;
using Project.Development.Simulation;

namespace Peekaboo.Tests.Game.Simulation;

/// <summary>The headless match simulator: a short run over the shipped content, its output and its options.</summary>
public sealed class SimulatorTests : HolderReset
{
    /// <summary>
    /// Compared as a sequence, so adding, renaming or moving a summary field fails the test until
    /// this list is changed with it.
    /// </summary>
    private static readonly string[] SummaryKeys =
        ["matches", "completed", "exceptions", "seekerWins", "hiderWins", "meanCatches", "playerWins", "playerWinRate", "playerWinRateLow", "playerWinRateHigh", "meanFirstCatch", "earliestSeekWin", "stuckBots", "perksPickedUp", "simSecondsPerWallSecond", "msPerSimSecond", "steadyBytesPerFrame"];

    /// <summary>
    /// The fields of an ordinary match line, in order. A run with '--bots' also writes a "bots"
    /// field, which is not listed here.
    /// </summary>
    private static readonly string[] MatchKeys =
        ["match", "level", "layout", "mode", "player", "result", "end", "catches", "rescues", "firstCatch", "duration", "playerTravelled", "frames", "seconds", "stuckBots", "exceptions"];

    [Fact]
    public void A_short_run_plays_whole_matches_in_both_roles_and_sums_them_up()
    {
        var (exit, lines, diagnostics) = Simulate("--matches", "3", "--seed", "7", "--mode", "both");
        // Read from the same assets as the run, so the time limits below follow the content's
        // settings instead of repeating their numbers.
        var match = GameBootstrap.LoadContent(AssetFolders.Shipped()).Match;

        Assert.True(exit == 0, diagnostics);
        Assert.Equal(4, lines.Count);
        var matches = lines.Take(3).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(matches, m => Assert.Equal(MatchKeys, m.EnumerateObject().Select(p => p.Name)));
        // Roles alternate starting with seek, and a level is played in both roles before the next
        // one begins, which gives levels 1, 1, 2 for three matches.
        Assert.Equal(["seek", "hide", "seek"], matches.Select(m => m.GetProperty("mode").GetString()));
        Assert.Equal([1, 1, 2], matches.Select(m => m.GetProperty("level").GetInt32()));
        Assert.Equal(["layout01", "layout01", "layout02"], matches.Select(m => m.GetProperty("layout").GetString()));
        foreach (var line in matches)
        {
            Assert.Contains(line.GetProperty("result").GetString(), new[] { "Win", "Lose" });
            Assert.Contains(line.GetProperty("end").GetString(), new[] { "finished", "clock", "caged" });
            Assert.Equal(0, line.GetProperty("exceptions").GetInt32());
            Assert.Equal("roam", line.GetProperty("player").GetString());

            // The match ends with the clock at the latest: hide time, the match time and the seven build frames,
            // and the time a caged player waits with the clock stopped.
            Assert.InRange(line.GetProperty("duration").GetDouble(), 0.0, match.MatchTime + CagedPlayer.Patience + 0.01);
            // The match's own duration starts after the hide time, whereas these seconds include
            // it, so the hide time appears in both bounds.
            Assert.InRange(line.GetProperty("seconds").GetDouble(), match.TimeForHide, match.TimeForHide + match.MatchTime + CagedPlayer.Patience + 1.0);
        }

        var summary = JsonDocument.Parse(lines[3]).RootElement;
        Assert.Equal(SummaryKeys, summary.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, summary.GetProperty("matches").GetInt32());
        Assert.Equal(3, summary.GetProperty("completed").GetInt32());
        // One side wins each match, so the two counts must add up to the number of matches.
        Assert.Equal(3, summary.GetProperty("seekerWins").GetInt32() + summary.GetProperty("hiderWins").GetInt32());
        // Dividing by 3.0 keeps the fraction that a whole number division would drop: 4 catches
        // give 1.333, not 1.
        var catches = matches.Sum(m => m.GetProperty("catches").GetInt32()) / 3.0;
        Assert.Equal(Math.Round(catches, 3), summary.GetProperty("meanCatches").GetDouble(), 3);
        // The result is told from the player's side, whichever role it had, so counting "Win"
        // gives the player's wins.
        var wins = matches.Count(m => m.GetProperty("result").GetString() == "Win");
        Assert.Equal(wins, summary.GetProperty("playerWins").GetInt32());
        Assert.Equal(Math.Round(wins / 3.0, 4), summary.GetProperty("playerWinRate").GetDouble(), 4);
        Assert.InRange(summary.GetProperty("playerWinRate").GetDouble(), summary.GetProperty("playerWinRateLow").GetDouble(), summary.GetProperty("playerWinRateHigh").GetDouble());
        // Matches whose first catch is not a number are left out of the mean instead of counting
        // as zero.
        var firsts = matches.Select(m => m.GetProperty("firstCatch")).Where(f => f.ValueKind == JsonValueKind.Number).Select(f => f.GetDouble()).ToList();
        // Average throws on an empty list, so the mean is compared only when some match had a
        // catch.
        if (firsts.Count > 0)
        {
            Assert.Equal(Math.Round(firsts.Average(), 2), summary.GetProperty("meanFirstCatch").GetDouble(), 2);
        }
        // Speed depends on the machine, so only its sign is checked here.
        Assert.True(summary.GetProperty("simSecondsPerWallSecond").GetDouble() > 0);
        // The two figures are reciprocals: 200 simulated seconds in one real second means 5 ms for
        // each simulated second, and 200 * 5 / 1000 = 1. The margin of one percent absorbs their
        // rounding.
        Assert.InRange(summary.GetProperty("simSecondsPerWallSecond").GetDouble() * summary.GetProperty("msPerSimSecond").GetDouble() / 1000.0, 0.99, 1.01);
        Assert.True(summary.GetProperty("steadyBytesPerFrame").GetDouble() >= 0);
    }

    [Fact]
    public void A_fixed_level_replays_that_level_in_the_role_asked_for()
    {
        var (exit, lines, diagnostics) = Simulate("--matches", "1", "--seed", "42", "--mode", "hide", "--level", "7");

        Assert.True(exit == 0, diagnostics);
        // Searches the raw text, so the line must also be written without spaces after the colons.
        Assert.Contains("\"level\":7", lines[0]);
        Assert.Contains("\"layout\":\"layout07\"", lines[0]);
        Assert.Contains("\"mode\":\"hide\"", lines[0]);
    }

    [Fact]
    public void A_run_with_many_bots_plays_them_on_a_generated_layout()
    {
        // With two jobs for two matches, the generated layout is also used by matches running side
        // by side.
        var (exit, lines, diagnostics) = Simulate("--matches", "2", "--seed", "3", "--bots", "12", "--jobs", "2");

        Assert.True(exit == 0, diagnostics);
        Assert.Equal(3, lines.Count);
        foreach (var match in lines.Take(2).Select(l => JsonDocument.Parse(l).RootElement))
        {
            Assert.Equal(12, match.GetProperty("bots").GetInt32());
            // The number in the name is one more than the 12 bots. Both matches use this layout
            // and stay on level 1.
            Assert.Equal("arena13", match.GetProperty("layout").GetString());
            Assert.Equal(1, match.GetProperty("level").GetInt32());
            Assert.Equal(0, match.GetProperty("exceptions").GetInt32());
            Assert.Contains(match.GetProperty("end").GetString(), new[] { "finished", "clock", "caged" });
        }
    }

    [Fact]
    public void Matches_played_at_once_on_several_hosts_print_the_same_lines_in_match_order()
    {
        // The two runs differ only in the number of jobs, so any difference in their match lines
        // would come from running matches at once.
        var (exitOne, one, diagnosticsOne) = Simulate("--matches", "5", "--seed", "3", "--mode", "both", "--jobs", "1");
        var (exitMany, many, diagnosticsMany) = Simulate("--matches", "5", "--seed", "3", "--mode", "both", "--jobs", "3");

        Assert.True(exitOne == 0, diagnosticsOne);
        Assert.True(exitMany == 0, diagnosticsMany);
        // The summary is left out because it holds speeds measured in real time, which change from
        // run to run.
        Assert.Equal(one.Take(5), many.Take(5));
        Assert.Equal([1, 2, 3, 4, 5], many.Take(5).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("match").GetInt32()));
    }

    /// <summary>
    /// The last two values bound the distance travelled. The idle row covers both roles; the smart
    /// row needs at least 10 units, and its upper bound is deliberately loose.
    /// </summary>
    [Theory]
    [InlineData("idle", "both", 0.0, 0.5)]
    [InlineData("smart", "seek", 10.0, 1000.0)]
    public void An_idle_player_stays_where_it_spawned_and_a_smart_seeker_sweeps(string player, string mode, double least, double most)
    {
        var (exit, lines, diagnostics) = Simulate("--matches", "2", "--seed", "11", "--mode", mode, "--level", "3", "--player", player);

        Assert.True(exit == 0, diagnostics);
        var matches = lines.Take(2).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(matches, m => Assert.Equal(player, m.GetProperty("player").GetString()));

        // A bot that walks into the idle figure may shove it a little.
        Assert.All(matches, m => Assert.InRange(m.GetProperty("playerTravelled").GetDouble(), least, most));
    }

    [Fact]
    public void The_report_draws_the_win_rate_by_level_from_a_run_or_from_its_match_lines()
    {
        using var folder = new TempFolder();
        var played = Path.Combine(folder.Path, "played");
        // Two seek matches over levels 4 to 5 put one match on each level, which is why each table
        // row below has a count of 1.
        var (exit, lines, diagnostics) = Simulate("--matches", "2", "--seed", "3", "--mode", "seek", "--levels", "4-5", "--player", "idle", "--report", played);
        Assert.True(exit == 0, diagnostics);
        var matchLines = Path.Combine(folder.Path, "run.jsonl");
        // The summary line goes into the file as well, so the reader has to accept it without
        // counting it as a match.
        File.WriteAllLines(matchLines, lines);

        var drawn = Path.Combine(folder.Path, "drawn");
        // With '--from' nothing is played, so neither a match count nor a seed is given.
        var redrawn = SimulateCommandLine.Run(["--report", drawn, "--from", matchLines], new StringWriter(), new StringWriter());

        Assert.Equal(0, redrawn);
        foreach (var report in new[] { played, drawn })
        {
            var table = File.ReadAllLines(Path.Combine(report, "win-rates.csv"));
            Assert.Equal("player,mode,level,matches,wins,rate,low,high", table[0]);
            // Only the first four columns are compared; wins and rates depend on how the matches
            // went.
            Assert.Equal(["idle,seek,4,1", "idle,seek,5,1"], table.Skip(1).Select(static row => string.Join(',', row.Split(',').Take(4))));
            var picture = File.ReadAllBytes(Path.Combine(report, "win-rates.png"));
            // A PNG file begins with these four bytes, which shows that an image was written
            // without fixing its pixels.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, picture.Take(4));
        }
    }

    [Fact]
    public void A_report_from_lines_that_are_not_match_lines_is_refused_naming_the_line()
    {
        using var folder = new TempFolder();
        var lines = Path.Combine(folder.Path, "lines.jsonl");
        File.WriteAllText(lines, "{\"match\":1,\"level\":2,\"mode\":\"seek\",\"player\":\"roam\",\"result\":\"Win\"}\nframe time: 3 frames\n");
        var diagnostics = new StringWriter();

        var exit = SimulateCommandLine.Run(["--report", Path.Combine(folder.Path, "out"), "--from", lines], new StringWriter(), diagnostics);

        Assert.Equal(SimulationCommand.ExitUsage, exit);
        Assert.Contains("lines.jsonl line 2: not a match line", diagnostics.ToString());
        // The refusal comes before the report folder is made, so a bad input leaves nothing
        // behind.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "out")));
    }

    /// <summary>
    /// No matches give the whole range from 0 to 1. For 0 wins in 10 the upper end is 1.96² / (10 +
    /// 1.96²) = 3.8416 / 13.8416 = 0.2775, and 10 of 10 mirrors it at 0.7225. With 360 of 400 the
    /// interval is not centred on 0.9 but leans towards one half.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0, 1.0)]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(50, 100, 0.4038, 0.5962)]
    [InlineData(360, 400, 0.8667, 0.9257)]
    public void The_win_rate_interval_is_the_95_percent_Wilson_interval(int wins, int matches, double low, double high)
    {
        var (actualLow, actualHigh) = new WinRate(wins, matches).Interval;

        Assert.Equal(low, actualLow, 3);
        Assert.Equal(high, actualHigh, 3);
    }

    /// <summary>
    /// Indexes start at 0. With both roles, two matches share a level: index 5 is the second match
    /// of level 3, so the player hides. A range starts over at its end: in 6-8, index 4 falls on 7.
    /// In 16-40, index 51 is the 26th pair over 25 levels, which is 16 again, and its odd index
    /// means hiding.
    /// </summary>
    [Theory]
    [InlineData(SimulationMode.Both, null, 0, 1, Role.Seeker)]
    [InlineData(SimulationMode.Both, null, 1, 1, Role.Hider)]
    [InlineData(SimulationMode.Both, null, 5, 3, Role.Hider)]
    [InlineData(SimulationMode.Seek, null, 5, 6, Role.Seeker)]
    [InlineData(SimulationMode.Hide, 9, 5, 9, Role.Hider)]
    [InlineData(SimulationMode.Seek, "6-8", 0, 6, Role.Seeker)]
    [InlineData(SimulationMode.Seek, "6-8", 4, 7, Role.Seeker)]
    [InlineData(SimulationMode.Both, "16-40", 51, 16, Role.Hider)]
    public void Matches_walk_the_run_or_replay_one_level(SimulationMode mode, object? level, int index, int expectedLevel, Role expectedRole)
    {
        // The count of 10 only satisfies the parser; Schedule is also asked about indexes beyond
        // it, such as 51. The mode names in lower case are the words the option takes.
        var args = new List<string> { "--matches", "10", "--seed", "1", "--mode", mode.ToString().ToLowerInvariant() };
        // The type of the row's value picks the option: a number goes to '--level', text to
        // '--levels', and null adds neither.
        if (level is int fixedLevel)
        {
            args.AddRange(["--level", fixedLevel.ToString()]);
        }
        else if (level is string range)
        {
            args.AddRange(["--levels", range]);
        }

        var options = SimulateCommandLine.Parse(args, out _)!;
        Assert.Equal((expectedLevel, expectedRole), SimulationCommand.Schedule(options, index));
    }

    /// <summary>
    /// Each row is refused for one reason. The bot counts 0 and 400 lie just outside the allowed 1
    /// to 399, and the level ranges are reversed, start below 1 or lack a second number. The two
    /// '--fast' rows show that a missing value is reported before an unknown name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "1" }, "'--matches' is required")]
    [InlineData(new[] { "--matches", "2" }, "'--seed' is required")]
    [InlineData(new[] { "--matches", "0", "--seed", "1" }, "whole number of 1 or more")]
    [InlineData(new[] { "--matches", "2", "--seed", "-3" }, "whole number of 0 or more")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--mode", "chase" }, "seek, hide or both")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--frame-time", "1" }, "seconds from")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--jobs", "0" }, "whole number of 1 or more")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--player", "sneaky" }, "idle, roam or smart")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--levels", "9-3" }, "two level numbers A-B")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--levels", "0-3" }, "two level numbers A-B")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--levels", "5" }, "two level numbers A-B")]
    [InlineData(new[] { "--from", "lines.jsonl" }, "'--from' needs '--report DIR'")]
    [InlineData(new[] { "--report", "out", "--from", "lines.jsonl", "--matches", "3" }, "leave out '--matches'")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--bots", "0" }, "'--bots' needs a whole number from 1 to 399, not '0'")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--bots", "400" }, "'--bots' needs a whole number from 1 to 399, not '400'")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--bots", "many" }, "'--bots' needs a whole number from 1 to 399, not 'many'")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--bots", "5", "--level", "3" }, "'--bots' plays matches on its own generated layout")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--bots", "5", "--mode", "bonus" }, "'--bots' plays matches on its own generated layout")]
    [InlineData(new[] { "--campaign", "2", "--seed", "1", "--bots", "5" }, "'--bots' plays matches on its own generated layout")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--fast" }, "lacks its value")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--fast", "yes" }, "unknown option '--fast'")]
    public void Bad_options_are_refused_with_the_reason_and_the_usage(string[] args, string reason)
    {
        var output = new StringWriter();
        var diagnostics = new StringWriter();

        var exit = SimulateCommandLine.Run(args, output, diagnostics);

        Assert.Equal(SimulationCommand.ExitUsage, exit);
        Assert.Contains(reason, diagnostics.ToString());
        // Checked for each row, so the usage text has to follow whichever reason is given.
        Assert.Contains("usage: Peekaboo simulate", diagnostics.ToString());
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Unusable_content_stops_the_run_naming_the_file()
    {
        using var folder = new TempFolder();
        // The test spoils a file, so it works on a copy and leaves the shipped assets as they are.
        var assets = AssetFolders.CopyTo(folder.Path);
        File.WriteAllText(Path.Combine(assets, "match.json"), "{ \"hideAndSeek\": { \"playersCount\": 0, \"timeForHide\": 10, \"matchTime\": 45, \"caughtHidersCountForWin\": 3 }, \"moveSpeedOnFirstLevels\": 4 }");
        var diagnostics = new StringWriter();

        var exit = SimulateCommandLine.Run(["--matches", "1", "--seed", "1", "--assets", assets], new StringWriter(), diagnostics);

        // Bad content has its own exit code, so a caller can tell it from bad options.
        Assert.Equal(SimulationCommand.ExitBadContent, exit);
        Assert.Contains("assets/match.json line 1: the bots per level, 0, must be from 1 to 9", diagnostics.ToString());
    }

    /// <summary>
    /// Returns the diagnostics along with the exit code, so that a test can use them as its failure
    /// message. The lines are trimmed and empty ones dropped, which lets the tests count them and
    /// address the summary by index.
    /// </summary>
    private static (int Exit, List<string> Lines, string Diagnostics) Simulate(params string[] args)
    {
        var output = new StringWriter();
        var diagnostics = new StringWriter();
        var exit = SimulateCommandLine.Run([.. args, "--assets", AssetFolders.Shipped()], output, diagnostics);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return (exit, lines, diagnostics.ToString());
    }
}
