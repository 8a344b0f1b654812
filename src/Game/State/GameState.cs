using Engine.Core;
using Engine.Platform;
using Engine.Storage;

/// <summary>Gives a loop what the game state needs: the save store and the loaded content.</summary>
public static class GameState
{
    /// <summary>
    /// Loads the content (throws <see cref="ContentException"/> when a file breaks a rule) and
    /// opens the save store in <paramref name="saveDir"/> or the user's data folder. With
    /// <paramref name="lockFolder"/> the run takes the folder's lock (a loop service, released when
    /// disposed); when another copy holds it, this run plays without saving and says so.
    /// </summary>
    public static GameContent Install(GameLoop loop, string? saveDir, string? contentDir = null, ContentChecks? checks = null, bool lockFolder = false)
    {
        var content = ContentLoader.Load(contentDir ?? ContentFolder.Find(), checks);
        loop.SetService(content);
        var texts = Engine.Localization.Localization.Current;
        texts.Load(content.Texts.Texts);
        // Said once here; the labels then show the English text of a broken entry.
        foreach (var problem in content.TextProblems()) loop.Log.Write("Text table: " + problem + "; showing English.");
        var folder = new UserFolders(saveDir).SaveFolder;
        string? refused = null;
        if (lockFolder)
        {
            var held = SaveFolderLock.TryTake(folder, out var why);
            if (held != null) loop.SetService(held);
            else
            {
                refused = why;
                loop.Log.Write(LogLevel.Error, $"Progress cannot be saved: {why.TrimEnd('.')}. This copy plays without saving.");
            }
        }
        loop.SetService(new SaveStore(folder, loop.Clock, loop.Log) { WritesRefused = refused });
        return content;
    }

    /// <summary>Adds the run's holder to a scene; a copy that finds a live holder removes itself.</summary>
    public static DataHolder? AddHolder(Scene scene)
    {
        var content = scene.Loop.GetService<GameContent>();
        if (content == null)
        {
            scene.Loop.Log.Write("No game content loaded: the game state holder is missing.");
            return DataHolder.instance;
        }
        if (DataHolder.instance != null) return DataHolder.instance;
        var go = new GameObject("DataHolder", scene);
        var holder = DataHolder.FromContent(content);
        holder.store = scene.Loop.GetService<SaveStore>();
        go.AddComponent(holder);
        return DataHolder.instance;
    }
}
