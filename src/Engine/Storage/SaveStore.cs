using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Timing;

namespace Engine.Storage;

/// <summary>
/// A key-value store of whole records as JSON, one file per key in one folder:
/// KEY.json holds the record, KEY.bak the previous good one. A write goes to KEY.tmp, is flushed
/// to disk and then renamed over KEY.json, so a failed write never touches the old save.
/// A file that cannot be read is moved aside as KEY.corrupt-TIMESTAMP and logged; the backup is
/// read in its place, and a key is missing only when neither file reads.
/// </summary>
public sealed class SaveStore
{
    private static readonly object Present = new();

    private readonly IClock _clock;
    private readonly Log? _log;
    private readonly Func<string, Stream> _openTemp;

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
        _openTemp = openTemp ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None));
    }

    public string Folder { get; }

    /// <summary>$XDG_DATA_HOME/poseduel when that is an absolute path, else ~/.local/share/poseduel.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "poseduel")
            : Path.Combine(home, ".local", "share", "poseduel");

    /// <summary>The file that holds the record of <paramref name="key"/>.</summary>
    public string FileOf(string key) => Path.Combine(Folder, CheckKey(key) + ".json");

    /// <summary>True when a readable record stands under the key (main file or backup).</summary>
    public bool HasKey(string key) => Read(key, IsRecord) != null;

    /// <summary>The record under the key, or null when neither the file nor its backup reads as a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string key) where T : class =>
        Read(key, bytes => JsonSerializer.Deserialize<T>(bytes, RecordJson.Options));

    /// <summary>
    /// Writes the whole record; the previous good record becomes the backup. Returns false (and logs)
    /// when the write failed, in which case the files on disk are as they were.
    /// </summary>
    public bool Save<T>(string key, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        var main = FileOf(key);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, RecordJson.Options);
        var temp = Path.Combine(Folder, key + ".tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = _openTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            Commit(key, main, temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Write($"Save '{key}' failed, the previous save is kept: {e.Message}");
            return false;
        }
    }

    /// <summary>Removes the record and its backup; a missing key is no error.</summary>
    public void DeleteKey(string key)
    {
        var main = FileOf(key);
        File.Delete(main);
        File.Delete(BackupOf(key));
    }

    private void Commit(string key, string main, string temp)
    {
        if (!File.Exists(main))
        {
            File.Move(temp, main);
            return;
        }
        var reason = Problem(main, IsRecord, out _);
        if (reason != null)
        {
            // An unreadable main file must not become the backup over a good one.
            MoveAside(key, main, reason);
            File.Move(temp, main);
            return;
        }
        try
        {
            File.Replace(temp, main, BackupOf(key));
        }
        catch (IOException)
        {
            // Some file systems cannot link the backup; copy it instead, then rename.
            File.Copy(main, BackupOf(key), overwrite: true);
            File.Move(temp, main, overwrite: true);
        }
    }

    private T? Read<T>(string key, Func<byte[], T?> decode) where T : class
    {
        var main = FileOf(key);
        var backup = BackupOf(key);
        var mainProblem = Problem(main, decode, out var value);
        if (value != null) return value;
        if (mainProblem != null) MoveAside(key, main, mainProblem);

        var backupProblem = Problem(backup, decode, out value);
        if (value != null)
        {
            if (mainProblem != null) Write($"Save '{key}': read the backup {Path.GetFileName(backup)} instead.");
            return value;
        }
        if (backupProblem != null) MoveAside(key, backup, backupProblem);
        return null;
    }

    /// <summary>Null when the file is missing or reads; otherwise why it does not.</summary>
    private static string? Problem<T>(string path, Func<byte[], T?> decode, out T? value) where T : class
    {
        value = null;
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot be read: " + e.Message; }
        if (bytes.Length == 0) return "is empty";
        if (Array.TrueForAll(bytes, b => b == 0)) return "holds only zero bytes";
        try { value = decode(bytes); }
        catch (JsonException e) { return "is not a valid record: " + e.Message; }
        return value == null ? "holds no record" : null;
    }

    private static object? IsRecord(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.ValueKind == JsonValueKind.Null ? null : Present;
    }

    private void MoveAside(string key, string path, string reason)
    {
        var stamp = new DateTime(_clock.NowTicks).ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, $"{key}.corrupt-{stamp}");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(Folder, $"{key}.corrupt-{stamp}-{n}");
        try
        {
            File.Move(path, target);
            Write($"Save '{key}': {Path.GetFileName(path)} {reason}; moved aside to {Path.GetFileName(target)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Save '{key}': {Path.GetFileName(path)} {reason}; it could not be moved aside: {e.Message}");
        }
    }

    private string BackupOf(string key) => Path.Combine(Folder, key + ".bak");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Write(string line) => (_log ?? Log.Current).Write(line);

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
