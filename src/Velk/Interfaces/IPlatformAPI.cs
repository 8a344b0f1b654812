namespace velk;

/// <summary>Platform tools: device facts, gameplay markers and statistics.</summary>
public interface IPlatformAPI
{
    SystemInfo GetSystemInfo();
    void GameplayStart();
    void GameplayStop();
    void SaveStats(string name, float value);
    float GetStats(string name);
}
