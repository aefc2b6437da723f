using System.Text;
using System.Text.Json;

namespace Project.Development.Simulation;

/// <summary>How one simulated match went, printed as one JSON line.</summary>
public sealed record MatchRecord
{
    public const string EndFinished = "finished";

    public const string EndClock = "clock";

    /// <summary>The player's hider stayed caged until the player gave up waiting and played again (a loss).</summary>
    public const string EndCaged = "caged";

    public const string EndUnfinished = "unfinished";

    /// <summary>1-based position of the match in the run.</summary>
    public required int Match { get; init; }

    public required int Level { get; init; }

    /// <summary>The layout's name ("layout01"), empty when the level could not be built.</summary>
    public required string Layout { get; init; }

    /// <summary>"seek" or "hide": the player's role; "bonus" for a bonus level's run.</summary>
    public required string Mode { get; init; }

    /// <summary>"idle", "roam" or "smart": how the player played; "coins" for a bonus level's run.</summary>
    public required string Player { get; init; }

    /// <summary>The player's result, "Win" or "Lose"; empty for a match that did not end.</summary>
    public required string Result { get; init; }

    /// <summary>"finished" (the match announced its end), "clock" (a seeking player's clock ran out), "caged" (a caged player gave up) or "unfinished".</summary>
    public required string End { get; init; }

    public required int Catches { get; init; }

    public required int Rescues { get; init; }

    /// <summary>Perk pickups the player took; summed in the run's closing line, not printed per match.</summary>
    public required int PerksPickedUp { get; init; }

    /// <summary>Seconds of the seek phase at the first catch of the match; none without a catch.</summary>
    public required float? FirstCatch { get; init; }

    /// <summary>Seconds of the seek phase the match clock counted.</summary>
    public required float Duration { get; init; }

    /// <summary>Units the player's figure moved over the ground from the match start to its end.</summary>
    public required float PlayerTravelled { get; init; }

    /// <summary>Frames from the start of the level build to the end of the match.</summary>
    public required int Frames { get; init; }

    /// <summary>Simulated seconds of those frames.</summary>
    public required double Seconds { get; init; }

    /// <summary>Bots the level built, given for a run on a generated layout (<c>--bots</c>); none otherwise.</summary>
    public int? Bots { get; init; }

    public required int StuckBots { get; init; }

    public required int Exceptions { get; init; }

    /// <summary>Coins the player picked up, for a bonus level's run; none for a hide-and-seek match.</summary>
    public int? CoinsCollected { get; init; }

    public bool Completed => End != EndUnfinished && Exceptions == 0;

    /// <summary>The player won the match.</summary>
    public bool PlayerWon => Result == "Win";

    /// <summary>The seeking side won: a seeking player's win or a hiding player's loss.</summary>
    public bool SeekerWon => Result.Length > 0 && (Mode == "seek") == (Result == "Win");

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("match", Match);
            json.WriteNumber("level", Level);
            json.WriteString("layout", Layout);
            json.WriteString("mode", Mode);
            json.WriteString("player", Player);
            json.WriteString("result", Result);
            json.WriteString("end", End);
            json.WriteNumber("catches", Catches);
            json.WriteNumber("rescues", Rescues);
            if (FirstCatch is { } first)
            {
                json.WriteNumber("firstCatch", Math.Round(first, 2));
            }
            else
            {
                json.WriteNull("firstCatch");
            }

            json.WriteNumber("duration", Math.Round(Duration, 2));
            json.WriteNumber("playerTravelled", Math.Round(PlayerTravelled, 1));
            json.WriteNumber("frames", Frames);
            json.WriteNumber("seconds", Math.Round(Seconds, 2));
            if (Bots is { } bots)
            {
                json.WriteNumber("bots", bots);
            }

            json.WriteNumber("stuckBots", StuckBots);
            json.WriteNumber("exceptions", Exceptions);
            if (CoinsCollected is { } coins)
            {
                json.WriteNumber("coinsCollected", coins);
            }
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
