/*
 * Draws the rows in the order given, with bar, point and scene name of a row sharing its index as
 * x, and saves the picture to the path it is handed.
 */
using ScottPlot;

namespace Ragbrawl.Tools.Playtest;

/// <summary>A PNG of the table: win rate per scene as bars, the median time to win as points on a second axis.</summary>
internal static class ChartWriter
{
    public static void Write(string path, IReadOnlyList<SceneRow> rows, PlaytestOptions options)
    {
        var plot = new Plot();
        var positions = Enumerable.Range(0, rows.Count).Select(i => (double)i).ToArray();
        var bars = plot.Add.Bars(positions, rows.Select(r => r.WinRate * 100).ToArray());
        bars.LegendText = "win rate (%)";

        // The index is taken before the filter, so a point stays over its own bar: with times only
        // in rows 0 and 2, the points sit at x = 0 and 2.
        var timed = rows.Select((r, i) => (r, i)).Where(p => p.r.MedianTimeToWin is not null).ToArray();
        // Max throws on an empty sequence, so this block must be skipped when no row has a time.
        if (timed.Length > 0)
        {
            var times = plot.Add.Scatter(timed.Select(p => (double)p.i).ToArray(), timed.Select(p => p.r.MedianTimeToWin!.Value).ToArray());
            times.LineWidth = 0;
            times.MarkerSize = 7;
            times.Axes.YAxis = plot.Axes.Right;
            times.LegendText = "median time to win (s)";
            plot.Axes.SetLimitsY(0, timed.Max(p => p.r.MedianTimeToWin!.Value) * 1.25, plot.Axes.Right);
        }

        plot.Axes.Bottom.SetTicks(positions, rows.Select(r => r.Scene).ToArray());
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "median time to win (s)";
        plot.Axes.SetLimitsY(0, 125, plot.Axes.Left); // room above the bars for the legend
        plot.Title($"Autopilot playtest, {options.Skill.ToString().ToLowerInvariant()}, {options.Seeds} seeds a scene");
        plot.ShowLegend(Alignment.UpperCenter, Orientation.Horizontal);
        // The width grows with the scenes: 80 rows give 1800 pixels, while up to 34 rows get the
        // minimum of 800.
        plot.SavePng(path, Math.Max(800, 40 + rows.Count * 22), 500);
    }
}
