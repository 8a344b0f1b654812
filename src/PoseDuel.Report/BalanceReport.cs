/*
 * Turns the duels of a simulation run into PNG plots and one Markdown page that shows them. Write
 * measures the duels once per first seed and once pooled, passes those figures to ReportPlots,
 * then has Page build the text and saves it last. Page fills a single StringBuilder from top to
 * bottom, while TargetRow and BlowTable add table rows to it and P turns shares into percentages.
 * The page names its images without a path, so page and plots have to stay in the same folder and
 * the file names in Write and Page have to agree.
 */
using System.Globalization;
using System.Text;

namespace PoseDuel.Report;

/// <summary>
/// The balance report: PNG plots and a Markdown page beside them, drawn from one "simulate" run.
/// Nothing in it depends on the clock or the machine, so the same seeds give the same files.
/// </summary>
public static class BalanceReport
{
    public const string PageFile = "index.md";

    /// <summary>Writes the plots and the page into <paramref name="dir"/> (made when missing).</summary>
    public static void Write(BalanceReportData data, string dir)
    {
        // Does nothing when the folder is already there; a later run then writes over files of the
        // same name.
        Directory.CreateDirectory(dir);
        var all = data.BySeed.SelectMany(r => r).ToArray();
        // Counts the levels in the content, not those simulated, and the same number goes into
        // each Measure call so that pooled and per-seed figures can be compared.
        var count = data.Content.Levels.Length;
        // Keeps the order of data.BySeed; Page and the curve plot pair entry i with data.Seeds[i].
        var perSeed = data.BySeed.Select(r => BalanceTargets.Measure(r, count)).ToArray();
        var overall = BalanceTargets.Measure(all, count);
        ReportPlots.Curve(Path.Combine(dir, "curve.png"), overall, perSeed, data.Seeds);
        ReportPlots.Lengths(Path.Combine(dir, "lengths.png"), all);
        ReportPlots.Early(Path.Combine(dir, "early.png"), all);
        // One tally feeds both the plots and the page, so their numbers agree.
        var blows = DecidingBlows.Of(all);
        ReportPlots.Counts(Path.Combine(dir, "blow_weapons.png"), "Deciding blows by weapon", blows.ByWeapon);
        ReportPlots.Counts(Path.Combine(dir, "blow_parts.png"), "Deciding blows by body part hit", blows.ByPart);
        ReportPlots.Speeds(Path.Combine(dir, "blow_speeds.png"), blows);
        // Skips both plots when there are no best poses or the list has no levels. Page makes the
        // same test before it links them, so the two conditions have to change together.
        if (data.Best is { levels.Count: > 0 } best)
        {
            ReportPlots.BestPoses(Path.Combine(dir, "best_poses.png"), best);
            ReportPlots.PoseShapes(Path.Combine(dir, "best_pose_shapes.png"), best, data.Content);
        }
        // The false leaves out the byte order mark, so the file starts directly with the heading.
        File.WriteAllText(Path.Combine(dir, PageFile), Page(data, overall, perSeed, blows), new UTF8Encoding(false));
    }

