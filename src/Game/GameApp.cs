using Engine.Audio;
using Engine.Core;
using Engine.Platform;

/// <summary>Makes a ready-to-boot loop for the game: log, scenes, services.</summary>
public static class GameApp
{
    /// <summary>Throws <see cref="ContentException"/> naming the file, the JSON path and the rule when content is broken.</summary>
    public static GameLoop Create(GameOptions options)
    {
        var log = new Log(console: options.LogToConsole, capture: options.CaptureLog, filePath: options.LogFile) { Output = options.LogOutput };
        var loop = new GameLoop(options.Seed, log: log);
        loop.SetService(options);
        loop.SetService<IUrlOpener>(options.Headless ? new RecordingUrlOpener(log) : new UrlOpener(log));
        // A paused application is a silent one.
        loop.PauseChanged += paused => AudioListener.Paused = paused;
        // The clips are made on workers while the first scenes come up: the duel's first, then the long loops.
        _ = SoundBank.Shared.Prepare([.. SoundBank.DuelClips()]);
        _ = SoundBank.Shared.Prepare(SoundBank.MenuMusic);
        _ = SoundBank.Shared.Prepare(SoundBank.FightMusic);
        UiClick.Install(loop, SoundBank.Shared.Get(SoundBank.UiClick)!, () => SoundSetting.SoundOn);
        // A double-click's second press, landing on what the first brought up, presses nothing there.
        loop.SetService(new Engine.UI.DoubleClickGuard(0.4f));
        SceneCatalog.RegisterAll(loop.Scenes);
        PoseAuthoring.Install(loop);
        // A broken content file stops here: every pose must fit the fighter's handles, every level a registered scene.
        GameState.Install(loop, options.SaveDir, options.ContentDir, GameContentChecks.For(loop.Scenes), lockFolder: true);
        DesktopPreferences.Install(loop, loop.GetService<Engine.Storage.SaveStore>());
        return loop;
    }

    /// <summary>
    /// Makes the first level scene to load play level <paramref name="number"/> (from 1) and answers
    /// its scene name; null when there is no such level.
    /// </summary>
    public static string? StartInLevel(GameLoop loop, int number)
    {
        var content = loop.GetService<GameContent>();
        if (content == null || number < 1 || number > content.Levels.Length) return null;
        loop.SetService(new StartLevel(number - 1));
        return content.Levels[number - 1].Name;
    }

    /// <summary>Boots the start scene; an unknown name is logged and nothing is loaded.</summary>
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
