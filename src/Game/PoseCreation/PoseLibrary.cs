using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// The player's named poses, shared by every level, and the poses of the last fight; kept beside
/// the save under <see cref="Key"/> through the atomic save store. Loading trusts nothing: a bad
/// entry is skipped with one log line, the rest loads, and a file that held anything bad (or came
/// from another version) is kept aside before the cleaned library replaces it.
/// </summary>
public sealed class PoseLibrary
{
    public const string Key = "poselibrary";
    public const int MaxEntries = 200;
    public const int MaxNameLength = 24;
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Farther than this from the origin no handle of any scene stands.</summary>
    public const float MaxCoordinate = 1000f;

    private readonly List<PoseLibraryEntry> _entries = new();
    private readonly List<PoseLibraryEntry> _last = new();
    private readonly SaveStore? _store;
    private readonly Log _log;
    private readonly IClock _clock;

    private PoseLibrary(SaveStore? store, Log log, IClock clock)
    {
        _store = store;
        _log = log;
        _clock = clock;
    }

    public IReadOnlyList<PoseLibraryEntry> Entries => _entries;

    /// <summary>The poses the player last fought with, slot by slot (empty before the first fight).</summary>
    public IReadOnlyList<PoseLibraryEntry> LastPoses => _last;

    /// <summary>The library of the running game, read from its save store the first time.</summary>
    public static PoseLibrary Of(GameLoop loop) => loop.GetOrAddService(static l => Load(l.GetService<SaveStore>(), l.Log, l.Clock));

    public static PoseLibrary Load(SaveStore? store, Log log, IClock clock)
    {
        var library = new PoseLibrary(store, log, clock);
        if (store != null) library.Read(store);
        return library;
    }

    private void Read(SaveStore store)
    {
        var path = store.FileOf(Key);
        if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
        {
            Keep(path, $"is larger than {MaxFileBytes} bytes", move: true);
            return;
        }
        var file = store.Load<PoseLibraryFile>(Key);
        if (file == null) return;
        var bad = false;
        if (file.version != PoseLibraryFile.CurrentVersion)
        {
            _log.Write($"Pose library: the file is version {file.version}, this game reads {PoseLibraryFile.CurrentVersion}; reading the entries it can.");
            bad = true;
        }
        bad |= ReadEntries(file.poses, _entries, "pose");
        bad |= ReadEntries(file.lastPoses, _last, "last pose");
        if (!bad) return;
        Keep(path, "held entries that were skipped or changed", move: false);
        Write();
    }

    // True when anything was skipped or cleaned.
    private bool ReadEntries(List<JsonElement>? raw, List<PoseLibraryEntry> into, string what)
    {
        if (raw == null) return false;
        var bad = false;
        for (var i = 0; i < raw.Count; i++)
        {
            if (into.Count >= MaxEntries)
            {
                _log.Write($"Pose library: {raw.Count - i} {what} entries past the first {MaxEntries} skipped.");
                return true;
            }
            var entry = TryRead(raw[i], out var reason);
            if (entry == null)
            {
                _log.Write($"Pose library: {what} entry {i + 1} skipped: {reason}.");
                bad = true;
                continue;
            }
            var clean = Unique(CleanName(entry.name, into.Count + 1), into);
            if (clean != entry.name)
            {
                _log.Write($"Pose library: {what} entry {i + 1}: its name was cleaned to \"{clean}\".");
                bad = true;
            }
            entry.name = clean;
            into.Add(entry);
        }
        return bad;
    }

    private static PoseLibraryEntry? TryRead(JsonElement e, out string reason)
    {
        reason = "";
        if (e.ValueKind != JsonValueKind.Object) return Fail(out reason, "not a record");
        var entry = new PoseLibraryEntry();
        if (e.TryGetProperty("name", out var name))
        {
            if (name.ValueKind != JsonValueKind.String) return Fail(out reason, "its name is not a text");
            entry.name = name.GetString() ?? "";
        }
        if (e.TryGetProperty("twoHanded", out var grip))
        {
            if (grip.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(out reason, "its grip is not true or false");
            entry.twoHanded = grip.GetBoolean();
        }
        if (!e.TryGetProperty("pointPosition", out var points) || points.ValueKind != JsonValueKind.Array)
            return Fail(out reason, "it has no point list");
        var n = points.GetArrayLength();
        if (n != FighterHandles.Count) return Fail(out reason, $"it has {n} points, not {FighterHandles.Count}");
        entry.pointPosition = new Vector2[n];
        var k = 0;
        foreach (var p in points.EnumerateArray())
        {
            if (!Coordinate(p, "X", out var x) || !Coordinate(p, "Y", out var y))
                return Fail(out reason, $"point {k + 1} is not a finite pair of numbers within {MaxCoordinate}");
            entry.pointPosition[k++] = new Vector2(x, y);
        }
        return entry;
    }

    private static bool Coordinate(JsonElement p, string axis, out float v)
    {
        v = 0f;
        if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty(axis, out var c) || c.ValueKind != JsonValueKind.Number) return false;
        if (!c.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > MaxCoordinate) return false;
        v = (float)d;
        return true;
    }

