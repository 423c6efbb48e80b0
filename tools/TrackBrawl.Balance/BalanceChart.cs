/*
 * Draws a two-panel PNG from a finished report, asking it for one win rate and one median place
 * per level and skill. Nothing is computed here, so changes to how figures are counted belong in
 * BalanceReport.
 */
using ScottPlot;

namespace TrackBrawl.Balance;

/// <summary>balance.png: win rate per level for each skill above, median place below.</summary>
public static class BalanceChart
{
    public static void Save(BalanceReport report, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var wins = multiplot.GetPlot(0);
        var places = multiplot.GetPlot(1);
        int n = report.LastLevel - report.FirstLevel + 1;
        double[] levels = Enumerable.Range(report.FirstLevel, n).Select(l => (double)l).ToArray();
        foreach (var skill in report.Skills)
        {
            // WinRate is already a percentage from 0 to 100, matching the fixed axis below.
            var w = wins.Add.Scatter(levels, levels.Select(l => report.WinRate((int)l, skill)).ToArray());
            w.LegendText = skill;
            w.LineWidth = 2;
            w.MarkerSize = 7;
            var p = places.Add.Scatter(levels, levels.Select(l => report.MedianPlace((int)l, skill)).ToArray());
            p.LegendText = skill;
            p.LineWidth = 2;
            p.MarkerSize = 7;
            // Ties both panels together: a skill keeps one colour in each.
            p.Color = w.Color;
        }
        wins.Title("Levels won, per skill (%)");
        // Half a level of margin gives even a single level some width: level 3 alone spans 2.5 to
        // 3.5.
        wins.Axes.SetLimits(report.FirstLevel - 0.5, report.LastLevel + 0.5, -5, 105);
        wins.YLabel("won %");
        wins.ShowLegend(Alignment.LowerLeft);
        places.Title("Median place at the finish");
        places.Axes.SetLimitsX(report.FirstLevel - 0.5, report.LastLevel + 0.5);
        // Puts first place at the top, so higher is better in both panels.
        places.Axes.InvertY();
        places.YLabel("place");
        places.XLabel("level");
        places.ShowLegend(Alignment.LowerLeft);
        foreach (var plot in new[] { wins, places })
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        multiplot.SavePng(path, 1000, 900);
    }
}
