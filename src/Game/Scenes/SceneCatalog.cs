using Engine.Core;

/// <summary>
/// Every scene the game can load, by name. Each scene is built in code by its own builder;
/// add one line here per scene.
/// </summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register("Boot", BootScene.Build);
        scenes.Register("Menu", MenuScene.Build);
        scenes.Register(PoseCreatorScene.Name, PoseCreatorScene.Build);
        // Development: every store service (rewarded video, interstitial, leaderboard) on one screen.
        scenes.Register(PlatformLabScene.Name, PlatformLabScene.Build);
        scenes.Register(FighterLabScene.Name, FighterLabScene.Build);
        LevelScenes.RegisterAll(scenes);
    }
}
