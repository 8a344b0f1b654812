using Engine.Core;

/// <summary>A level-result hook for analytics; it sends nothing.</summary>
public sealed class AnalyticsCollector : Component
{
    public void SendLevelResult(string eventName, int levelNumber)
    {
    }
}
