using ScottPlot;

namespace Swingback.Report;

/// <summary>The page's pictures: one PNG per figure, every tree and bot a line of its own.</summary>
public static class Charts
{
    public const int Width = 900;
    public const int Height = 420;

    /// <summary>A figure of the level summaries; each series picks one number per level.</summary>
    public sealed record Series(string Label, Func<LevelSummary, double> Value);

    public static void PerLevel(string path, string title, string yLabel, IReadOnlyList<LevelSummary> levels,
        IReadOnlyList<Series> series, bool perBot = true, double? yMax = null, IReadOnlyList<SkinPrice>? prices = null)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        var color = 0;
        var trees = levels.Select(l => l.Tree).Distinct().ToList();
        // A figure of one bot (its name is in the title) does not repeat it on every line.
        var severalBots = levels.Select(l => l.Bot).Distinct().Count() > 1;
        foreach (var group in levels.GroupBy(l => perBot ? (l.Tree, l.Bot) : (l.Tree, "")))
        {
            var rows = group.OrderBy(l => l.Level).ToList();
            var xs = rows.Select(r => (double)r.Level).ToArray();
            var b = trees.IndexOf(group.Key.Tree) > 0;
            foreach (var s in series)
            {
                var scatter = plot.Add.Scatter(xs, rows.Select(s.Value).ToArray());
                scatter.Color = palette.GetColor(color++);
                scatter.LineWidth = 2;
                scatter.MarkerSize = 5;
                // The second tree of an A/B is dashed, so the two read apart even in one colour.
                if (b) scatter.LinePattern = LinePattern.Dashed;
                var who = string.Join(" ", new[] { trees.Count > 1 ? group.Key.Tree : "", severalBots ? group.Key.Item2 : "" }.Where(t => t.Length > 0));
                scatter.LegendText = series.Count > 1 || who.Length == 0 ? $"{s.Label} {who}".Trim() : who;
            }
        }
        var firstLevel = levels.Count == 0 ? 0 : levels.Min(l => l.Level);
        foreach (var price in prices ?? Array.Empty<SkinPrice>())
        {
            var line = plot.Add.HorizontalLine(price.Coins);
            line.LinePattern = LinePattern.Dotted;
            line.Color = Colors.Gray;
            // Named at the left end of its line; labels on the axis piled on top of each other.
            var label = plot.Add.Text($"{price.Name} {price.Coins}", firstLevel - 0.4, price.Coins);
            label.LabelFontSize = 10;
            label.LabelFontColor = Colors.DimGray;
            label.LabelAlignment = Alignment.LowerLeft;
        }
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        // Beside the plot, not over it: a legend box hid the lines under it.
        plot.ShowLegend(Edge.Right);
        plot.Axes.AutoScale();
        var top = yMax ?? Math.Max(1, plot.Axes.GetLimits().Top * 1.05);
        plot.Axes.SetLimitsY(0, top);
        if (levels.Count > 0) plot.Axes.SetLimitsX(levels.Min(l => l.Level) - 0.5, levels.Max(l => l.Level) + 0.5);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.SavePng(path, Width, Height);
    }
}
