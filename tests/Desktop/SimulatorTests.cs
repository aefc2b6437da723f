/*
 * Tests the simulate command in process, with string writers in place of the console. Simulate
 * runs it over the shipped assets and splits the output into lines: one JSON object for each
 * match, then a summary. Other tests call the option parser and Schedule directly, or call Run
 * with bad options or a damaged copy of the assets. Results go to the output writer and complaints
 * to the diagnostics writer, and the exit code tells the kinds of failure apart.
 */
using System.Text.Json;
using Peekaboo.Desktop.Simulation;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Host.Settings;
using Peekaboo.Tests.Support;
using Project.Development.ModeScripts;

namespace Peekaboo.Tests.Desktop;

/// <summary>The headless match simulator: a short run over the shipped content, its output and its options.</summary>
public sealed class SimulatorTests : HolderReset
{
    /// <summary>
    /// Compared as a sequence with the summary's properties, so both the names and their order are
    /// fixed. A property added to the output must be added here at the same place.
    /// </summary>
    private static readonly string[] SummaryKeys =
        ["matches", "completed", "exceptions", "seekerWins", "hiderWins", "meanCatches", "stuckBots", "perksPickedUp", "simSecondsPerWallSecond", "msPerSimSecond", "steadyBytesPerFrame"];

    /// <summary>
    /// The same rule for the line of each match.
    /// </summary>
    private static readonly string[] MatchKeys =
        ["match", "level", "layout", "mode", "result", "end", "catches", "rescues", "duration", "frames", "seconds", "stuckBots", "exceptions"];

    [Fact]
    public void A_short_run_plays_whole_matches_in_both_roles_and_sums_them_up()
    {
        var (exit, lines, diagnostics) = Simulate("--matches", "3", "--seed", "7", "--mode", "both");

        Assert.True(exit == 0, diagnostics);
        // Three match lines and the summary, which comes last.
        Assert.Equal(4, lines.Count);
        var matches = lines.Take(3).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(matches, m => Assert.Equal(MatchKeys, m.EnumerateObject().Select(p => p.Name)));
        // In both mode the roles alternate and a level is played in each role before the next
        // begins: matches 0 and 1 are level 1 as seeker and hider, and match 2 opens level 2.
        Assert.Equal(["seek", "hide", "seek"], matches.Select(m => m.GetProperty("mode").GetString()));
        Assert.Equal([1, 1, 2], matches.Select(m => m.GetProperty("level").GetInt32()));
        Assert.Equal(["layout01", "layout01", "layout02"], matches.Select(m => m.GetProperty("layout").GetString()));
        foreach (var match in matches)
        {
            Assert.Contains(match.GetProperty("result").GetString(), new[] { "Win", "Lose" });
            // A match may end early or on the clock; either is accepted, since the test fixes no
            // winner.
            Assert.Contains(match.GetProperty("end").GetString(), new[] { "finished", "clock" });
            Assert.Equal(0, match.GetProperty("exceptions").GetInt32());

            // The match ends with the clock at the latest: hide time, the match time and the seven build frames.
            Assert.InRange(match.GetProperty("duration").GetDouble(), 0.0, 45.01);
            // The seconds take in the 10 of hide time, which makes that the floor. The ceiling
            // adds the 45 of match time and one second of slack for the build frames.
            Assert.InRange(match.GetProperty("seconds").GetDouble(), 10.0, 10.0 + 45.0 + 1.0);
        }

        var summary = JsonDocument.Parse(lines[3]).RootElement;
        Assert.Equal(SummaryKeys, summary.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, summary.GetProperty("matches").GetInt32());
        Assert.Equal(3, summary.GetProperty("completed").GetInt32());
        // Each completed match has one winner, so the two win counts must add up to the number of
        // matches.
        Assert.Equal(3, summary.GetProperty("seekerWins").GetInt32() + summary.GetProperty("hiderWins").GetInt32());
        // Recomputed from the match lines and rounded to three decimals as in the summary: 4
        // catches in 3 matches give 1.333. Dividing by 3.0 keeps the fraction.
        var catches = matches.Sum(m => m.GetProperty("catches").GetInt32()) / 3.0;
        Assert.Equal(Math.Round(catches, 3), summary.GetProperty("meanCatches").GetDouble(), 3);
        Assert.True(summary.GetProperty("simSecondsPerWallSecond").GetDouble() > 0);
        // The two speeds are reciprocals, apart from the factor of 1000 for milliseconds: 200
        // simulated seconds per second means 5 ms each, and 200 * 5 / 1000 = 1. The 1 % either way
        // leaves room for rounding.
        Assert.InRange(summary.GetProperty("simSecondsPerWallSecond").GetDouble() * summary.GetProperty("msPerSimSecond").GetDouble() / 1000.0, 0.99, 1.01);
        Assert.True(summary.GetProperty("steadyBytesPerFrame").GetDouble() >= 0);
    }

