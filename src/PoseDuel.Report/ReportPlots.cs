/*
 * Draws the balance report's plots with ScottPlot and saves each one to the path it is given. Each
 * public method builds its own Plot, adds the data, sets the axis limits by hand and saves, so the
 * methods share only the constants and can be called in any order. Line and Bars add styled
 * series, Histogram sorts values into bins for Bars, and Top picks the height of the count axes.
 * Shares arrive as 0 to 1 and are multiplied by 100 before they are drawn.
 */
using ScottPlot;

namespace PoseDuel.Report;

/// <summary>The report's plots, each saved as a PNG of a fixed size.</summary>
internal static class ReportPlots
{
    /// <summary>
    /// Base size in pixels. Plots with a legend at the side or a row of figures add to the width,
    /// and the small count and speed plots take half of it.
    /// </summary>
    private const int Width = 1000;
    private const int Height = 520;

    /// <summary>
    /// An outcome keeps its colour from plot to plot. Loss also draws the weapon line in
    /// PoseShapes, whose title calls it red, so a new colour there needs a new title.
    /// </summary>
    private static readonly Color Win = Color.FromHex("#2E9E44");
    private static readonly Color Draw = Color.FromHex("#E0A020");
    private static readonly Color Loss = Color.FromHex("#C8372D");
    private static readonly Color Aim = Color.FromHex("#3060C0");

    public static void Curve(string file, BalanceTargets.Figures all, BalanceTargets.Figures[] perSeed, int[] seeds)
    {
        var plt = new Plot();
        // Levels are held from 0 and shown from 1. All lines share these x values, so each seed's
        // Levels must have the same length and order as the pooled ones.
        var x = all.Levels.Select(l => (double)l.Level + 1).ToArray();
        var target = all.Levels.Select(l => l.Target * 100).ToArray();
        // Added first so that the lines are drawn over it. A target of 0.6 with a band of 0.1
        // would fill the area from 50 to 70.
        var band = plt.Add.FillY(x, target.Select(t => t - BalanceTargets.Band * 100).ToArray(), target.Select(t => t + BalanceTargets.Band * 100).ToArray());
        band.FillColor = Aim.WithAlpha(0.15);
        band.LineColor = Colors.Transparent;
        band.LegendText = "target band";
        Line(plt, x, target, Aim, "target", 1.5f).LinePattern = LinePattern.Dashed;
        // Seed lines appear only when there are several seeds; a single one would lie exactly
        // under the main win line.
        for (var i = 0; i < perSeed.Length && perSeed.Length > 1; i++)
        {
            var seedLine = Line(plt, x, perSeed[i].Levels.Select(l => l.Win * 100).ToArray(), Win.WithAlpha(0.35), $"win, seed {seeds[i]}", 1f);
            seedLine.LinePattern = LinePattern.Dotted;
        }
        Line(plt, x, all.Levels.Select(l => l.Win * 100).ToArray(), Win, perSeed.Length > 1 ? "win, seeds pooled" : "win", 2.5f);
        Line(plt, x, all.Levels.Select(l => l.Draw * 100).ToArray(), Draw, "draw", 2f);
        Line(plt, x, all.Levels.Select(l => l.Loss * 100).ToArray(), Loss, "loss", 2f);
        // Takes the draw colour because it is the limit for the draw line.
        var cap = plt.Add.HorizontalLine(BalanceTargets.MaxDrawRate * 100);
        cap.Color = Draw.WithAlpha(0.6);
        cap.LinePattern = LinePattern.Dashed;
        plt.Title("Win, draw and loss by level");
        plt.XLabel("level");
        plt.YLabel("% of duels");
        // Leaves half a level free at both sides, so 40 levels span 0.5 to 40.5. Without levels x
        // has no last entry, and 1 is used as the right end.
        plt.Axes.SetLimits(0.5, x.Length == 0 ? 1 : x[^1] + 0.5, 0, 100);
        // Beside the plot: inside it would hide the late levels' lines.
        plt.ShowLegend(Edge.Right);
        // The extra width makes room for the legend, so the plot area is not squeezed.
        plt.SavePng(file, Width + 160, Height);
    }

