/*
 * Turns the arguments after the verb into a SimulationOptions and passes it to SimulationCommand,
 * or prints one error and the usage text. Run is the entry point and calls Parse, which works in
 * two passes: a loop that checks each option's value by itself, then checks on which options may
 * or must appear together. Because the second pass starts only after the whole line is read, the
 * order of options does not affect those checks. Parsing stops at the first problem, and a null
 * result always comes with an error message, a non-null one with none.
 */
using System.Globalization;
using Project.Development.Simulation;
using Project.Development.Simulation.Players;
using static Project.Development.Simulation.SimulationOptions;

namespace Peekaboo.Desktop;

/// <summary>The options of <c>simulate</c>, the headless simulator's verb. Unknown or malformed options are reported, never guessed at.</summary>
public static class SimulateCommandLine
{
    public const string Verb = "simulate";

    /// <summary>
    /// The limit for bots is spliced in from a string because a constant string cannot be built
    /// from a numeric constant. Parsing checks against MaxBots instead, so the text and that number
    /// have to change together.
    /// </summary>
    public const string Usage =
        "usage: Peekaboo simulate --matches N --seed S [--mode seek|hide|both|bonus] [--player idle|roam|smart] [--level L | --levels A-B] [--report DIR] [--assets DIR] [--frame-time SECONDS] [--jobs N] [--bots N]\n" +
        "       Peekaboo simulate --report DIR --from FILE [--from FILE ...]\n" +
        "       Peekaboo simulate --campaign N --seed S [--restart-each-level] [--data-dir DIR] [--assets DIR] [--frame-time SECONDS]\n" +
        "  --matches N         whole matches to play, 1 or more\n" +
        "  --seed S            seed of the run; match i plays from a seed drawn from S and i\n" +
        "  --mode M            the player's role: seek, hide, or both (seek then hide on each level; the default);\n" +
        "                      bonus plays bonus levels' coin runs\n" +
        "  --player P          how the player plays: idle (stands where it spawned), roam (walks to random places; the default)\n" +
        "                      or smart (seeking, sweeps the layout; hiding, keeps a wall between itself and the seeker)\n" +
        "  --campaign N        play levels 1 to N in a row through the screens' buttons, bonus levels and wheels included\n" +
        "  --restart-each-level  close and start the game again from the data folder after every level of a campaign\n" +
        "  --data-dir DIR      the campaign's data folder (default: a fresh temporary folder, removed afterwards)\n" +
        "  --level L           play every match on level number L instead of walking the run from level 1\n" +
        "  --levels A-B        play levels A to B in turn, starting over after B\n" +
        "  --report DIR        also write the player's win rate by level to DIR (win-rates.png, win-rates.csv)\n" +
        "  --from FILE         with --report and no matches: draw the report from match lines an earlier run printed\n" +
        "  --assets DIR        the assets folder (default: the nearest 'assets' above the program or the working folder)\n" +
        "  --frame-time SECS   fixed frame time, from 0.005 to 0.1 (default 1/30)\n" +
        "  --jobs N            matches played at once, each on its own host, 1 or more (default: the number of cores); the lines are the same for any N\n" +
        "  --bots N            play every match with N bots (1 to " + MaxBotsText + ") on a generated layout with room for them, for measuring";

    /// <summary>The most bots of <c>--bots</c>, as the usage writes it.</summary>
    private const string MaxBotsText = "399";

    /// <summary>Runs the verb with the arguments after <see cref="Verb"/>: bad options are reported with the usage (exit 64), good ones go to the game's simulator.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter diagnostics)
    {
        var options = Parse(args, out var error);
        if (options == null)
        {
            diagnostics.WriteLine($"Peekaboo simulate: {error}");
            diagnostics.WriteLine(Usage);
            // Returned before the simulator is called, so a bad command line plays nothing and
            // writes nothing to the output writer.
            return SimulationCommand.ExitUsage;
        }

        return SimulationCommand.Run(options, output, diagnostics);
    }

    /// <summary>Parses the arguments after "simulate"; on failure <paramref name="error"/> says what was wrong.</summary>
    public static SimulationOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new SimulationOptions();
        // Presence is tracked apart from the values because 0 is a valid seed, so the stored
        // number could not tell a given seed from a missing one.
        var sawMatches = false;
        var sawSeed = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            // This is the only option without a value, so it has to be handled before the code
            // below takes the next argument as one.
            if (option == "--restart-each-level")
            {
                result.RestartEachLevel = true;
                continue;
            }

            // The name has not been checked yet at this point, so the message covers both cases: a
            // trailing '--seed' and a trailing misspelling end up here alike.
            if (i + 1 >= args.Count)
            {
                error = $"option '{option}' is unknown or lacks its value";
                return null;
            }

