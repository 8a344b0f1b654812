/*
 * Exercises sign-in, achievements and scores through GPSocial and the games service, and checks
 * the record file they leave in the save directory. Most checks load that file again instead of
 * trusting memory, so they cover writing as well as reporting. SignedIn prepares a manager that
 * has finished authenticating; the tests for damaged records go straight to GamesServiceSdk.
 */
using velk;
using velk.Sdk;

namespace Velk.Tests;

public class SocialTests
{
    /// <summary>
    /// Runs the loop until authentication is done, because it does not complete inside Initialize.
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (Harness, VELK) SignedIn()
    {
        var config = new PlatformConfig
        {
            EnableSocial = true,
            LeaderboardID = "lb_wins",
            SetAchievements = new[] { new AchievementData { Name = "FirstWin", Id = "ach_1" } },
        };
        // The out value is a delegate, not the manager itself, since this argument is evaluated
        // before the harness exists. It is called only after construction.
        var h = new Harness(build: Harness.ManagerScene(out var m, Harness.Entry(VELK.PlatformType.GooglePlay, config)));
        m().Initialize();
        Assert.True(h.RunUntil(() => m().PlayerInfo.IsAuthenticated));
        return (h, m());
    }

    [Fact]
    public void Achievements_and_scores_are_recorded_by_platform_id_beside_the_save()
    {
        var (h, m) = SignedIn();
        using var _ = h;
        var social = (GPSocial)m.Social!;
        Assert.Equal("lb_wins", social.LeaderboardID);
        var results = new List<bool>();
        social.AchievementCallback = results.Add;
        social.CompleteAchievement("FirstWin", 100.0);
        social.CompleteAchievement("ach_1", 50.0); // an id is not a name
        social.CompleteAchievement("Unknown", 100.0);
        social.ReportLeaderboardScore("lb_wins", 40);
        social.ReportLeaderboardScore("lb_wins", 75);
        // One frame passes before the callback list is checked. Of the three completions, only the
        // configured name FirstWin gives a result.
        h.Step();
        Assert.Equal(new[] { true }, results);

        var record = GamesServiceRecord.Load(Path.Combine(h.SaveDir, GamesServiceRecord.FileName), out var problem);
        Assert.Null(problem);
        Assert.Equal(new Dictionary<string, double> { ["ach_1"] = 100.0 }, record.Achievements);
        // Both scores are kept, and the later, higher 75 stands before 40.
        Assert.Equal(new long[] { 75, 40 }, record.Leaderboards["lb_wins"]);

        social.ShowLeaderboard();
        Assert.Contains("  lb_wins: 75, 40", h.Lines);
    }

    [Fact]
    public void A_leaderboard_overlay_gets_the_recorded_scores()
    {
        var (h, m) = SignedIn();
        using var _ = h;
        var overlay = new Board();
        // With an overlay registered as a service, ShowLeaderboard hands the boards to it, so the
        // test can read them from Shown.
        h.Loop.SetService<IGamesOverlay>(overlay);
        m.Social!.ReportLeaderboardScore("lb_wins", 12);
        m.Social.ShowLeaderboard();
        Assert.Equal(new long[] { 12 }, overlay.Shown!["lb_wins"]);
    }

    private sealed class Board : IGamesOverlay
    {
        public IReadOnlyDictionary<string, List<long>>? Shown;
        public void ShowLeaderboards(IReadOnlyDictionary<string, List<long>> boards) => Shown = boards;
    }

    [Fact]
    public void An_unreadable_record_is_set_aside_and_a_fresh_one_started()
    {
        using var h = new Harness(build: Harness.ManagerScene(out _));
        var path = Path.Combine(h.SaveDir, GamesServiceRecord.FileName);
        File.WriteAllText(path, "{ broken");
        var sdk = GamesServiceSdk.Current;
        sdk.ReportScore(5, "b", null);
        // The broken text is moved to a .bad file beside the record, and the new score is written
        // under the normal name.
        Assert.True(File.Exists(path + ".bad"));
        Assert.Equal(new long[] { 5 }, GamesServiceRecord.Load(path, out _).Leaderboards["b"]);
        Assert.Contains(h.Lines, l => l.StartsWith("Games service: record could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_with_a_board_without_list_or_a_progress_that_is_not_finite_does_not_crash()
    {
        using var h = new Harness(build: Harness.ManagerScene(out _));
        var path = Path.Combine(h.SaveDir, GamesServiceRecord.FileName);
        // This is valid JSON with a null board, so loading succeeds and the score of 7 has to
        // create the list it goes into.
        File.WriteAllText(path, "{ \"achievements\": { \"a\": 0.5 }, \"leaderboards\": { \"b\": null } }");
        var sdk = GamesServiceSdk.Current;
        sdk.ReportScore(7, "b", null);
        // NaN must leave the stored 0.5 as it was, and infinity must not create an entry for c.
        sdk.ReportProgress("a", double.NaN, null);
        sdk.ReportProgress("c", double.PositiveInfinity, null);
        var back = GamesServiceRecord.Load(path, out var problem);
        Assert.Null(problem);
        Assert.Equal(new long[] { 7 }, back.Leaderboards["b"]);
        Assert.Equal(0.5, back.Achievements["a"]);
        Assert.False(back.Achievements.ContainsKey("c"));
    }

    [Fact]
    public void A_failed_sign_in_is_reported_once_as_false()
    {
        using var h = new Harness(new PlatformLaunchOptions { Simulator = new SimulatorSettings { SignInFails = true } }, Harness.ManagerScene(out _));
        var social = new GPSocial();
        var results = new List<bool>();
        social.OnAuthFinished += results.Add;
        social.InitSocial(new Dictionary<string, string>());
        social.Authenticate();
        // Authenticate must not report its failure synchronously; the single false arrives while
        // the loop runs.
        Assert.Empty(results);
        h.Run(2f);
        Assert.Equal(new[] { false }, results);
    }
}
