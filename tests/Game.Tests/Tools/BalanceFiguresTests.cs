namespace Game.Tests.Tools;

public class BalanceFiguresTests
{
    // The chest opens from the front of the initial lists: 100 coins at the start, 25 a level.
    [Theory]
    [InlineData(1, "Weapon_Dagger", "Hat_Cap", "Body_Tunic", "Pants_Shorts")]
    [InlineData(4, "Weapon_Dagger", "Hat_Cap", "Body_Tunic", "Pants_Shorts")]
    [InlineData(5, "Weapon_Club", "Hat_Bandana", "Body_Tunic", "Pants_Trousers")]
    [InlineData(32, "Weapon_Hammer", "Hat_Helmet", "Body_Leather", "Pants_Leather")]
    [InlineData(33, "Weapon_Greatsword", "Hat_Helmet", "Body_Chainmail", "Pants_Chain")]
    [InlineData(70, "Weapon_Greatsword", "Hat_Dragon", "Body_Dragon", "Pants_Dragon")]
    public void Chest_gear_follows_the_coins_and_the_chest_lists(int level, string weapon, string hat, string body, string pants)
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        Assert.Equal(new SimulateGear.Gear(weapon, hat, body, pants), SimulateGear.ForLevels(content)[level - 1]);
    }

    private static SimulateResult R(int level, string outcome, float seconds) => new(0, level, outcome, seconds, 0f, 0f, 0);

    [Fact]
    public void Figures_count_draws_and_quick_fights_per_level()
    {
        var f = BalanceTargets.Measure(
        [
            R(0, "win", 2f), R(0, "win", 9f), R(0, "loss", 12f), R(0, "draw", 18f),
            R(1, "draw", 18f), R(1, "unfinished", 120f), R(1, "loss", 1f), R(1, "win", 10f),
        ], levelCount: 2);
        Assert.Equal(0.5, f.Levels[0].Win);
        Assert.Equal(0.25, f.Levels[0].Draw);
        Assert.Equal(0.5, f.Levels[1].Draw);   // a duel that never ended is no win either
        Assert.Equal(BalanceTargets.FirstWinRate, f.Levels[0].Target);
        Assert.Equal(BalanceTargets.LastWinRate, f.Levels[1].Target, 1e-12);
        Assert.Equal(11f, f.MedianSeconds);     // between 10 and 12
        Assert.Equal(0.25, f.QuickShare);      // the 2 s win and the 1 s loss; a draw is never quick
        Assert.Equal(1, f.DrawsOver);
        Assert.Equal(0, f.InBand);              // 50 % is 35 points off 85 %, 25 % is 20 points off 5 %
    }

    // The band's edge counts as inside, whatever the rounding of the rates.
    [Theory]
    [InlineData(0.73, 0.85, true)]
    [InlineData(0.97, 0.85, true)]
    [InlineData(0.72, 0.85, false)]
    [InlineData(0.0, 0.05, true)]
    [InlineData(0.18, 0.05, false)]
    public void The_band_holds_its_edges(double win, double target, bool inside) =>
        Assert.Equal(inside, new BalanceTargets.LevelFigures(0, 40, win, 0, 0, target).InBand);
}
