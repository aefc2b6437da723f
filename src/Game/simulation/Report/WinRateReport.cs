using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Project.Development.Simulation.Report;

/// <summary>
/// The player's wins by policy, role and level over a run (or over match lines of earlier runs),
/// written as a table (win-rates.csv) and as a picture (win-rates.png).
/// </summary>
public sealed class WinRateReport
{
    public const string TableFile = "win-rates.csv";

    public const string PictureFile = "win-rates.png";

    private readonly SortedDictionary<(string Player, string Mode, int Level), (int Wins, int Matches)> cells = new();

    /// <summary>Every (policy, role) series, each with its levels in order.</summary>
    public IEnumerable<IGrouping<(string Player, string Mode), (int Level, WinRate Rate)>> Series =>
        cells.GroupBy(static c => (c.Key.Player, c.Key.Mode), static c => (c.Key.Level, new WinRate(c.Value.Wins, c.Value.Matches)));

    /// <summary>Counts one match; a match that did not end counts as played and not won.</summary>
    public void Add(string player, string mode, int level, bool won)
    {
        var key = (player, mode, level);
        var (wins, matches) = cells.GetValueOrDefault(key);
        cells[key] = (wins + (won ? 1 : 0), matches + 1);
    }

    public void Add(MatchRecord record) => Add(record.Player, record.Mode, record.Level, record.PlayerWon);

    /// <summary>
    /// Adds the match lines of a file the simulator printed; summary lines and blank lines are
    /// skipped. False, with the line and what was wrong in <paramref name="error"/>, at the first
    /// line that is not a match line.
    /// </summary>
    public bool AddLines(string path, out string? error)
    {
        error = null;
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("matches", out _))
                {
                    continue;
                }

                Add(root.GetProperty("player").GetString() ?? string.Empty, root.GetProperty("mode").GetString() ?? string.Empty, root.GetProperty("level").GetInt32(), root.GetProperty("result").GetString() == "Win");
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                error = $"{path} line {number}: not a match line of the simulator ({e.Message})";
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes the table and the picture into <paramref name="folder"/>, made if missing.</summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, TableFile), ToCsv());
        WinRatePlot.Save(this, Path.Combine(folder, PictureFile));
    }

    public string ToCsv()
    {
        var text = new StringBuilder("player,mode,level,matches,wins,rate,low,high\n");
        foreach (var series in Series)
        {
            foreach (var (level, rate) in series)
            {
                var (low, high) = rate.Interval;
                text.Append(CultureInfo.InvariantCulture, $"{series.Key.Player},{series.Key.Mode},{level},{rate.Matches},{rate.Wins},{rate.Rate:0.0000},{low:0.0000},{high:0.0000}\n");
            }
        }

        return text.ToString();
    }
}
