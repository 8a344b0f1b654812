using Engine.Core;

/// <summary>Makes a ready-to-boot loop for the game: log, scenes, services.</summary>
public static class GameApp
{
    public static GameLoop Create(GameOptions options)
    {
        var log = new Log(console: options.LogToConsole, capture: options.CaptureLog, filePath: options.LogFile);
        var loop = new GameLoop(options.Seed, log: log);
        SceneCatalog.RegisterAll(loop.Scenes);
        return loop;
    }

    /// <summary>Boots the start scene; an unknown name is logged and the game falls back to "Boot".</summary>
    public static bool Boot(GameLoop loop, string scene)
    {
        if (!loop.Scenes.IsRegistered(scene))
        {
            loop.Log.Write($"Scene '{scene}' is not registered. Known scenes: {string.Join(", ", loop.Scenes.Names)}");
            return false;
        }
        loop.Boot(scene);
        return true;
    }
}
