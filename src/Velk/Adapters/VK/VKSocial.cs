namespace velk;

/// <summary>VK social services: keeps the achievements; sharing, shortcuts and leaderboards do nothing yet.</summary>
public sealed class VKSocial : PlatformSocial
{
    public override void InitSocial(Dictionary<string, string> achievements) => Achievements = achievements;

    public override void Share(string message, string link) { }

    public override void AddShortcut() { }

    public override void ShowLeaderboard() { }

    public override bool IsAddShortcutAvailable() => true;

    /// <summary>The achievements handed over by the social step, or null before it.</summary>
    public IReadOnlyDictionary<string, string>? KnownAchievements => Achievements;
}
