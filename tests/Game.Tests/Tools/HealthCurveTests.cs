namespace Game.Tests.Tools;

public class HealthCurveTests
{
    private static SimulateResult R(string outcome, float seconds = 9f) => new(0, 0, outcome, seconds, 0f, 0f, 0);

    // Eight healths from 10 to 160, a few duels each: the player wins below 50 and loses above.
    private static List<(float, SimulateResult)> Duels(Func<float, int, SimulateResult> outcome)
    {
        var duels = new List<(float, SimulateResult)>();
        for (var j = 0; j < 8; j++)
        {
            var health = 10f * MathF.Pow(2f, 4f * j / 7f);
            for (var r = 0; r < 6; r++) duels.Add((health, outcome(health, r)));
        }
        return duels;
    }

    [Fact]
    public void The_win_curve_falls_through_the_health_where_the_outcomes_turn()
    {
        var curve = new HealthCurve(Duels((h, _) => R(h < 50f ? "win" : "loss")), width: 0.4);
        Assert.True(curve.Slope < 0);
        Assert.True(curve.Win(Math.Log(15)) > 0.9, $"{curve.Win(Math.Log(15))}");
        Assert.True(curve.Win(Math.Log(140)) < 0.1, $"{curve.Win(Math.Log(140))}");
        // Halfway (in log health) between the last health won and the first lost.
        Assert.InRange(curve.Win(0.5 * (Math.Log(10 * Math.Pow(2, 16 / 7.0)) + Math.Log(10 * Math.Pow(2, 20 / 7.0)))), 0.3, 0.7);
        Assert.Equal(Math.Log(10), curve.Low, 1e-6);
        Assert.Equal(Math.Log(160), curve.High, 1e-5);
    }

    // Every duel won: the curve still falls and stays finite, instead of a flat certainty.
    [Fact]
    public void A_range_won_throughout_still_gives_a_falling_curve()
    {
        var curve = new HealthCurve(Duels((_, _) => R("win")), width: 0.4);
        Assert.True(curve.Slope < 0);
        Assert.True(double.IsFinite(curve.Slope));
        Assert.True(curve.Win(Math.Log(10)) > curve.Win(Math.Log(160)));
        Assert.True(curve.Win(Math.Log(10)) > 0.9);
    }

    // Draws, quick fights and the length are read from the duels played near a health.
    [Fact]
    public void Draws_quick_fights_and_lengths_are_read_near_the_health()
    {
        var curve = new HealthCurve(Duels((h, r) => h > 80f ? R("draw", 20f) : r == 0 ? R("win", 2f) : R("loss", 7f)), width: 0.2);
        Assert.True(curve.Draw(Math.Log(160)) > 0.9);
        Assert.True(curve.Draw(Math.Log(10)) < 0.05);
        Assert.InRange(curve.Quick(Math.Log(10)), 0.1, 0.25);   // one in six decided at 2 s
        Assert.Equal(0, curve.Quick(Math.Log(160)), 2);          // a draw is never quick
        Assert.Equal(7f, curve.Median(Math.Log(10)));
        Assert.Equal(20f, curve.Median(Math.Log(160)));
    }
}
