using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Project.Development.Simulation;

/// <summary>One level of a campaign as the player met it, printed as one JSON line.</summary>
internal sealed record CampaignRecord
{
    /// <summary>The level number the menu showed (a bonus level shows the number of the level after it).</summary>
    public required int Level { get; init; }

    /// <summary>The layout's name ("layout03", "bonus02").</summary>
    public required string Layout { get; init; }

    /// <summary>"seek", "hide" or "bonus".</summary>
    public required string Mode { get; init; }

    /// <summary>"Win" or "Lose".</summary>
    public required string Result { get; init; }

    /// <summary>The button that led on: "NextLevel", "PlayAgain" or "WheelOfFortuneNextLevel".</summary>
    public required string Next { get; init; }

    /// <summary>Coins picked up on a bonus level; none for a match.</summary>
    public int? CoinsCollected { get; init; }

    /// <summary>The fortune wheel's prizes, in spin order ("+100", "x2", a skin's name); none for a match.</summary>
    public IReadOnlyList<string>? WheelPrizes { get; init; }

    public required double Seconds { get; init; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteString("layout", Layout);
            json.WriteString("mode", Mode);
            json.WriteString("result", Result);
            json.WriteString("next", Next);
            if (CoinsCollected is { } coins)
            {
                json.WriteNumber("coinsCollected", coins);
            }

            if (WheelPrizes is { } prizes)
            {
                json.WriteStartArray("wheelPrizes");
                foreach (var prize in prizes)
                {
                    json.WriteStringValue(prize);
                }

                json.WriteEndArray();
            }

            json.WriteNumber("seconds", Math.Round(Seconds, 2));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
