namespace velk;

/// <summary>Base of a platform's social services: sign-in, achievements, leaderboard, sharing. Does nothing by itself.</summary>
public class PlatformSocial
{
    /// <summary>Raised with the sign-in result (true when signed in).</summary>
    public event Action<bool>? OnAuthFinished;

#pragma warning disable CS0067 // offered to the game; nothing in the library raises it
    /// <summary>Offered to the game; nothing in the library raises it.</summary>
    public event Action<bool>? OnAchievementCompleted;
#pragma warning restore CS0067

    protected Dictionary<string, string>? Achievements;

    public virtual void InitSocial(Dictionary<string, string> achievements) { }

    public virtual void Authenticate() { }

    public virtual void CompleteAchievement(string achievement, double progress) { }

    public virtual void ShowLeaderboard() { }

    public virtual void ReportLeaderboardScore(string id, int score) { }

    public virtual void Share(string message, string link) { }

    public virtual void AddToFavorites() { }

    public virtual void AddShortcut() { }

    public virtual bool IsAddToFavoritesAvailable() => false;

    public virtual bool IsAddShortcutAvailable() => false;

    protected void InvokeAuthFinished(bool result) => OnAuthFinished?.Invoke(result);
}
