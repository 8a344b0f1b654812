using velk.Sdk;

namespace velk;

/// <summary>Sign-in, achievements and the leaderboard through the games service.</summary>
public sealed class GPSocial : PlatformSocial
{
    /// <summary>Handed to the games service with every achievement report; empty unless the game sets it.</summary>
    public Action<bool>? AchievementCallback;

    public string LeaderboardID { get; set; } = "";

    private static GamesServiceSdk Client => GamesServiceSdk.Current;

    public override void InitSocial(Dictionary<string, string> achievements)
    {
        Achievements = achievements;
        Client.Activate();
    }

    public override void Authenticate() => Client.Authenticate(ProcessAuthentication);

    public override void CompleteAchievement(string achievement, double progress)
    {
        if (Achievements != null && Achievements.TryGetValue(achievement, out var id))
            Client.ReportProgress(id, progress, AchievementCallback);
    }

    public override void ShowLeaderboard() => Client.ShowLeaderboardUI();

    public override void ReportLeaderboardScore(string id, int score) => Client.ReportScore(score, id, static _ => { });

    private void ProcessAuthentication(SignInStatus status) => InvokeAuthFinished(status == SignInStatus.Success);
}
