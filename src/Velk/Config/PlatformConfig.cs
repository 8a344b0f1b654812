namespace velk;

/// <summary>
/// One platform's configuration: ad key, leaderboard, achievements, start-up steps and switches.
/// Loaded from content; every record carries the default step lists of all platforms.
/// </summary>
public sealed class PlatformConfig
{
    /// <summary>Start-up steps, stored by number in the content files.</summary>
    public enum InitSteps
    {
        MainSDK = 0,
        GetPlayerData = 1,
        InitAds = 4,
        GetSystemInfo = 5,
        InitSocial = 6,
    }

    /// <summary>The message a platform without a step list fails with.</summary>
    public const string NoStepsMessage = "Init steps data not exist";

    public string ConfigName = "";
    public string Id = "";
    public string LeaderboardID = "";
    public bool UseCustomInitOrder;
    public List<InitSteps> CustomInitSteps = new();

    private readonly Dictionary<VELK.PlatformType, List<InitSteps>> defaultSteps = new()
    {
        [VELK.PlatformType.Editor] = new() { InitSteps.InitAds, InitSteps.GetPlayerData, InitSteps.GetSystemInfo, InitSteps.InitSocial },
        [VELK.PlatformType.GooglePlay] = new() { InitSteps.InitAds, InitSteps.GetSystemInfo, InitSteps.InitSocial },
        [VELK.PlatformType.AppStore] = new() { InitSteps.InitAds, InitSteps.GetSystemInfo, InitSteps.InitSocial },
        [VELK.PlatformType.YandexGames] = new() { InitSteps.InitAds, InitSteps.GetPlayerData, InitSteps.GetSystemInfo, InitSteps.InitSocial },
    };

    public AchievementData[] SetAchievements = Array.Empty<AchievementData>();

    private Dictionary<string, string>? _achievements;

    public bool EnableShare;
    public bool EnableAddToFav;
    public bool EnableSocial;

    /// <summary>Achievement name to platform id, built once from <see cref="SetAchievements"/>; the first entry of a name wins.</summary>
    public Dictionary<string, string> Achievements
    {
        get
        {
            if (_achievements != null) return _achievements;
            _achievements = new Dictionary<string, string>();
            foreach (var a in SetAchievements)
                _achievements.TryAdd(a.Name, a.Id);
            return _achievements;
        }
    }

    /// <summary>The custom list itself when a custom order is set, else the platform's default list.</summary>
    /// <exception cref="InvalidOperationException">"Init steps data not exist" for a platform without a list.</exception>
    public List<InitSteps> GetInitSteps(VELK.PlatformType platformType)
    {
        if (UseCustomInitOrder) return CustomInitSteps;
        if (!defaultSteps.TryGetValue(platformType, out var steps)) throw new InvalidOperationException(NoStepsMessage);
        return steps;
    }
}
