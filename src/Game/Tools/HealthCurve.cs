/// <summary>
/// One enemy list's duels played at several healths, read as curves over the logarithm of the
/// health: the player's win rate as a falling logistic fitted to every duel, and the draws, the
/// quick fights and the fight length as averages of the duels played near that health. So a
/// few dozen duels spread over a range of healths say where the list meets its point on the
/// curve, without playing each health on its own.
/// </summary>
public sealed class HealthCurve
{
    private readonly double[] _x;
    private readonly SimulateResult[] _results;
    private readonly double _width;
    private readonly double _a, _b, _centre;

    /// <summary>Lowest and highest log health played.</summary>
    public double Low { get; }
    public double High { get; }

    /// <summary>Change of the win rate's log-odds per unit of log health (below 0: more health, fewer wins).</summary>
    public double Slope => _b;

    /// <param name="width">How far (in log health) the duels count towards an average: about the spacing of the healths played.</param>
    public HealthCurve(IReadOnlyList<(float Health, SimulateResult Result)> duels, double width)
    {
        _x = duels.Select(d => Math.Log(d.Health)).ToArray();
        _results = duels.Select(d => d.Result).ToArray();
        _width = width;
        Low = _x.Length == 0 ? 0 : _x.Min();
        High = _x.Length == 0 ? 0 : _x.Max();
        _centre = 0.5 * (Low + High);
        (_a, _b) = FitFalling(_x, [.. _results.Select(r => r.Outcome == "win")], _centre, Low, High);
    }

    public double Win(double x) => 1.0 / (1.0 + Math.Exp(-(_a + _b * (x - _centre))));

    public double Draw(double x) => Near(x, r => r.Outcome is not ("win" or "loss") ? 1 : 0);

    public double Quick(double x) => Near(x, r => BalanceTargets.Decided(r) && r.Seconds < BalanceTargets.Quick ? 1 : 0);

    /// <summary>The median fight length of the duels played near <paramref name="x"/>, each weighed by its nearness.</summary>
    public float Median(double x)
    {
        var order = Enumerable.Range(0, _x.Length).OrderBy(i => _results[i].Seconds).ToArray();
        var weights = order.Select(i => Weight(x, _x[i])).ToArray();
        var half = weights.Sum() / 2;
        var sum = 0.0;
        for (var k = 0; k < order.Length; k++)
            if ((sum += weights[k]) >= half) return _results[order[k]].Seconds;
        return 0f;
    }

    private double Weight(double x, double at)
    {
        var d = (x - at) / _width;
        return Math.Exp(-0.5 * d * d);
    }

    private double Near(double x, Func<SimulateResult, double> value)
    {
        double sum = 0, weight = 0;
        for (var i = 0; i < _x.Length; i++)
        {
            var w = Weight(x, _x[i]);
            sum += w * value(_results[i]);
            weight += w;
        }
        return weight > 0 ? sum / weight : 0;
    }

    // Log-odds a + b (x - centre) by Newton's method. A win at the lowest health and a loss at the
    // highest are added as half-weight duels: more health never helps the player, and a range
    // that every duel won (or lost) still gets a finite, falling curve. A small pull of the slope
    // towards 0 keeps it finite when the outcomes turn cleanly between two healths.
    private const double SlopePull = 0.05;

    private static (double A, double B) FitFalling(double[] x, bool[] win, double centre, double low, double high)
    {
        var xs = x.Append(low).Append(high).ToArray();
        var ys = win.Select(w => w ? 1.0 : 0.0).Append(1.0).Append(0.0).ToArray();
        var ws = win.Select(_ => 1.0).Append(0.5).Append(0.5).ToArray();
        double a = 0, b = 0;
        for (var iteration = 0; iteration < 50; iteration++)
        {
            double g0 = 0, g1 = -SlopePull * b, h00 = 1e-6, h01 = 0, h11 = SlopePull;
            for (var i = 0; i < xs.Length; i++)
            {
                var u = xs[i] - centre;
                var p = 1.0 / (1.0 + Math.Exp(-(a + b * u)));
                var e = ws[i] * (ys[i] - p);
                var v = ws[i] * p * (1 - p);
                g0 += e;
                g1 += e * u;
                h00 += v;
                h01 += v * u;
                h11 += v * u * u;
            }
            var det = h00 * h11 - h01 * h01;
            if (det <= 0) break;
            var da = (h11 * g0 - h01 * g1) / det;
            var db = (h00 * g1 - h01 * g0) / det;
            a += da;
            b += db;
            if (Math.Abs(da) + Math.Abs(db) < 1e-9) break;
        }
        return (a, b);
    }
}
