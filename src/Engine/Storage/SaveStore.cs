using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Timing;

namespace Engine.Storage;

/// <summary>
/// A key-value store of whole records as JSON, one file per key in one folder. KEY.json holds the
/// record with a checksum as its last field; KEY.bak and KEY.bak2 hold the two records before it.
/// Only a record that reads and matches its checksum becomes a backup, so a damaged file never
/// pushes a good one out. A write goes to KEY.tmp, created exclusively (a link standing there is
/// removed, never followed), flushed to disk and renamed over KEY.json: at every instant of a
/// write, KEY.json is the old record or the new one. No file is written through a link, and the
/// folder is made readable by the user only when the store creates it.
/// Only regular files of at most <see cref="MaxRecordBytes"/> are read. A file that cannot be read
/// (damaged, a checksum that does not match, a link, a pipe) is moved aside as
/// KEY.corrupt-TIMESTAMP and logged; the backups are read in its place, and a key is missing only
/// when none reads. A failed write is logged, counted and reported once through
/// <see cref="WriteFailed"/>; it never throws.
/// </summary>
public sealed class SaveStore
{
    /// <summary>Records larger than this are refused (a save is a few kilobytes).</summary>
    public const int MaxRecordBytes = 16 * 1024 * 1024;

    private static readonly object Present = new();

    private readonly IClock _clock;
    private readonly Log? _log;
    private readonly Func<string, Stream>? _openTemp;

    /// <summary>A store of one JSON file per key in <paramref name="folder"/> (made on the first write); the clock stamps kept-aside files, problems go to <paramref name="log"/>.</summary>
    public SaveStore(string folder, IClock? clock = null, Log? log = null)
        : this(folder, clock, log, null)
    {
    }

    /// <summary>Test seam: <paramref name="openTemp"/> opens the temporary file a write goes to.</summary>
    internal SaveStore(string folder, IClock? clock, Log? log, Func<string, Stream>? openTemp)
    {
        Folder = Path.GetFullPath(folder);
        _clock = clock ?? new LocalClock();
        _log = log;
        _openTemp = openTemp;
    }

    /// <summary>The folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>When set, every write is refused with this reason (another copy of the game holds the folder).</summary>
    public string? WritesRefused { get; init; }

    /// <summary>Writes that failed since the store was made.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>Why the last write failed, or null when it did not.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>Raised with the reason at the first failed write, so the player is told once.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>
    /// Raised when a key's record was there but no copy of it read: the key, and the file the
    /// first damaged copy was moved aside to (or the file itself when it could not be moved).
    /// </summary>
    public event Action<string, string>? RecordLost;

    /// <summary>The file that holds the record of <paramref name="key"/>.</summary>
    public string FileOf(string key) => Path.Combine(Folder, CheckKey(key) + ".json");

    /// <summary>True when a readable record stands under the key (main file or a backup).</summary>
    public bool HasKey(string key) => Read(key, IsRecord) != null;

    /// <summary>The record under the key, or null when neither the file nor a backup reads as a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string key) where T : class =>
        Read(key, bytes => JsonSerializer.Deserialize<T>(bytes, RecordJson.Options));

