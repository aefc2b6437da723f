/*
 * Covers the path of the difficulty tables from the JSON file through validation and the
 * repository to the times a bot state takes on entry. State tests set the level and the tables
 * first and then give the bot a new state, because the times are fixed at that moment. Table tests
 * call FindProblem and SetTables directly, while loader tests write a small file into a temporary
 * folder and check which place the error names.
 */
using System.Numerics;
using Peekaboo.Tests.Game.Content;
using Peekaboo.Tests.Support;
using Project.Development.BotScripts;
using Project.Development.BotScripts.States;
using Project.Development.Content;

namespace Peekaboo.Tests.Game.Bots;

/// <summary>Which matches are easy, what the tables give them, and the checks on authored tables.</summary>
public sealed class BotDifficultyTests : HolderReset
{
    private readonly BotArena arena;

    public BotDifficultyTests() => arena = new BotArena();

    /// <summary>
    /// Each case holds a label, tables with a single fault and the path of the field to be
    /// reported. An upper level of -1 leaves a row open-ended. After a row for levels 1 to 5 the
    /// next must start at 6: starting at 7 leaves a gap and starting at 5 an overlap, both reported
    /// at that next row's fromLvl.
    /// </summary>
    public static TheoryData<string, BotDifficultyTables, string> BrokenTables => new()
    {
        { "no rows", new(0, [], Tables.Make().SeekerTimeToAvoidParams), "hiderTimeToRun" },
        { "not from level 1", new(0, [new(2, -1, 5f)], Tables.Make().SeekerTimeToAvoidParams), "hiderTimeToRun[0].fromLvl" },
        { "a gap", new(0, Tables.Make().HiderTimeToRunParams, [new(1, 5, 3f), new(7, -1, 1f)]), "seekerTimeToAvoid[1].fromLvl" },
        { "an overlap", new(0, [new(1, 5, 5f), new(5, -1, 9f)], Tables.Make().SeekerTimeToAvoidParams), "hiderTimeToRun[1].fromLvl" },
        { "ends before it starts", new(0, [new(1, 5, 5f), new(6, 4, 9f), new(5, -1, 9f)], Tables.Make().SeekerTimeToAvoidParams), "hiderTimeToRun[1].toLvl" },
        { "open row not last", new(0, [new(1, -1, 5f), new(2, -1, 9f)], Tables.Make().SeekerTimeToAvoidParams), "hiderTimeToRun[1].fromLvl" },
        { "last row closed", new(0, Tables.Make().HiderTimeToRunParams, [new(1, 5, 3f), new(6, 40, 1f)]), "seekerTimeToAvoid[1].toLvl" },
        { "negative time", new(0, [new(1, -1, -1f)], Tables.Make().SeekerTimeToAvoidParams), "hiderTimeToRun[0].timeToRunToSeeker" },
        { "not a number", new(0, Tables.Make().HiderTimeToRunParams, [new(1, -1, float.NaN)]), "seekerTimeToAvoid[0].timeToAvoidPlayer" },
        { "negative random bound", Tables.Make(addRandomTime: -1), "timeToRunToSeekerAddRandomTime" },
    };

    /// <summary>
    /// Level 5 is easy by itself, while level 6 is easy only with the flag. Other matches get a
    /// grace of 0 and a give-up time of 35. In easy ones the hider's time is the row's value plus
    /// the fixed easy addition.
    /// </summary>
    [Theory]
    [InlineData(1, false, 12f, 13f)]
    [InlineData(5, false, 12f, 13f)]
    [InlineData(6, false, 0f, 35f)]
    [InlineData(6, true, 8f, 23f)]
    [InlineData(30, true, 5f, 28f)] // a loss on a late level: the open-ended rows
    [InlineData(30, false, 0f, 35f)]
    public void Easy_matches_take_the_rows_covering_the_level_and_other_matches_the_fixed_times(int level, bool needEasyBots, float grace, float giveUp)
    {
        arena.SetLevel(level, needEasyBots);
        arena.Difficulty(Tables.Make());
        var bot = arena.Bot(new Vector3(6f, 0f, -6f));

        Assert.Equal(grace, BotArena.Give(bot, new SeekState()).TimeToAvoidPlayer);
        // Giving the second state replaces the first, so one bot serves for both roles.
        Assert.Equal(giveUp, BotArena.Give(bot, new HardHideState()).TimeToRunToSeeker);
    }

    [Fact]
    public void Without_loaded_tables_an_easy_match_keeps_the_fixed_times()
    {
        // Level 1 is an easy match, but no difficulty repository is made here, so the states have
        // no rows to read and fall back to 0 and 35.
        arena.SetLevel(1);
        var bot = arena.Bot(new Vector3(6f, 0f, -6f));

        Assert.Equal(0f, BotArena.Give(bot, new SeekState()).TimeToAvoidPlayer);
        Assert.Equal(HardHideState.DefaultTimeToRunToSeeker, BotArena.Give(bot, new HardHideState()).TimeToRunToSeeker);
    }