            // Advancing the index here makes the loop step over the value to the next option. The
            // value is taken whatever it looks like: in '--matches --seed 5' the text '--seed' is
            // read as the match count and rejected.
            var value = args[++i];
            // A guarded case stores a good value; a bad one fails the guard and falls through to
            // the unguarded case of the same name further down, which reports it. '--matches 0'
            // parses but fails the test above zero, so it reaches the message asking for 1 or
            // more. NumberStyles.None admits digits only, so '+5', '-5' and ' 5' fail, as does a
            // number too large for the type.
            switch (option)
            {
                case "--matches" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var matches) && matches > 0:
                    result.Matches = matches;
                    sawMatches = true;
                    break;
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed):
                    result.Seed = seed;
                    sawSeed = true;
                    break;
                case "--campaign" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var campaign) && campaign > 0:
                    result.Campaign = campaign;
                    break;
                case "--data-dir" when value.Length > 0:
                    result.DataDirectory = value;
                    break;
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0:
                    result.Level = level;
                    // A single level is stored as a range of one, and '--level' and '--levels'
                    // write the same two properties, so the later of them on the line wins.
                    result.LastLevel = level;
                    break;
                case "--levels" when ParseRange(value) is { } range:
                    (result.Level, result.LastLevel) = range;
                    break;
                case "--player" when ParsePlayer(value) is { } player:
                    result.Player = player;
                    break;
                case "--report":
                    result.ReportFolder = value;
                    break;
                case "--from":
                    // Repeated uses add up, in the order given, where other repeated options
                    // overwrite their earlier value.
                    result.ReportSources.Add(value);
                    break;
                case "--mode" when ParseMode(value) is { } mode:
                    result.Mode = mode;
                    break;
                case "--assets":
                    result.AssetsFolder = value;
                    break;
                // Exponents are accepted here, so '5e-2' reads as 0.05. NaN parses too, but fails
                // both comparisons and is rejected.
                case "--frame-time" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var frame) && frame is >= MinFrameTime and <= MaxFrameTime:
                    result.FrameTime = frame;
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) && jobs > 0:
                    result.Jobs = jobs;
                    break;
                case "--bots" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bots) && bots is > 0 and <= MaxBots:
                    result.Bots = bots;
                    break;
                case "--bots":
                    error = $"option '--bots' needs a whole number from 1 to {MaxBots}, not '{value}'";
                    return null;
                case "--matches" or "--level" or "--campaign" or "--jobs":
                    error = $"option '{option}' needs a whole number of 1 or more, not '{value}'";
                    return null;
                case "--seed":
                    error = $"option '--seed' needs a whole number of 0 or more, not '{value}'";
                    return null;
                case "--mode":
                    error = $"option '--mode' is seek, hide or both (or bonus for coin runs), not '{value}'";
                    return null;
                case "--data-dir":
                    error = "option '--data-dir' needs a folder";
                    return null;
                case "--levels":
                    error = $"option '--levels' needs two level numbers A-B with 1 <= A <= B, not '{value}'";
                    return null;
                case "--player":
                    error = $"option '--player' is idle, roam or smart, not '{value}'";
                    return null;
                case "--frame-time":
                    error = $"option '--frame-time' needs seconds from {MinFrameTime} to {MaxFrameTime}, not '{value}'";
                    return null;
                default:
                    error = $"unknown option '{option}'";
                    return null;
            }
        }

        // The level test covers '--levels' as well, since both options set Level.
        if (result.Bots > 0 && (result.Campaign > 0 || result.Level != null || result.Mode == SimulationMode.Bonus))
        {
            error = "option '--bots' plays matches on its own generated layout: it does not go with '--campaign', '--level', '--levels' or '--mode bonus'";
            return null;
        }

        if (result.Campaign > 0)
        {
            // The first conflict found is the one reported. The mode is judged by its value, so an
            // explicit '--mode both' is accepted with a campaign.
            error = sawMatches ? "a campaign plays its own matches: give '--campaign' or '--matches', not both"
                : result.Level != null || result.Mode != SimulationMode.Both ? "a campaign walks the levels in both roles: '--level' and '--mode' do not go with '--campaign'"
                : !sawSeed ? "option '--seed' is required"
                : null;
            // Leaving here keeps a campaign clear of the checks below, which would refuse its own
            // two options and demand '--matches'.
            return error == null ? result : null;
        }

        // Only runs without a campaign get this far, so either option being set is enough to
        // refuse the line.
        if (result.RestartEachLevel || result.DataDirectory != null)
        {
            error = $"option '{(result.RestartEachLevel ? "--restart-each-level" : "--data-dir")}' belongs to a campaign ('--campaign N')";
            return null;
        }

        if (result.ReportSources.Count > 0)
        {
            if (result.ReportFolder == null || sawMatches)
            {
                error = result.ReportFolder == null ? "option '--from' needs '--report DIR'" : "option '--from' draws a report instead of playing: leave out '--matches'";
                return null;
            }

            // Returns ahead of the last check because drawing from earlier match lines needs
            // neither a match count nor a seed.
            return result;
        }

        if (!sawMatches || !sawSeed)
        {
            error = !sawMatches ? "option '--matches' is required" : "option '--seed' is required";
            return null;
        }

        return result;
    }

    private static (int First, int Last)? ParseRange(string value)
    {
        // Splits at the first dash: '3-7' gives 3 and 7, and '4-4' is a valid range of one level.
        // '5' has no dash and '-5' has nothing before it, so both fail the position test; '5-' and
        // '1-2-3' fail on the second number, and '7-3' on the order.
        var dash = value.IndexOf('-');
        return dash > 0 &&
               int.TryParse(value.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var first) &&
               int.TryParse(value.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var last) &&
               first >= 1 && last >= first
            ? (first, last)
            : null;
    }

    /// <summary>
    /// Names match exactly, including case, so 'Idle' gives null. Null fails the guard in Parse,
    /// which leads to the option's error message; ParseMode works the same way.
    /// </summary>
    private static PlayerPolicy? ParsePlayer(string value) => value switch
    {
        "idle" => PlayerPolicy.Idle,
        "roam" => PlayerPolicy.Roam,
        "smart" => PlayerPolicy.Smart,
        _ => null,
    };

    private static SimulationMode? ParseMode(string value) => value switch
    {
        "seek" => SimulationMode.Seek,
        "hide" => SimulationMode.Hide,
        "both" => SimulationMode.Both,
        "bonus" => SimulationMode.Bonus,
        _ => null,
    };
}
