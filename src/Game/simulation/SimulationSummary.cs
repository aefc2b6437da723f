using System.Text;
using System.Text.Json;

namespace Project.Development.Simulation;

/// <summary>The closing line of a run: counts over every match and the speed of the simulation.</summary>
public sealed class SimulationSummary
{
    private double simulatedSeconds;
    private double wallSeconds;
    private int catches;
    private int bonusRuns;
    private int coinsCollected;
    private int playerWins;
    private int firstCatches;
    private double firstCatchSeconds;
    private float? earliestSeekWin;

    public int Matches { get; private set; }

    public int Completed { get; private set; }

    public int Exceptions { get; private set; }

    public int SeekerWins { get; private set; }

    public int HiderWins { get; private set; }

    public int StuckBots { get; private set; }

    public int PerksPickedUp { get; private set; }

    public double MeanCatches => Matches == 0 ? 0 : (double)catches / Matches;

    /// <summary>The player's wins over every match played.</summary>
    public WinRate PlayerWins => new(playerWins, Matches);

    /// <summary>Mean seconds of the seek phase before the first catch, over the matches that had one; none without.</summary>
    public double? MeanFirstCatch => firstCatches == 0 ? null : firstCatchSeconds / firstCatches;

    /// <summary>The shortest seek phase, in seconds, of a match the seeking player won; none without such a win.</summary>
    public float? EarliestSeekWin => earliestSeekWin;

    /// <summary>Simulated seconds per second of wall-clock time spent stepping the matches (content loading left out).</summary>
    public double SimSecondsPerWallSecond => wallSeconds > 0 ? simulatedSeconds / wallSeconds : 0;

    /// <summary>Wall-clock milliseconds one simulated second costs.</summary>
    public double MsPerSimSecond => simulatedSeconds > 0 ? wallSeconds * 1000.0 / simulatedSeconds : 0;

    /// <summary>Mean bytes allocated per frame over the seek phases, where nothing should be.</summary>
    public double SteadyBytesPerFrame { get; set; }

    /// <summary>A run passes when every match came to its end without an exception.</summary>
    public bool Passed => Matches > 0 && Completed == Matches && Exceptions == 0;

    public void Add(MatchRecord record, double wall)
    {
        Matches++;
        Completed += record.Completed ? 1 : 0;
        Exceptions += record.Exceptions;
        StuckBots += record.StuckBots;
        PerksPickedUp += record.PerksPickedUp;
        catches += record.Catches;
        if (record.FirstCatch is { } first)
        {
            firstCatches++;
            firstCatchSeconds += first;
        }

        if (record.PlayerWon)
        {
            playerWins++;
            if (record.Mode == "seek" && (earliestSeekWin == null || record.Duration < earliestSeekWin))
            {
                earliestSeekWin = record.Duration;
            }
        }

        if (record.CoinsCollected is { } coins)
        {
            bonusRuns++;
            coinsCollected += coins;
        }
        else if (record.Result.Length > 0)
        {
            if (record.SeekerWon)
            {
                SeekerWins++;
            }
            else
            {
                HiderWins++;
            }
        }

        simulatedSeconds += record.Seconds;
        wallSeconds += wall;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("matches", Matches);
            json.WriteNumber("completed", Completed);
            json.WriteNumber("exceptions", Exceptions);
            json.WriteNumber("seekerWins", SeekerWins);
            json.WriteNumber("hiderWins", HiderWins);
            json.WriteNumber("meanCatches", Math.Round(MeanCatches, 3));
            var (low, high) = PlayerWins.Interval;
            json.WriteNumber("playerWins", PlayerWins.Wins);
            json.WriteNumber("playerWinRate", Math.Round(PlayerWins.Rate, 4));
            json.WriteNumber("playerWinRateLow", Math.Round(low, 4));
            json.WriteNumber("playerWinRateHigh", Math.Round(high, 4));
            WriteOptional(json, "meanFirstCatch", MeanFirstCatch);
            WriteOptional(json, "earliestSeekWin", EarliestSeekWin);
            json.WriteNumber("stuckBots", StuckBots);
            json.WriteNumber("perksPickedUp", PerksPickedUp);
            json.WriteNumber("simSecondsPerWallSecond", Math.Round(SimSecondsPerWallSecond, 1));
            json.WriteNumber("msPerSimSecond", Math.Round(MsPerSimSecond, 3));
            json.WriteNumber("steadyBytesPerFrame", Math.Round(SteadyBytesPerFrame, 1));
            if (bonusRuns > 0)
            {
                json.WriteNumber("coinsCollected", coinsCollected);
            }
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteOptional(Utf8JsonWriter json, string name, double? value)
    {
        if (value is { } seconds)
        {
            json.WriteNumber(name, Math.Round(seconds, 2));
        }
        else
        {
            json.WriteNull(name);
        }
    }
}