    /// <summary>
    /// Needs at least one simulated level, because the first line reads both ends of data.Levels.
    /// </summary>
    private static string Page(BalanceReportData data, BalanceTargets.Figures overall, BalanceTargets.Figures[] perSeed, DecidingBlows blows)
    {
        var inv = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine("# Balance report").AppendLine();
        // Level numbers are held from 0 and shown from 1. The range reads just the first and last
        // entry, so it is right for levels in ascending order. The duel count is a product: 10
        // levels, 20 runs and 3 seeds give 600.
        s.Append(inv, $"Levels {data.Levels[0] + 1} to {data.Levels[^1] + 1}, {data.Runs} runs per level from each first seed ")
            .Append(string.Join(", ", data.Seeds)).Append(inv, $" ({data.Levels.Length * data.Runs * data.Seeds.Length} duels); ")
            .AppendLine(data.Gear != null ? "the player has the chest gear of that level." : "the player has the saved game's gear.").AppendLine();

        s.AppendLine("## Targets").AppendLine();
        s.AppendLine("| first seed | levels within the band | levels drawing over 25 % | worst draws | median fight | decided under 3 s |");
        s.AppendLine("|---|---|---|---|---|---|");
        for (var i = 0; i < perSeed.Length; i++) TargetRow(s, data.Seeds[i].ToString(inv), perSeed[i]);
        // With a single seed the pooled figures equal that seed's row, so the row is left out.
        if (perSeed.Length > 1) TargetRow(s, "pooled", overall);
        // The standard error of a share is sqrt(p(1-p)/n), which is largest at p = 0.5, hence the
        // 0.25. With 25 runs it comes to 10 points, with 100 runs to 5.
        if (perSeed.Length > 1)
            s.AppendLine().AppendLine(inv, $"One seed's {data.Runs} runs put a level's win rate within about {100 * Math.Sqrt(0.25 / data.Runs):0} points (one standard error); " +
                $"the pooled row reads all {data.Seeds.Length * data.Runs} runs of a level together.");
        // The aims are printed from the BalanceTargets constants, so this sentence follows when
        // one of them changes.
        s.AppendLine().AppendLine(inv,
            $"Aims: win rate within {BalanceTargets.Band * 100:0} points of the line from {BalanceTargets.FirstWinRate * 100:0} % to {BalanceTargets.LastWinRate * 100:0} %; " +
            $"draws at most {BalanceTargets.MaxDrawRate * 100:0} % on every level; median fight {BalanceTargets.MedianMin:0} to {BalanceTargets.MedianMax:0} s after the walk-in; " +
            $"at most {BalanceTargets.MaxQuickShare * 100:0} % decided under {BalanceTargets.Quick:0} s.").AppendLine();

        s.AppendLine("## Win, draw and loss by level").AppendLine();
        s.AppendLine("![curve](curve.png)").AppendLine();
        s.Append("| level | enemy | enemy weapon | player weapon | target |");
        // Adds one win column per seed. The separator line and each level's row add theirs in the
        // same number and place, or the table would fall apart.
        foreach (var seed in data.Seeds) s.Append(inv, $" win (seed {seed}) |");
        s.AppendLine(" win | draw | loss | in band |");
        s.Append("|---|---|---|---|---|");
        foreach (var _ in data.Seeds) s.Append("---|");
        s.AppendLine("---|---|---|---|");
        foreach (var l in overall.Levels)
        {
            var level = data.Content.Levels[l.Level];
            s.Append(inv, $"| {l.Level + 1} | {data.Content.EnemyName(level.Enemy)} | {level.Enemy.EnemyWeapon.itemName} | {data.Gear?[l.Level].Weapon ?? "saved"} | {P(l.Target)} |");
            // Looks the level up by its number, not its position. First throws when a seed has no
            // figures for that level, so each seed must cover the pooled levels.
            foreach (var f in perSeed) s.Append(inv, $" {P(f.Levels.First(x => x.Level == l.Level).Win)} |");
            s.AppendLine(inv, $" {P(l.Win)} | {P(l.Draw)} | {P(l.Loss)} | {(l.InBand ? "yes" : "no")} |");
        }
        s.AppendLine();

        s.AppendLine("## Fight lengths").AppendLine();
        s.AppendLine("![lengths](lengths.png)").AppendLine();
        s.AppendLine("![early](early.png)").AppendLine();

        s.AppendLine("## What ends fights").AppendLine();
        // The total counts all fights, including those without a deciding blow, which blows.Count
        // leaves out.
        s.AppendLine(inv, $"The blow that took the last health, as the end panel names it: {blows.Count} of {data.BySeed.Sum(r => r.Length)} fights ended so.").AppendLine();
        s.AppendLine("![weapons](blow_weapons.png) ![parts](blow_parts.png) ![speeds](blow_speeds.png)").AppendLine();
        BlowTable(s, blows);
        s.AppendLine().AppendLine(inv, $"Median speed of the deciding blow: {blows.MedianSpeed:0.0} units a second.").AppendLine();
        // Tallies again over the short decided fights only; a fight of exactly Quick seconds is
        // not among them.
        var quick = DecidingBlows.Of(data.BySeed.SelectMany(r => r).Where(r => BalanceTargets.Decided(r) && r.Seconds < BalanceTargets.Quick));
        s.AppendLine(inv, $"### Fights decided under {BalanceTargets.Quick:0} s").AppendLine();
        s.AppendLine(inv, $"{quick.Count} fights; median speed of their deciding blow {quick.MedianSpeed:0.0} units a second.").AppendLine();
        BlowTable(s, quick);

        s.AppendLine("## Best poses found").AppendLine();
        // Ends the page early when there is nothing to show, so a section added after this one
        // would be missing in that case.
        if (data.Best is not { levels.Count: > 0 } best)
        {
            s.AppendLine("No best_poses.json in the content folder: run `simulate --search-poses --level all`.");
            return s.ToString();
        }
        s.AppendLine("![best poses](best_poses.png)").AppendLine();
        s.AppendLine("![best pose shapes](best_pose_shapes.png)").AppendLine();
        s.AppendLine("| level | weapon | poses | check runs | wins | outcomes (W won, L lost, D drawn) | handles (x, y) |").AppendLine("|---|---|---|---|---|---|---|");
        foreach (var b in best.levels)
        {
            // Handles of a pose are parted by spaces and poses by a slash: two poses of two
            // handles read "0.10,1.20 0.30,0.90 / 0.00,1.00 0.50,0.75".
            var handles = string.Join(" / ", b.poses.Select(p => string.Join(" ", p.pointPosition.Select(v => string.Create(inv, $"{v.X:0.00},{v.Y:0.00}")))));
            s.AppendLine(inv, $"| {b.level} | {b.weapon} | {b.poses.Count} | {b.outcomes.Length} | {P(b.WinRate)} | {b.outcomes} | {handles} |");
        }
        return s.ToString();
    }