    /// <summary>
    /// The bound itself is excluded: 5 adds 0 to 4 seconds and gives 13 to 17, while 0 and 1 both
    /// add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 13f })]
    [InlineData(1, new[] { 13f })]
    [InlineData(5, new[] { 13f, 14f, 15f, 16f, 17f })]
    public void Each_hider_adds_a_whole_number_of_seconds_below_the_random_bound(int bound, float[] possible)
    {
        arena.SetLevel(3);
        arena.Difficulty(Tables.Make(addRandomTime: bound));
        var bot = arena.Bot(new Vector3(6f, 0f, -6f));

        var drawn = new HashSet<float>();
        // With five equally likely values, 60 draws miss a given one about once in 700,000 runs,
        // and the arena's fixed seed makes the outcome repeatable.
        for (var i = 0; i < 60; i++)
        {
            drawn.Add(BotArena.Give(bot, new HardHideState()).TimeToRunToSeeker);
        }

        // Comparing the whole sorted set catches a value outside the range as well as one that is
        // never drawn.
        Assert.Equal(possible, drawn.Order());
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Tables_that_miss_or_repeat_a_level_or_hold_a_bad_number_are_refused(string fault, BotDifficultyTables tables, string path)
    {
        // Valid tables go in first, so that the last checks can show that a refused set leaves the
        // earlier rows in place.
        var repository = arena.Difficulty(Tables.Make());

        Assert.Equal(path, tables.FindProblem()?.Path);
        var error = Assert.Throws<ArgumentException>(() => repository.SetTables(tables));
        Assert.Contains(path, error.Message);
        Assert.Equal(Tables.Make().HiderTimeToRunParams, repository.HiderTimeToRunParams);
        Assert.Equal(Tables.Make().SeekerTimeToAvoidParams, repository.SeekerTimeToAvoidParams);
        // The label only tells the cases apart in the test results; this uses the parameter.
        Assert.NotEmpty(fault);
    }

    [Fact]
    public void The_authored_tables_cover_every_level_once_and_ease_off_as_the_levels_rise()
    {
        var tables = BotDifficultyLoader.Load(AssetFolders.Shipped());
        Assert.Null(tables.FindProblem());

        // These starting values let level 1 pass both comparisons, whatever its rows hold.
        var previousGiveUp = 0f;
        var previousGrace = float.PositiveInfinity;
        for (var level = 1; level <= 500; level++)
        {
            // Single fails on no match as well as on two, so it finds gaps and overlaps alike.
            var giveUp = Assert.Single(tables.HiderTimeToRunParams, row => LevelRanges.Covers(row, level)).TimeToRunToSeeker;
            var grace = Assert.Single(tables.SeekerTimeToAvoidParams, row => LevelRanges.Covers(row, level)).TimeToAvoidPlayer;
            // Equal values are allowed, because neighbouring levels often share a row.
            Assert.True(giveUp >= previousGiveUp, $"level {level}: bot hiders give up sooner than on the level before");
            Assert.True(grace <= previousGrace, $"level {level}: the bot seeker spares the player longer than on the level before");

            // An easy replay, even with the largest random addition, still ends before a normal match's give-up time.
            Assert.True(giveUp + HardHideState.EasyTimeToRunToSeekerAddition + tables.TimeToRunToSeekerAddRandomTime - 1 < HardHideState.DefaultTimeToRunToSeeker);
            previousGiveUp = giveUp;
            previousGrace = grace;
        }
    }

    [Theory]
    [InlineData("gap", 4, "leaving level(s) 2 to 2 uncovered")]
    [InlineData("key", 2, "unknownKey")]
    [InlineData("type", 4, "timeToRunToSeeker")]
    [InlineData("syntax", 4, "")]
    public void A_faulty_file_is_refused_naming_its_file_and_line(string fault, int line, string mentioned)
    {
        var rows = new[]
        {
            "{",
            fault == "key" ? "  \"unknownKey\": 1, \"timeToRunToSeekerAddRandomTime\": 2," : "  \"timeToRunToSeekerAddRandomTime\": 2,",
            "  \"hiderTimeToRun\": [{ \"fromLvl\": 1, \"toLvl\": 1, \"timeToRunToSeeker\": 4 },",
            fault switch
            {
                "gap" => "    { \"fromLvl\": 3, \"toLvl\": -1, \"timeToRunToSeeker\": 9 }],",
                "type" => "    { \"fromLvl\": 2, \"toLvl\": -1, \"timeToRunToSeeker\": \"9\" }],",
                "syntax" => "    { \"fromLvl\": 2, \"toLvl\": -1 \"timeToRunToSeeker\": 9 }],",
                _ => "    { \"fromLvl\": 2, \"toLvl\": -1, \"timeToRunToSeeker\": 9 }],",
            },
            "  \"seekerTimeToAvoid\": [{ \"fromLvl\": 1, \"toLvl\": -1, \"timeToAvoidPlayer\": 5 }]",
            "}",
        };
        var root = Directory.CreateTempSubdirectory("peekaboo-bots-");
        try
        {
            // The folder must be called assets, because errors name the file from that folder down
            // and not by its full temporary path.
            var assets = Path.Combine(root.FullName, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "bots"));
            File.WriteAllLines(Path.Combine(assets, BotDifficultyLoader.FileName), rows);

            var error = Assert.Throws<ContentException>(() => BotDifficultyLoader.Load(assets));

            Assert.Equal("assets/bots/difficulty.json", error.File);
            Assert.Equal(line, error.Line);
            Assert.Contains(mentioned, error.Message);
            Assert.StartsWith($"assets/bots/difficulty.json line {line}: ", error.Message);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var root = Directory.CreateTempSubdirectory("peekaboo-bots-");
        try
        {
            // The assets folder is never created, so the folder is missing along with the file.
            // The message carries no line number, unlike that for a faulty file.
            var error = Assert.Throws<ContentException>(() => BotDifficultyLoader.Load(Path.Combine(root.FullName, "assets")));
            Assert.Equal("assets/bots/difficulty.json: the file is missing", error.Message);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
