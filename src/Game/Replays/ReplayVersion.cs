using System.Globalization;
using System.Runtime.CompilerServices;

/// <summary>The content a replay was recorded with, as a hash of the files that decide a duel.</summary>
public static class ReplayVersion
{
    private static readonly string[] Files = ["items.json", "enemies.json", "levels.json"];

    // Read-only and per loaded content: computed once.
    private static readonly ConditionalWeakTable<GameContent, string> Cache = new();

    public static string Content(GameContent content) => Cache.GetValue(content, Compute);

    private static string Compute(GameContent content)
    {
        var h = 1469598103934665603UL;
        foreach (var f in Files)
        {
            var path = Path.Combine(content.Folder, f);
            if (!File.Exists(path)) continue;
            foreach (var b in File.ReadAllBytes(path)) h = (h ^ b) * 1099511628211UL;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>A line saying the replay comes from another version, or null when it is this one's.</summary>
    public static string? Mismatch(ReplayFile r, GameContent content)
    {
        var mine = Content(content);
        if (r.content == mine && r.physics == ReplayFile.PhysicsVersion) return null;
        return $"This replay was recorded by another version of the game (content {r.content}, physics {r.physics}; this one: content {mine}, physics {ReplayFile.PhysicsVersion}): it may play out differently.";
    }
}