    public static void Lengths(string file, SimulateResult[] all)
    {
        var plt = new Plot();
        // The cast comes before the division, so this is whole-number division into bins of 2
        // seconds, the default width of Histogram. A limit of 61 gives 30 bins, and the last one
        // takes the remainder.
        var bins = (int)SimulateDuel.MaxSeconds / 2;
        var won = Histogram(all.Where(r => r.Outcome == "win").Select(r => r.Seconds), bins);
        var lost = Histogram(all.Where(r => r.Outcome == "loss").Select(r => r.Seconds), bins);
        // Shifts of -0.2 and 0.2 of a bin put the two bars side by side. In the first bin, 0 to 2
        // s, the won bar covers 0.2 to 1.0 and the lost bar 1.0 to 1.8.
        Bars(plt, won, -0.2, Win, "won");
        Bars(plt, lost, 0.2, Loss, "lost");
        // Draws count in the median although they have no bars.
        var median = BalanceTargets.Median(all.Select(r => r.Seconds));
        var m = plt.Add.VerticalLine(median);
        m.Color = Aim;
        m.LegendText = $"median of all {median:0.0} s";
        foreach (var t in new[] { BalanceTargets.MedianMin, BalanceTargets.MedianMax })
        {
            var v = plt.Add.VerticalLine(t);
            v.Color = Aim.WithAlpha(0.4);
            v.LinePattern = LinePattern.Dashed;
        }
        plt.Title("Fight length after the walk-in (decided fights; draws end at the time limit)");
        plt.XLabel("seconds");
        plt.YLabel("duels");
        // The view stops at 30 seconds, while the height is taken from all bins, also those beyond
        // it.
        plt.Axes.SetLimits(0, 30, 0, Top(won.Concat(lost)));
        plt.ShowLegend(Alignment.UpperRight);
        plt.SavePng(file, Width, Height);
    }

    public static void Early(string file, SimulateResult[] all)
    {
        var plt = new Plot();
        var decided = all.Where(BalanceTargets.Decided).Select(r => r.Seconds).Order().ToArray();
        // Gives 61 points half a second apart, from 0 to 30, the same span as the x axis below.
        var xs = Enumerable.Range(0, 61).Select(i => i * 0.5).ToArray();
        // Divides by all duels, so draws keep the curve below 100. If 10 of 200 duels were decided
        // in under 3 s, the point at 3 is 5. Without duels the value is 0, as 0 / 0 would give
        // NaN.
        var ys = xs.Select(t => all.Length == 0 ? 0 : 100.0 * decided.Count(s => s < t) / all.Length).ToArray();
        Line(plt, xs, ys, Loss, "share of all duels decided by then", 2f);
        var q = plt.Add.VerticalLine(BalanceTargets.Quick);
        q.Color = Aim;
        q.LinePattern = LinePattern.Dashed;
        // Crosses the vertical line at the limit: the aim is met when the curve passes at or below
        // that crossing.
        var cap = plt.Add.HorizontalLine(BalanceTargets.MaxQuickShare * 100);
        cap.Color = Aim;
        cap.LinePattern = LinePattern.Dashed;
        cap.LegendText = $"aim: at most {BalanceTargets.MaxQuickShare * 100:0} % under {BalanceTargets.Quick:0} s";
        plt.Title("Decided in the first seconds");
        plt.XLabel("seconds after the walk-in");
        plt.YLabel("% of duels");
        plt.Axes.SetLimits(0, 30, 0, 100);
        plt.ShowLegend(Alignment.UpperLeft);
        plt.SavePng(file, Width, Height);
    }

    /// <summary>
    /// Draws the bars in the order of the list, so the caller decides the sorting.
    /// </summary>
    public static void Counts(string file, string title, List<(string Name, int Count)> counts)
    {
        var plt = new Plot();
        var bars = plt.Add.Bars(Enumerable.Range(0, counts.Count).Select(i => (double)i).ToArray(), counts.Select(c => (double)c.Count).ToArray());
        bars.Color = Aim;
        // Ticks use the same positions 0, 1, 2 as the bars, which puts each name under its own
        // bar.
        plt.Axes.Bottom.SetTicks(Enumerable.Range(0, counts.Count).Select(i => (double)i).ToArray(), counts.Select(c => c.Name).ToArray());
        plt.Axes.Bottom.TickLabelStyle.Rotation = 30;
        plt.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        // Reserves room under the axis for the slanted names, which would otherwise be cut off.
        plt.Axes.Bottom.MinimumSize = 110;
        plt.Title(title);
        plt.YLabel("fights ended");
        plt.Axes.SetLimitsY(0, Top(counts.Select(c => (double)c.Count)));
        plt.SavePng(file, Width / 2, Height);
    }

    public static void Speeds(string file, DecidingBlows blows)
    {
        var plt = new Plot();
        // 40 bins of 2.5 reach 100, the end of the x axis; faster blows fall into the last bin.
        // Bin count, axis end and both mentions of the width have to change together.
        var counts = Histogram(blows.Speeds, 40, width: 2.5f);
        Bars(plt, counts, 0, Aim, "deciding blows", 2.5);
        plt.Title("Speed of the deciding blow");
        plt.XLabel("units a second");
        plt.YLabel("fights ended");
        plt.Axes.SetLimits(0, 100, 0, Top(counts));
        plt.SavePng(file, Width / 2, Height);
    }