    /// <summary>
    /// Sets two unrelated lists side by side, so a weapon and a body part in the same row have
    /// nothing to do with each other.
    /// </summary>
    private static void BlowTable(StringBuilder s, DecidingBlows blows)
    {
        s.AppendLine("| striker: weapon | blows | | body part hit | blows |").AppendLine("|---|---|---|---|---|");
        for (var i = 0; i < Math.Max(blows.ByWeapon.Count, blows.ByPart.Count); i++)
        {
            // Past the end of the shorter list the default tuple has a null name, which leaves
            // both cells blank instead of printing a count of 0. With 3 weapons and 5 parts, rows
            // 4 and 5 have no weapon.
            var w = i < blows.ByWeapon.Count ? blows.ByWeapon[i] : default;
            var p = i < blows.ByPart.Count ? blows.ByPart[i] : default;
            s.AppendLine(CultureInfo.InvariantCulture, $"| {w.Name} | {(w.Name == null ? "" : w.Count)} | | {p.Name} | {(p.Name == null ? "" : p.Count)} |");
        }
    }

    private static void TargetRow(StringBuilder s, string seed, BalanceTargets.Figures f) => s.AppendLine(CultureInfo.InvariantCulture,
        $"| {seed} | {f.InBand}/{f.Levels.Length} | {f.DrawsOver} | {P(f.WorstDraw)} | {f.MedianSeconds:0.0} s | {f.QuickShare * 100:0.0} % |");

    /// <summary>
    /// Takes a share from 0 to 1 and rounds to whole percent: 0.456 becomes "46 %".
    /// </summary>
    private static string P(double v) => (v * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
