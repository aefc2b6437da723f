/*
 * Turns the argument list into a CommandLine in one pass from left to right. Parse is the only
 * code that fills the properties: it takes the plain flags first, then reads the other options as
 * pairs of name and value. The first bad option ends the pass with null and a message; on success
 * the message is null. A repeated option overwrites its earlier value, and options left out keep
 * their defaults, which are null, false or 120 frames.
 */
using System.Globalization;
using Peekaboo.Desktop.Rendering;

namespace Peekaboo.Desktop;

/// <summary>The options of the executable. Unknown or malformed options are reported, never guessed at.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The default of 120 and the accepted words are written out again here, so a change to Frames
    /// or to the cases in Parse has to be made in this text too.
    /// </summary>
    public const string Usage =
        "usage: Peekaboo [--data-dir DIR] [--seed N] [--ads on|off|flaky] [--dev] [--screenshot PATH --frames N] [--quality auto|low|high] [--measure-frames N] [--measure-startup]\n" +
        "  --data-dir DIR     keep settings and logs in DIR instead of the user's data folder\n" +
        "  --seed N           seed of the game's random source (replays a session)\n" +
        "  --ads MODE         the local ad network: on (always fills), off (never fills), flaky (often fails);\n" +
        "                     without it the data folder's ads.json decides\n" +
        "  --dev              show the developer's level jump\n" +
        "  --screenshot PATH  run N frames of the normal start, write a PNG to PATH and exit\n" +
        "  --frames N         frames to run before the screenshot (default 120)\n" +
        "  --quality Q        graphics quality, auto (by the renderer), low or high; stored for later starts\n" +
        "  --measure-frames N start a seek match on level 1, time N frames, print one JSON line and exit\n" +
        "  --measure-startup  press Seek as soon as the menu takes it, print the start's times as one JSON line and exit";

    /// <summary>
    /// Kept exactly as typed; Parse does not check that the folder exists.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Null means no seed was given, which differs from 0, a valid seed.
    /// </summary>
    public ulong? Seed { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// At least 1, since Parse refuses 0; it may be set without a screenshot path.
    /// </summary>
    public int Frames { get; private set; } = 120;

    /// <summary>
    /// Parsing goes on after the help flag, so a bad option later in the list still gives an error
    /// instead of help.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>"on", "off" or "flaky"; none leaves the ad network to its settings file.</summary>
    public string? Ads { get; private set; }

    public bool Developer { get; private set; }

    /// <summary>The quality asked for on the command line; none keeps the stored one.</summary>
    public GraphicsQuality? Quality { get; private set; }

    /// <summary>Frames of a seek match to time, or none for a normal start.</summary>
    public int? MeasureFrames { get; private set; }

    /// <summary>Whether the start is timed up to the first press the menu's Seek button takes.</summary>
    public bool MeasureStartup { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            // The three flags are handled before the check for a value because they take none and
            // may stand last.
            if (option is "-h" or "--help")
            {
                result.ShowHelp = true;
                continue;
            }

            if (option == "--dev")
            {
                result.Developer = true;
                continue;
            }

            if (option == "--measure-startup")
            {
                result.MeasureStartup = true;
                continue;
            }

            // This runs before the name is looked up, so a misspelt option in last place also ends
            // here; that is why the message names both causes.
            if (i + 1 >= args.Count)
            {
                error = $"option '{option}' is unknown or lacks its value";
                return null;
            }

            // Moves past the value whatever it looks like: "--data-dir --dev" stores "--dev" as
            // the folder and does not set the flag.
            var value = args[++i];
            switch (option)
            {
                case "--data-dir":
                    result.DataDirectory = value;
                    break;
                // NumberStyles.None admits digits only, so "-1", "+5" and " 7" fail the guard, as
                // does a number too large for ulong; they fall through to the whole-number error
                // below.
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed):
                    result.Seed = seed;
                    break;
                case "--ads" when value is "on" or "off" or "flaky":
                    result.Ads = value;
                    break;
                case "--ads":
                    error = $"option '--ads' takes on, off or flaky, not '{value}'";
                    return null;
                case "--screenshot":
                    result.ScreenshotPath = value;
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    result.Frames = frames;
                    break;
                case "--measure-frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var measure) && measure > 0:
                    result.MeasureFrames = measure;
                    break;
                case "--quality" when GraphicsQualities.TryParse(value, out var quality):
                    result.Quality = quality;
                    break;
                case "--quality":
                    error = $"option '--quality' takes auto, low or high, not '{value}'";
                    return null;
                // Reached only when a guard above has failed, for example by "--frames 0" or
                // "--seed abc"; without this case they would be reported as unknown options.
                case "--seed" or "--frames" or "--measure-frames":
                    error = $"option '{option}' needs a whole number, not '{value}'";
                    return null;
                default:
                    error = $"unknown option '{option}'";
                    return null;
            }
        }

        // Checked after the loop, so the order in which the two options were given does not
        // matter.
        if (result.MeasureStartup && result.MeasureFrames != null)
        {
            error = "options '--measure-startup' and '--measure-frames' cannot be combined";
            return null;
        }

        return result;
    }
}