    /// <summary>
    /// Whether KEY.json holds exactly this record already, checksum and all, so that writing it
    /// again would change nothing but the backups. False when the file is missing or unreadable.
    /// </summary>
    public bool Holds<T>(string key, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        var main = FileOf(key);
        try
        {
            if (SaveFiles.KindOf(main, out var size) != SaveFiles.Kind.Regular || size > MaxRecordBytes) return false;
            var bytes = RecordChecksum.Seal(JsonSerializer.SerializeToUtf8Bytes(value, RecordJson.Options));
            return size == bytes.Length && SaveFiles.ReadCapped(main, MaxRecordBytes).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the whole record. Returns false (and logs) when the write failed, in which case the
    /// record on disk is the previous one.
    /// </summary>
    public bool Save<T>(string key, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        var main = FileOf(key);
        if (WritesRefused != null) return Failed(key, WritesRefused, null);
        byte[] bytes;
        try { bytes = RecordChecksum.Seal(JsonSerializer.SerializeToUtf8Bytes(value, RecordJson.Options)); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return Failed(key, "the record cannot be written: " + e.Message, null);
        }
        var temp = Path.Combine(Folder, key + ".tmp");
        try
        {
            SaveFiles.EnsureFolder(Folder);
            SaveFiles.WriteNew(temp, bytes, _openTemp);
            KeepBackup(key, main);
            File.Move(temp, main, overwrite: true);
            LastFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(key, e.Message, temp);
        }
    }

    /// <summary>Removes the record and its backups; a missing key is no error. False (and logged) when a file could not be removed.</summary>
    public bool DeleteKey(string key)
    {
        var main = FileOf(key);
        try
        {
            foreach (var path in new[] { main, BackupOf(key), OlderBackupOf(key) }) SaveFiles.RemoveEntry(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Save '{key}' could not be removed: {e.Message}");
            return false;
        }
    }

    // Before the record is replaced: the good record there becomes KEY.bak and the old KEY.bak
    // becomes KEY.bak2. The copy is written like a record, so KEY.json is never missing.
    private void KeepBackup(string key, string main)
    {
        var reason = Problem(main, IsRecord, out var found, out var bytes);
        if (reason != null)
        {
            // An unreadable main file must not become the backup over a good one.
            MoveAside(key, main, reason);
            return;
        }
        if (found == null) return;
        var backup = BackupOf(key);
        if (Problem(backup, IsRecord, out var old, out _) == null && old != null)
            File.Move(backup, OlderBackupOf(key), overwrite: true);
        var temp = backup + ".tmp";
        SaveFiles.WriteNew(temp, bytes!, null);
        File.Move(temp, backup, overwrite: true);
    }

    private bool Failed(string key, string reason, string? temp)
    {
        if (temp != null)
        {
            try { SaveFiles.RemoveEntry(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        FailedWrites++;
        LastFailure = reason;
        Write(LogLevel.Error, $"Save '{key}' failed, the previous save is kept: {reason}");
        if (FailedWrites == 1) WriteFailed?.Invoke(reason);
        return false;
    }

    private T? Read<T>(string key, Func<byte[], T?> decode) where T : class
    {
        string? firstKept = null;
        foreach (var path in new[] { FileOf(key), BackupOf(key), OlderBackupOf(key) })
        {
            var problem = Problem(path, decode, out var value, out _);
            if (value != null)
            {
                if (firstKept != null) Write(LogLevel.Warning, $"Save '{key}': read the backup {Path.GetFileName(path)} instead.");
                return value;
            }
            if (problem == null) continue;
            firstKept ??= MoveAside(key, path, problem);
        }
        if (firstKept != null) RecordLost?.Invoke(key, firstKept);
        return null;
    }

    /// <summary>Null when the file is missing or reads; otherwise why it does not.</summary>
    private static string? Problem<T>(string path, Func<byte[], T?> decode, out T? value, out byte[]? bytes) where T : class
    {
        value = null;
        bytes = null;
        try
        {
            var kind = SaveFiles.KindOf(path, out var size);
            switch (kind)
            {
                case SaveFiles.Kind.Missing: return null;
                case SaveFiles.Kind.Link: return "is a link, and records are never read through one";
                case SaveFiles.Kind.Folder: return "is a folder, not a file";
                case SaveFiles.Kind.Other: return "is not a regular file";
            }
            if (size > MaxRecordBytes) return $"is larger than {MaxRecordBytes} bytes";
            bytes = SaveFiles.ReadCapped(path, MaxRecordBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
        if (bytes.Length == 0) return "is empty";
        if (Array.TrueForAll(bytes, b => b == 0)) return "holds only zero bytes";
        var json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        if (RecordChecksum.Verify(json) == false) return "does not match its checksum";
        try { value = decode(json); }
        catch (JsonException e) { return "is not a valid record: " + e.Message; }
        catch (NotSupportedException e) { return "is not a valid record: " + e.Message; }
        return value == null ? "holds no record" : null;
    }

    private static object? IsRecord(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.ValueKind == JsonValueKind.Object ? Present : null;
    }

    // Answers where the file is now: its new name, or where it was when it could not be moved.
    private string MoveAside(string key, string path, string reason)
    {
        var stamp = new DateTime(_clock.NowTicks).ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, $"{key}.corrupt-{stamp}");
        try
        {
            for (var n = 2; SaveFiles.KindOf(target, out _) != SaveFiles.Kind.Missing; n++) target = Path.Combine(Folder, $"{key}.corrupt-{stamp}-{n}");
            if (SaveFiles.KindOf(path, out _) == SaveFiles.Kind.Folder) Directory.Move(path, target);
            else File.Move(path, target);
            Write(LogLevel.Warning, $"Save '{key}': {Path.GetFileName(path)} {reason}; moved aside to {Path.GetFileName(target)}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Save '{key}': {Path.GetFileName(path)} {reason}; it could not be moved aside: {e.Message}");
            return path;
        }
    }

    private string BackupOf(string key) => Path.Combine(Folder, key + ".bak");

    private string OlderBackupOf(string key) => Path.Combine(Folder, key + ".bak2");

    private void Write(LogLevel level, string line) => (_log ?? Log.Current).Write(level, line);

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Length > 100 || key.Contains("..", StringComparison.Ordinal) || !IsKeyStart(key[0]))
            throw new ArgumentException($"Save key '{key}' is not allowed.", nameof(key));
        foreach (var c in key)
        {
            if (!IsKeyStart(c) && c != '_' && c != '-' && c != '.')
                throw new ArgumentException($"Save key '{key}' is not allowed: only letters, digits, '_', '-' and '.'.", nameof(key));
        }
        return key;
    }

    private static bool IsKeyStart(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9');
}
