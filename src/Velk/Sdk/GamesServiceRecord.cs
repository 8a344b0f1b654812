using System.Text.Json;
using System.Text.Json.Serialization;

namespace velk.Sdk;

/// <summary>What the simulated games service remembers: achievement progress by id and scores by leaderboard id.</summary>
public sealed class GamesServiceRecord
{
    public const string FileName = "games-service.json";
    private const int ScoresKept = 10;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    [JsonPropertyName("achievements")]
    public Dictionary<string, double> Achievements { get; set; } = new();

    [JsonPropertyName("leaderboards")]
    public Dictionary<string, List<long>> Leaderboards { get; set; } = new();

    /// <summary>Keeps the highest progress reported for an achievement; a progress that is not a finite number is ignored.</summary>
    public void RecordProgress(string id, double progress)
    {
        if (!double.IsFinite(progress)) return;
        if (!Achievements.TryGetValue(id, out var old) || progress > old) Achievements[id] = progress;
    }

    /// <summary>Keeps the best scores of a leaderboard, highest first.</summary>
    public void RecordScore(string board, long score)
    {
        if (!Leaderboards.TryGetValue(board, out var list) || list == null) Leaderboards[board] = list = new List<long>();
        list.Add(score);
        list.Sort(static (a, b) => b.CompareTo(a));
        if (list.Count > ScoresKept) list.RemoveRange(ScoresKept, list.Count - ScoresKept);
    }

    /// <summary>Reads the record; a missing file is an empty record, an unreadable one is set aside and reported in <paramref name="problem"/>.</summary>
    public static GamesServiceRecord Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new GamesServiceRecord();
        try
        {
            var record = JsonSerializer.Deserialize<GamesServiceRecord>(File.ReadAllText(path), Json);
            if (record != null)
            {
                record.Achievements ??= new();
                record.Leaderboards ??= new();
                // A hand-edited file may hold a board without a list or a progress past a double.
                foreach (var board in record.Leaderboards.Where(b => b.Value == null).Select(b => b.Key).ToArray())
                    record.Leaderboards[board] = new List<long>();
                foreach (var id in record.Achievements.Where(a => !double.IsFinite(a.Value)).Select(a => a.Key).ToArray())
                    record.Achievements.Remove(id);
                return record;
            }
            problem = $"{path}: empty record";
        }
        catch (JsonException e) { problem = $"{path}: {e.Message}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"{path}: {e.Message}"; return new GamesServiceRecord(); }
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (IOException) { }
        return new GamesServiceRecord();
    }

    /// <summary>Writes through a temporary file renamed over the old one.</summary>
    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            JsonSerializer.Serialize(stream, this, Json);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
