namespace Game.Tests.Tools;

/// <summary>
/// The stored best poses are proof that every level can be won: each holds the aim over its check
/// runs, and replaying a few of those runs gives the outcomes stored (a duel is the same for the
/// same seed). A change to the fight that alters them means the search must be run again.
/// </summary>
public class BestPosesTests
{
    private static readonly GameContent Content = ContentLoader.Load(ContentFolder.FindSource());

    [Fact]
    public void Every_level_has_poses_that_win_the_aim()
    {
        var best = PoseSearch.Load(Content.Folder);
        Assert.NotNull(best);
        Assert.Equal(Enumerable.Range(1, Content.Levels.Length), best.levels.Select(b => b.level));
        foreach (var b in best.levels)
        {
            Assert.Equal(PoseSearch.PoseCount(b.level - 1), b.poses.Count);
            Assert.Equal(PoseSearch.CheckRuns, b.outcomes.Length);
            Assert.True(b.WinRate >= PoseSearch.Aim, $"level {b.level}: {b.outcomes}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(35)]
    [InlineData(70)]
    public void Replayed_check_runs_end_as_stored(int level)
    {
        var b = PoseSearch.Load(Content.Folder)!.levels.Single(x => x.level == level);
        var gear = SimulateGear.ForLevels(Content)[level - 1];
        Assert.Equal(gear.Weapon, b.weapon);
        for (var r = 0; r < 2; r++)
            Assert.Equal(b.outcomes[r], PoseSearch.Play(Content, level - 1, gear, b.poses, b.firstSeed + r).Letter);
    }
}
