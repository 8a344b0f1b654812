namespace velk;

/// <summary>An achievement: the name the game uses and the platform's id for it.</summary>
public sealed class AchievementData
{
    public string Name = "";
    public string Id = "";
}
