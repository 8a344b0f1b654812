using Engine.Core;
using System.Globalization;

/// <summary>
/// The replays folder read for the replays window: every file in it, newest first, each read and
/// checked as a replay to be played is (a bad one comes back with its reason, never as an error).
/// </summary>
public static class ReplayList
{
    // "duel-" then the moment it was written, as the store names it.
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public static List<ReplayEntry> Read(string folder, GameContent content)
    {
        var entries = new List<ReplayEntry>();
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return entries; }
        foreach (var file in files)
        {
            var replay = ReplayReader.Read(file, content, out var error, out var refusal);
            if (replay == null) Log.Info(error ?? $"Replay {Path.GetFileName(file)}: refused.");
            entries.Add(new ReplayEntry(file, When(file), IsPinned(file), replay, replay == null ? Reason(file, error) : null, refusal));
        }
        entries.Sort((a, b) => b.When != a.When ? b.When.CompareTo(a.When) : string.CompareOrdinal(b.FileName, a.FileName));
        return entries;
    }

    public static bool IsPinned(string file) =>
        Path.GetFileNameWithoutExtension(file).EndsWith(ReplayStore.PinnedMark, StringComparison.Ordinal);

    /// <summary>When the replay was written: from its name, else the file's own time.</summary>
    public static DateTime When(string file)
    {
        var name = Path.GetFileName(file);
        if (name.StartsWith("duel-", StringComparison.Ordinal) && name.Length >= 5 + StampFormat.Length
            && DateTime.TryParseExact(name.AsSpan(5, StampFormat.Length), StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
            return when;
        try { return File.GetLastWriteTime(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    // The reader's message names the file first; the window shows the name on its own.
    private static string Reason(string file, string? error)
    {
        var reason = error ?? "unreadable";
        var prefix = $"Replay {Path.GetFileName(file)}: ";
        return reason.StartsWith(prefix, StringComparison.Ordinal) ? reason[prefix.Length..] : reason;
    }
}
