using System.Text;
using System.Text.Json;

namespace Peekaboo.Desktop.Simulation;

/// <summary>The closing line of a run: counts over every match and the speed of the simulation.</summary>
public sealed class SimulationSummary
{
    private double simulatedSeconds;
    private double wallSeconds;
    private int catches;

    public int Matches { get; private set; }

    public int Completed { get; private set; }

    public int Exceptions { get; private set; }

    public int SeekerWins { get; private set; }

    public int HiderWins { get; private set; }

    public int StuckBots { get; private set; }

    public int PerksPickedUp { get; private set; }

    public double MeanCatches => Matches == 0 ? 0 : (double)catches / Matches;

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
        if (record.Result.Length > 0)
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
            json.WriteNumber("stuckBots", StuckBots);
            json.WriteNumber("perksPickedUp", PerksPickedUp);
            json.WriteNumber("simSecondsPerWallSecond", Math.Round(SimSecondsPerWallSecond, 1));
            json.WriteNumber("msPerSimSecond", Math.Round(MsPerSimSecond, 3));
            json.WriteNumber("steadyBytesPerFrame", Math.Round(SteadyBytesPerFrame, 1));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
