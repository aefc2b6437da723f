using ScottPlot;

namespace Project.Development.Simulation.Report;

/// <summary>
/// Draws the report: the player's win rate by level, one line per policy, seeking on the left and
/// hiding on the right, each point with its 95% interval as an error bar.
/// </summary>
internal static class WinRatePlot
{
    public const int Width = 1600;

    public const int Height = 700;

    private static readonly string[] Modes = ["seek", "hide"];

    public static void Save(WinRateReport report, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(Modes.Length);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Columns();
        var palette = new ScottPlot.Palettes.Category10();
        for (var m = 0; m < Modes.Length; m++)
        {
            var plot = multiplot.GetPlot(m);
            plot.Title(Modes[m] == "seek" ? "Player seeking" : "Player hiding");
            plot.XLabel("level");
            plot.YLabel("player's win rate (95% interval)");
            var index = 0;
            foreach (var series in report.Series.Where(s => s.Key.Mode == Modes[m]).OrderBy(static s => PolicyOrder(s.Key.Player)))
            {
                var color = palette.GetColor(PolicyOrder(series.Key.Player));

                // Neighbouring policies are pulled apart a little so that their bars do not cover each other.
                var shift = (index++ - 1) * 0.15;
                var points = series.ToList();
                var xs = points.Select(p => p.Level + shift).ToArray();
                var ys = points.Select(static p => p.Rate.Rate).ToArray();
                var below = points.Select(static p => p.Rate.Rate - p.Rate.Interval.Low).ToArray();
                var above = points.Select(static p => p.Rate.Interval.High - p.Rate.Rate).ToArray();
                var line = plot.Add.Scatter(xs, ys, color);
                line.LegendText = $"{series.Key.Player} ({points.Sum(static p => p.Rate.Matches)} matches)";
                line.MarkerSize = 5;
                var bars = new ScottPlot.Plottables.ErrorBar(xs, ys, null, null, above, below) { Color = color };
                plot.Add.Plottable(bars);
            }

            plot.Axes.SetLimitsY(-0.02, 1.02);
            plot.ShowLegend(Alignment.UpperRight);
        }

        multiplot.SavePng(path, Width, Height);
    }

    private static int PolicyOrder(string player) => player switch
    {
        "idle" => 0,
        "roam" => 1,
        "smart" => 2,
        _ => 3,
    };
}
