using System.Globalization;

/// <summary>
/// What a balanced level list looks like, measured with random sample poses: each level's win
/// rate near a curve falling from the first level to the last, few draws, fights of a good length
/// after the walk-in, and few decided at the first swing. The authoring aims at these, the report
/// draws them and "simulate" prints how a run meets them.
/// </summary>
public static class BalanceTargets
{
    public const double FirstWinRate = 0.85;
    public const double LastWinRate = 0.05;

    /// <summary>How far a level's win rate may lie from the curve.</summary>
    public const double Band = 0.12;

    public const double MaxDrawRate = 0.25;
    public const float MedianMin = 8f;
    public const float MedianMax = 15f;

    /// <summary>A fight decided sooner than this after the walk-in is over before it began.</summary>
    public const float Quick = 3f;
    public const double MaxQuickShare = 0.08;

    /// <summary>The player's win rate aimed at in level <paramref name="index"/> (0 the first) of <paramref name="count"/>.</summary>
    public static double WinRate(int index, int count) =>
        FirstWinRate + (LastWinRate - FirstWinRate) * index / Math.Max(1, count - 1);

    /// <summary>One level's figures from its runs.</summary>
    public readonly record struct LevelFigures(int Level, int Runs, double Win, double Loss, double Draw, double Target)
    {
        // A hair of slack: 0.85 - 0.73 is a little over 0.12 in doubles.
        public bool InBand => Math.Abs(Win - Target) <= Band + 1e-9;
    }

    /// <summary>A whole run's figures against the targets.</summary>
    public sealed record Figures(LevelFigures[] Levels, float MedianSeconds, double QuickShare)
    {
        public int InBand => Levels.Count(l => l.InBand);
        public double WorstDraw => Levels.Length == 0 ? 0 : Levels.Max(l => l.Draw);
        public int DrawsOver => Levels.Count(l => l.Draw > MaxDrawRate);

        /// <summary>Each target, met or not, on one line.</summary>
        public string Line(string label = "targets") => string.Create(CultureInfo.InvariantCulture,
            $"{label}: {InBand}/{Levels.Length} levels within {Band * 100:0} points of the curve; " +
            $"worst draws {WorstDraw * 100:0}% ({DrawsOver} levels over {MaxDrawRate * 100:0}%); " +
            $"median fight {MedianSeconds:0.0} s (aim {MedianMin:0}-{MedianMax:0}); " +
            $"{QuickShare * 100:0.0}% decided under {Quick:0} s (aim at most {MaxQuickShare * 100:0}%)");
    }

    public static Figures Measure(IReadOnlyList<SimulateResult> results, int levelCount)
    {
        var byLevel = new SortedDictionary<int, List<SimulateResult>>();
        foreach (var r in results)
        {
            if (!byLevel.TryGetValue(r.Level, out var list)) byLevel[r.Level] = list = [];
            list.Add(r);
        }
        var levels = new List<LevelFigures>();
        foreach (var (level, list) in byLevel)
        {
            double n = list.Count;
            levels.Add(new LevelFigures(level, list.Count, list.Count(r => r.Outcome == "win") / n, list.Count(r => r.Outcome == "loss") / n,
                list.Count(r => r.Outcome is not ("win" or "loss")) / n, WinRate(level, levelCount)));
        }
        var decided = results.Where(Decided).ToList();
        return new Figures([.. levels], Median(results.Select(r => r.Seconds)),
            results.Count == 0 ? 0 : (double)decided.Count(r => r.Seconds < Quick) / results.Count);
    }

    /// <summary>A fight someone won, as opposed to a draw or one that never ended.</summary>
    public static bool Decided(SimulateResult r) => r.Outcome is "win" or "loss";

    public static float Median(IEnumerable<float> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return 0f;
        return v.Length % 2 == 1 ? v[v.Length / 2] : 0.5f * (v[v.Length / 2 - 1] + v[v.Length / 2]);
    }
}