    [Fact]
    public void A_fixed_level_replays_that_level_in_the_role_asked_for()
    {
        var (exit, lines, diagnostics) = Simulate("--matches", "1", "--seed", "42", "--mode", "hide", "--level", "7");

        Assert.True(exit == 0, diagnostics);
        // Matched against the raw text, so these checks also rely on the JSON being written
        // without spaces.
        Assert.Contains("\"level\":7", lines[0]);
        Assert.Contains("\"layout\":\"layout07\"", lines[0]);
        Assert.Contains("\"mode\":\"hide\"", lines[0]);
    }

    [Theory]
    [InlineData(SimulationMode.Both, null, 0, 1, Role.Seeker)]
    [InlineData(SimulationMode.Both, null, 1, 1, Role.Hider)]
    [InlineData(SimulationMode.Both, null, 5, 3, Role.Hider)]
    [InlineData(SimulationMode.Seek, null, 5, 6, Role.Seeker)]
    [InlineData(SimulationMode.Hide, 9, 5, 9, Role.Hider)]
    public void Matches_walk_the_run_or_replay_one_level(SimulationMode mode, int? level, int index, int expectedLevel, Role expectedRole)
    {
        // Ten matches cover the highest index in the rows, which is 5. The mode's name is lowered
        // because the option is spelled in lower case.
        var args = new List<string> { "--matches", "10", "--seed", "1", "--mode", mode.ToString().ToLowerInvariant() };
        if (level is { } fixedLevel)
        {
            args.AddRange(["--level", fixedLevel.ToString()]);
        }

        var options = SimulationOptions.Parse(args, out _)!;
        // Index 5 in both mode is the second match of the third pair, so level 3 as hider. With a
        // single role the level is index + 1, so 6, and a fixed level of 9 ignores the index.
        Assert.Equal((expectedLevel, expectedRole), SimulationCommand.Schedule(options, index));
    }

    /// <summary>
    /// The last two rows show the order of the checks: an option at the end of the line is reported
    /// for its missing value before its name is looked at, and once it has a value the name is
    /// refused. Zero is too few for matches but allowed as a seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "1" }, "'--matches' is required")]
    [InlineData(new[] { "--matches", "2" }, "'--seed' is required")]
    [InlineData(new[] { "--matches", "0", "--seed", "1" }, "whole number of 1 or more")]
    [InlineData(new[] { "--matches", "2", "--seed", "-3" }, "whole number of 0 or more")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--mode", "chase" }, "seek, hide or both")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--frame-time", "1" }, "seconds from")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--fast" }, "lacks its value")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--fast", "yes" }, "unknown option '--fast'")]
    public void Bad_options_are_refused_with_the_reason_and_the_usage(string[] args, string reason)
    {
        var output = new StringWriter();
        var diagnostics = new StringWriter();

        var exit = SimulationCommand.Run(args, output, diagnostics);

        Assert.Equal(SimulationCommand.ExitUsage, exit);
        Assert.Contains(reason, diagnostics.ToString());
        Assert.Contains("usage: Peekaboo simulate", diagnostics.ToString());
        // A refused run writes nothing to the output, so a reader of the JSON lines never meets
        // the usage text.
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Unusable_content_stops_the_run_naming_the_file()
    {
        using var folder = new TempFolder();
        // Works on a copy in a temporary folder, so the shipped assets stay as they are for the
        // other tests.
        var assets = AssetFolders.CopyTo(folder.Path);
        File.WriteAllText(Path.Combine(assets, "match.json"), "{ \"hideAndSeek\": { \"playersCount\": 0, \"timeForHide\": 10, \"matchTime\": 45, \"caughtHidersCountForWin\": 3 }, \"moveSpeedOnFirstLevels\": 4 }");
        var diagnostics = new StringWriter();

        var exit = SimulationCommand.Run(["--matches", "1", "--seed", "1", "--assets", assets], new StringWriter(), diagnostics);

        Assert.Equal(SimulationCommand.ExitBadContent, exit);
        Assert.Contains("assets/match.json line 1: the bots per level, 0, must be from 1 to 9", diagnostics.ToString());
    }

    /// <summary>
    /// Appends the shipped assets folder to the given options. Trimming and dropping empty entries
    /// removes carriage returns and the final line break, so the number of lines equals the number
    /// of JSON objects. The diagnostics are returned for use as the failure message.
    /// </summary>
    private static (int Exit, List<string> Lines, string Diagnostics) Simulate(params string[] args)
    {
        var output = new StringWriter();
        var diagnostics = new StringWriter();
        var exit = SimulationCommand.Run([.. args, "--assets", AssetFolders.Shipped()], output, diagnostics);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return (exit, lines, diagnostics.ToString());
    }
}
