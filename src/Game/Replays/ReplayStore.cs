using Engine.Core;
using Engine.Storage;

/// <summary>
/// Replays in the "replays" folder beside the save, written through the save store (temporary
/// file, flush, rename). The newest <see cref="Keep"/> are kept; a pinned one (its name ends in
/// ".pinned") is never removed.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const int Keep = 50;
    public const string PinnedMark = ".pinned";

    public static string FolderOf(SaveStore saves) => Path.Combine(saves.Folder, FolderName);

    /// <summary>Writes <paramref name="r"/> under a name from <paramref name="when"/>; returns its file, or null when the write failed.</summary>
    public static string? Write(SaveStore saves, ReplayFile r, DateTime when, Log? log = null)
    {
        var store = new SaveStore(FolderOf(saves), log: log);
        var key = $"duel-{when:yyyyMMdd-HHmmss-fff}-level{r.level + 1:00}";
        for (var n = 2; File.Exists(store.FileOf(key)); n++) key = $"duel-{when:yyyyMMdd-HHmmss-fff}-{n}-level{r.level + 1:00}";
        if (!store.Save(key, r)) return null;
        Prune(store.Folder);
        return store.FileOf(key);
    }

    /// <summary>Removes the oldest unpinned replays beyond <see cref="Keep"/>.</summary>
    public static void Prune(string folder)
    {
        var files = Directory.GetFiles(folder, "duel-*.json")
            .Where(f => !Path.GetFileNameWithoutExtension(f).EndsWith(PinnedMark, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < files.Count - Keep; i++)
        {
            File.Delete(files[i]);
            File.Delete(Path.ChangeExtension(files[i], ".bak"));
        }
    }

    /// <summary>Pins a replay so it is never pruned; answers its new path.</summary>
    public static string Pin(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.EndsWith(PinnedMark, StringComparison.Ordinal)) return file;
        var pinned = Path.Combine(Path.GetDirectoryName(file) ?? ".", name + PinnedMark + ".json");
        File.Move(file, pinned);
        return pinned;
    }

    /// <summary>Unpins a replay: it is pruned again with the others once it is among the oldest; answers its new path.</summary>
    public static string Unpin(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (!name.EndsWith(PinnedMark, StringComparison.Ordinal)) return file;
        var unpinned = Path.Combine(Path.GetDirectoryName(file) ?? ".", name[..^PinnedMark.Length] + ".json");
        File.Move(file, unpinned);
        return unpinned;
    }

    /// <summary>Removes a replay with its backups.</summary>
    public static void Delete(string file)
    {
        File.Delete(file);
        File.Delete(Path.ChangeExtension(file, ".bak"));
        File.Delete(Path.ChangeExtension(file, ".bak2"));
    }
}