    public static void BestPoses(string file, BestPosesRecord best)
    {
        var plt = new Plot();
        var bars = plt.Add.Bars(best.levels.Select(b => (double)b.level).ToArray(), best.levels.Select(b => b.WinRate * 100).ToArray());
        bars.Color = Win;
        var aim = plt.Add.HorizontalLine(PoseSearch.Aim * 100);
        aim.Color = Aim;
        aim.LinePattern = LinePattern.Dashed;
        aim.LegendText = $"aim {PoseSearch.Aim * 100:0} %";
        plt.Title("Best poses found: wins over the check seeds");
        plt.XLabel("level");
        plt.YLabel("% won");
        // Max throws on an empty list, so the caller must pass at least one level.
        plt.Axes.SetLimits(0.5, best.levels.Max(b => b.level) + 0.5, 0, 100);
        plt.ShowLegend(Alignment.LowerLeft);
        plt.SavePng(file, Width, Height);
    }

    /// <summary>The first pose of every tenth level (and the first), drawn from its handles side by side.</summary>
    public static void PoseShapes(string file, BestPosesRecord best, GameContent content)
    {
        var plt = new Plot();
        var shown = best.levels.Where(b => b.level == 1 || b.level % 10 == 0).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var b = shown[i];
            // Only the first pose is drawn, so each level shown needs at least one.
            var p = b.poses[0].pointPosition;
            // A weapon name that is not found counts as one-handed.
            var twoHanded = content.Items.GetWeaponByName(b.weapon)?.DoubleHanded == true;
            // Moves the figure sideways until its torso stands at i * 12 and leaves its height
            // alone. For the third figure with its torso at 1.5 the shift is 22.5, which puts it
            // at 24.
            var shift = new System.Numerics.Vector2(i * 12f - p[FighterHandles.Torso].X, 0f);
            void Segment(int from, int to, Color color)
            {
                var a = p[from] + shift;
                var z = p[to] + shift;
                var l = plt.Add.Line(a.X, a.Y, z.X, z.Y);
                l.Color = color;
                l.LineWidth = 3;
            }
            Segment(FighterHandles.Torso, FighterHandles.Head, Colors.Black);
            Segment(FighterHandles.Torso, FighterHandles.LegFront, Colors.Gray);
            Segment(FighterHandles.Torso, FighterHandles.LegBack, Colors.Gray);
            // A two-handed weapon gets one arm line to the shared handle; otherwise both hands are
            // drawn, the back one paler.
            var hand = twoHanded ? FighterHandles.DoubleHand : FighterHandles.HandFront;
            Segment(FighterHandles.Torso, hand, Aim);
            if (!twoHanded) Segment(FighterHandles.Torso, FighterHandles.HandBack, Aim.WithAlpha(0.5));
            Segment(hand, FighterHandles.Weapon, Loss);
            var label = plt.Add.Text($"level {b.level}: {b.WinRate * 100:0} %", i * 12f, -1.2f);
            label.LabelFontSize = 13;
            label.LabelAlignment = Alignment.UpperCenter;
        }
        plt.Title("Best poses: the first pose of every tenth level (weapon aim in red)");
        // Equal scale on both axes keeps the limbs' proportions true.
        plt.Axes.SquareUnits();
        // Leaves half a spacing beside the outer figures: five stand at 0 to 48 and the view runs
        // from -6 to 54. With none, Max keeps the range from being empty.
        plt.Axes.SetLimits(-6, Math.Max(1, shown.Count) * 12 - 6, -3, 12);
        plt.SavePng(file, Width + 200, 360);
    }

    /// <summary>
    /// Hides the point markers and returns the series, so a caller can still change its line
    /// pattern.
    /// </summary>
    private static ScottPlot.Plottables.Scatter Line(Plot plt, double[] x, double[] y, Color color, string label, float width)
    {
        var s = plt.Add.Scatter(x, y);
        s.Color = color;
        s.LineWidth = width;
        s.MarkerSize = 0;
        s.LegendText = label;
        return s;
    }

    // Bars stand on the axis, with a little room above the tallest.
    private static double Top(IEnumerable<double> values) => Math.Max(1, values.DefaultIfEmpty(0).Max()) * 1.08;

    // Counts per bin of `width` seconds (or units) from 0; the last bin takes everything beyond.
    private static double[] Histogram(IEnumerable<float> values, int bins, float width = 2f)
    {
        var h = new double[bins];
        // The cast cuts off the fraction: 5.3 at width 2 gives 2.65 and lands in bin 2, which
        // covers 4 to 6. Values below 0 go to bin 0. Needs at least one bin, as Clamp throws when
        // its upper end is below 0.
        foreach (var v in values) h[Math.Clamp((int)(v / width), 0, bins - 1)]++;
        return h;
    }

    private static void Bars(Plot plt, double[] counts, double shift, Color color, string label, double width = 2)
    {
        // Starts from the middle of the bin; shift is a fraction of the bin width. At width 2.5
        // and no shift, bin 3 has its bar at 8.75.
        var xs = Enumerable.Range(0, counts.Length).Select(i => i * width + width / 2 + shift * width).ToArray();
        var bars = plt.Add.Bars(xs, counts);
        bars.Color = color;
        bars.LegendText = label;
        foreach (var b in bars.Bars) b.Size = width * 0.4;
    }
}
