using Engine.Core;

/// <summary>The level scenes, one per arena look, under the scene names the level list uses.</summary>
public static class LevelScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var look in LevelLooks.All)
        {
            var l = look;
            scenes.Register(l.SceneName, s => LevelScene.Build(s, l));
        }
    }
}
