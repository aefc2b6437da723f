/*
 * Runs bonus levels and whole campaigns through the simulator's command line, with string writers
 * in place of the console. The tests judge a run by its exit code, its JSON lines and its
 * diagnostics: one line for each level played, then a summary as the last line. Simulate adds the
 * shipped assets to the arguments and plays for real. The option tests call Parse or Run directly
 * with arguments that are only read or are refused.
 */
using System.Text.Json;
using Peekaboo.Desktop;
using Peekaboo.Host.Settings;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development;
using Project.Development.Simulation;

namespace Peekaboo.Tests.Game.Simulation;

/// <summary>The simulator's bonus runs and campaigns over the shipped content, and their options.</summary>
public sealed class CampaignTests : HolderReset
{
    [Fact]
    public void Bonus_runs_walk_from_coin_to_coin_and_report_the_coins_collected()
    {
        var (exit, lines, diagnostics) = Simulate("--matches", "2", "--seed", "3", "--mode", "bonus");

        Assert.True(exit == 0, diagnostics);
        // Two runs were asked for, so the first two lines are theirs and the third is the summary.
        var runs = lines.Take(2).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(runs, run =>
        {
            Assert.Equal("bonus", run.GetProperty("mode").GetString());
            Assert.Equal("Win", run.GetProperty("result").GetString());
            Assert.Equal("finished", run.GetProperty("end").GetString());
            // Only a range is required, so a change in the walking may shift the exact count
            // without failing the test.
            Assert.InRange(run.GetProperty("coinsCollected").GetInt32(), 100, 1000);
        });
        Assert.Equal(["bonus01", "bonus02"], runs.Select(r => r.GetProperty("layout").GetString()));
        var summary = JsonDocument.Parse(lines[2]).RootElement;
        // The summary's total must equal the coins of the separate runs added together.
        Assert.Equal(runs.Sum(r => r.GetProperty("coinsCollected").GetInt32()), summary.GetProperty("coinsCollected").GetInt32());
        Assert.Equal(2, summary.GetProperty("completed").GetInt32());
    }

    [Fact]
    public void A_campaign_restarted_after_each_level_plays_through_the_bonus_level_and_its_wheel_and_saves_where_it_stands()
    {
        // Keeps the saved progress from one restart to the next, and lets the test open it after
        // the run.
        using var folder = new TempFolder();
        var (exit, lines, diagnostics) = Simulate("--campaign", "5", "--seed", "2", "--restart-each-level", "--data-dir", folder.Path);

        Assert.True(exit == 0, diagnostics);
        var records = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var levels = records.SkipLast(1).ToList();
        var won = levels.Where(r => r.GetProperty("result").GetString() == "Win").ToList();
        // Five levels give six wins because the bonus level is won too and carries a level number
        // without using one up, so 5 appears twice. Lost attempts were filtered out above, since
        // they repeat a level.
        Assert.Equal([1, 2, 3, 4, 5, 5], won.Select(r => r.GetProperty("level").GetInt32()));
        // Single also fails when a second bonus level turns up, so the campaign must hold exactly
        // one.
        var bonus = Assert.Single(levels, r => r.GetProperty("mode").GetString() == "bonus");
        Assert.StartsWith("bonus0", bonus.GetProperty("layout").GetString());
        Assert.Equal("WheelOfFortuneNextLevel", bonus.GetProperty("next").GetString());
        Assert.True(bonus.GetProperty("coinsCollected").GetInt32() > 0);
        Assert.Equal(2, bonus.GetProperty("wheelPrizes").GetArrayLength());
        Assert.All(levels.Where(r => r.GetProperty("result").GetString() == "Lose"), r => Assert.Equal("PlayAgain", r.GetProperty("next").GetString()));

        var summary = records[^1];
        Assert.True(summary.GetProperty("passed").GetBoolean());
        Assert.Equal(5, summary.GetProperty("levels").GetInt32());
        // Restarts fall between levels: five levels have four gaps, and none follows the last
        // level.
        Assert.Equal(4, summary.GetProperty("restarts").GetInt32());
        // Opens the stored settings afresh, so the level read below comes from the folder and not
        // from the run's memory. Being declared after the folder, it is disposed before the folder
        // is.
        using var saved = new StoredSettings(folder.Path);
        // The stored number is the level to play next: after five completed levels it is 6.
        Assert.Equal(6, saved.GetInt(LevelRepository.CurrentLevelKey));
    }

    /// <summary>
    /// The first row shows the defaults, no restarts and no data folder; the second sets every
    /// campaign option at once.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--campaign", "3", "--seed", "1" }, 3, false, null)]
    [InlineData(new[] { "--campaign", "40", "--seed", "1", "--restart-each-level", "--data-dir", "/tmp/x" }, 40, true, "/tmp/x")]
    public void A_campaign_takes_its_level_count_restarts_and_data_folder(string[] args, int campaign, bool restart, string? folder)
    {
        var options = SimulateCommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((campaign, restart, folder), (options!.Campaign, options.RestartEachLevel, options.DataDirectory));
    }

    /// <summary>
    /// Each row breaks one rule and quotes a piece of the expected message: a missing seed, a count
    /// below 1, two kinds of run at once, a mode given to a campaign, and two campaign options
    /// given to plain matches.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--campaign", "3" }, "'--seed' is required")]
    [InlineData(new[] { "--campaign", "0", "--seed", "1" }, "whole number of 1 or more")]
    [InlineData(new[] { "--campaign", "3", "--matches", "2", "--seed", "1" }, "not both")]
    [InlineData(new[] { "--campaign", "3", "--seed", "1", "--mode", "bonus" }, "do not go with '--campaign'")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--restart-each-level" }, "belongs to a campaign")]
    [InlineData(new[] { "--matches", "2", "--seed", "1", "--data-dir", "/tmp/x" }, "belongs to a campaign")]
    public void Campaign_options_that_do_not_fit_are_refused_with_the_reason(string[] args, string reason)
    {
        var output = new StringWriter();
        var diagnostics = new StringWriter();

        var exit = SimulateCommandLine.Run(args, output, diagnostics);

        Assert.Equal(SimulationCommand.ExitUsage, exit);
        Assert.Contains(reason, diagnostics.ToString());
        // Refused options leave the output empty, so a program reading the JSON lines gets no
        // partial result.
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Collects what a run writes and cuts it into lines. Trimming removes a carriage return before
    /// the line feed, and dropping empty entries keeps the final line break from counting as a
    /// line.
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
