/*
 * Turns the bands that Proof.Run gets from ProofReport.Curve into a PNG chart, with one line per
 * difficulty that has data.
 */
namespace LevelProof;

/// <summary>The difficulty curve as a picture: the median share of time left per band of levels, a line per difficulty.</summary>
public static class CurvePlot
{
    public const string FileName = "curve.png";

    public static void Write(IReadOnlyList<(int First, int Last, double?[] Median)> curve, string path)
    {
        var plot = new ScottPlot.Plot();
        // Shares its index with ProofReport.Difficulties and Median, so a fourth difficulty needs
        // a fourth colour or the loop fails out of range.
        var colours = new[] { ScottPlot.Colors.SeaGreen, ScottPlot.Colors.DarkOrange, ScottPlot.Colors.Crimson };
        for (var d = 0; d < ProofReport.Difficulties.Length; d++)
        {
            // Bands without a median for this difficulty are left out, so the line runs straight
            // across the gap.
            var points = curve.Where(b => b.Median[d] is not null).ToList();
            if (points.Count == 0) continue;
            // Dividing by 2.0 keeps the half: levels 1 to 50 plot at 25.5.
            var xs = points.Select(b => (b.First + b.Last) / 2.0).ToArray();
            var ys = points.Select(b => b.Median[d]!.Value * 100).ToArray();
            var line = plot.Add.Scatter(xs, ys, colours[d]);
            line.LegendText = ProofReport.Difficulties[d];
            line.LineWidth = 2;
            line.MarkerSize = 7;
        }

        plot.Title("Time left on stage 1, median per band of " + ProofReport.Band + " levels");
        plot.XLabel("level");
        plot.YLabel("time left (% of the level's time)");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        plot.SavePng(path, 900, 500);
    }
}
