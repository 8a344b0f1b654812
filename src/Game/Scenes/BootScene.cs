using Engine.Core;
using velk;

/// <summary>"Boot": the platform manager with its configurations, and the loader that starts it.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        var manager = new GameObject("VELK", scene);
        var velk = manager.AddComponent<VELK>();
        velk.SetConfigsForPlatforms = PlatformConfigLoader.LoadForRun();
        var loader = new GameObject("GameLoader", scene);
        loader.AddComponent(new GameLoader { velk = velk });
    }
}