    private static PoseLibraryEntry? Fail(out string reason, string why)
    {
        reason = why;
        return null;
    }

    /// <summary>
    /// A name safe to show and store: no control or formatting characters, no path separators,
    /// spaces collapsed, at most <see cref="MaxNameLength"/> characters; empty becomes "Pose N".
    /// </summary>
    public static string CleanName(string? raw, int number)
    {
        var sb = new StringBuilder();
        var space = false;
        foreach (var c in raw ?? "")
        {
            var cat = char.GetUnicodeCategory(c);
            if (char.IsWhiteSpace(c) || c is '/' or '\\')
            {
                space = sb.Length > 0;
                continue;
            }
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                continue;
            if (char.IsSurrogate(c)) continue;
            if (space) sb.Append(' ');
            space = false;
            sb.Append(c);
            if (sb.Length >= MaxNameLength) break;
        }
        var name = sb.ToString().Trim();
        return name.Length == 0 ? "Pose " + number.ToString(CultureInfo.InvariantCulture) : name;
    }

    private static string Unique(string name, List<PoseLibraryEntry> among, PoseLibraryEntry? except = null)
    {
        var candidate = name;
        for (var n = 2; among.Exists(e => e != except && string.Equals(e.name, candidate, StringComparison.OrdinalIgnoreCase)); n++)
        {
            var tail = " " + n.ToString(CultureInfo.InvariantCulture);
            candidate = (name.Length + tail.Length > MaxNameLength ? name[..(MaxNameLength - tail.Length)] : name) + tail;
        }
        return candidate;
    }

    public PoseLibraryEntry? Find(string name) => _entries.Find(e => string.Equals(e.name, name, StringComparison.OrdinalIgnoreCase));

    public enum Result { Saved, Full, NotWritten }

    /// <summary>Saves a pose under a cleaned name; the same name again replaces that pose.</summary>
    public Result Save(string name, Vector2[] points, bool twoHanded, out PoseLibraryEntry stored)
    {
        var clean = CleanName(name, _entries.Count + 1);
        var existing = Find(clean);
        if (existing == null && _entries.Count >= MaxEntries)
        {
            stored = new PoseLibraryEntry { name = clean };
            return Result.Full;
        }
        stored = existing ?? new PoseLibraryEntry { name = clean };
        stored.twoHanded = twoHanded;
        stored.pointPosition = (Vector2[])points.Clone();
        if (existing == null) _entries.Add(stored);
        return Written($"saved \"{clean}\"", $"\"{clean}\" could not be saved") ? Result.Saved : Result.NotWritten;
    }

    /// <summary>Renames an entry (cleaned, made unique); returns the name it got, or null when it is not in the library.</summary>
    public string? Rename(PoseLibraryEntry entry, string name)
    {
        if (!_entries.Contains(entry)) return null;
        entry.name = Unique(CleanName(name, _entries.IndexOf(entry) + 1), _entries, entry);
        Written($"renamed to \"{entry.name}\"", $"the rename to \"{entry.name}\" could not be saved");
        return entry.name;
    }

    public bool Delete(PoseLibraryEntry entry)
    {
        if (!_entries.Remove(entry)) return false;
        Written($"deleted \"{entry.name}\"", $"the delete of \"{entry.name}\" could not be saved");
        return true;
    }

    /// <summary>Remembers the poses a fight is about to use, for a one-click return on the next level.</summary>
    public void SetLastPoses(IReadOnlyList<PoseData> poses, bool twoHanded)
    {
        _last.Clear();
        for (var i = 0; i < poses.Count && i < MaxEntries; i++)
        {
            if (poses[i].pointPosition.Length != FighterHandles.Count) continue;
            _last.Add(new PoseLibraryEntry { name = "Pose " + (i + 1), twoHanded = twoHanded, pointPosition = (Vector2[])poses[i].pointPosition.Clone() });
        }
        Write();
    }

    // Said only once the file is written: the store has already logged why a write failed.
    private bool Written(string done, string failed)
    {
        var written = Write();
        _log.Write(written ? $"Pose library: {done}" : $"Pose library: {failed}; it holds only until the game closes");
        return written;
    }

    private bool Write()
    {
        if (_store == null) return false;
        var file = new PoseLibraryFile();
        foreach (var e in _entries) file.poses.Add(JsonSerializer.SerializeToElement(e, RecordJson.Options));
        foreach (var e in _last) file.lastPoses.Add(JsonSerializer.SerializeToElement(e, RecordJson.Options));
        return _store.Save(Key, file);
    }

    // The player's file is never lost: it is copied (or, when it cannot be read at all, moved) aside.
    private void Keep(string path, string reason, bool move)
    {
        if (_store == null) return;
        var stamp = new DateTime(_clock.NowTicks).ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = Path.Combine(_store.Folder, $"{Key}.kept-{stamp}.json");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(_store.Folder, $"{Key}.kept-{stamp}-{n}.json");
        try
        {
            if (move) File.Move(path, target);
            else File.Copy(path, target);
            _log.Write($"Pose library: {Path.GetFileName(path)} {reason}; kept aside as {Path.GetFileName(target)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Pose library: {Path.GetFileName(path)} {reason}; it could not be kept aside: {e.Message}");
        }
    }
}
