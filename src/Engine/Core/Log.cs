using System.Text;

namespace Engine.Core;

/// <summary>
/// The debug log: one line per call, to standard output, an optional file and an optional
/// in-memory capture. The only place that writes to the console. Writing never throws: a file
/// or console that fails (full disk, closed pipe) is dropped with one line saying so. Control
/// characters are escaped, so an outside value cannot forge a line. Each line keeps its level:
/// the console, the capture and <see cref="LineWritten"/> carry the text as written (the game's
/// own log lines stay exact), <see cref="Entries"/> and <see cref="EntryWritten"/> carry the level
/// with it, and the file marks warnings and errors at the front of the line.
/// </summary>
public sealed class Log
{
    /// <summary>Lines kept in memory at most; older ones are dropped first.</summary>
    public const int CaptureLimit = 20_000;

    private readonly object _gate = new();
    private readonly Queue<LogEntry>? _capture;
    private TextWriter? _file;
    private string? _filePath;

    /// <summary>A log to the console (unless <paramref name="console"/> is false), optionally keeping lines in memory and writing a file.</summary>
    public Log(bool console = true, bool capture = false, string? filePath = null)
    {
        Console = console;
        if (capture) _capture = new Queue<LogEntry>();
        if (filePath != null) OpenFile(filePath);
    }

    /// <summary>Whether lines go to the console.</summary>
    public bool Console { get; set; }

    /// <summary>Where console lines go; standard output unless the program hands over its own writer.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Raised for each line, as written (for overlays and script expectations).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised for each line with its level.</summary>
    public event Action<LogEntry>? EntryWritten;

    /// <summary>Captured lines (the latest <see cref="CaptureLimit"/>), or empty when capture is off.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _capture == null ? Array.Empty<string>() : _capture.Select(e => e.Text).ToArray(); }
    }

    /// <summary>Captured lines with their levels, or empty when capture is off.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _capture == null ? Array.Empty<LogEntry>() : _capture.ToArray(); }
    }

    /// <summary>Lines written at <see cref="LogLevel.Warning"/> so far.</summary>
    public int Warnings { get; private set; }

    /// <summary>Lines written at <see cref="LogLevel.Error"/> so far.</summary>
    public int Errors { get; private set; }

    /// <summary>Whether a captured line contains <paramref name="text"/>; false when capture is off.</summary>
    public bool Contains(string text)
    {
        lock (_gate) return _capture != null && _capture.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Writes an information line.</summary>
    public void Write(string line) => Write(LogLevel.Info, line);

    /// <summary>Writes one line at <paramref name="level"/>; warnings and errors are counted.</summary>
    public void Write(LogLevel level, string line)
    {
        var entry = new LogEntry(level, Escape(line));
        lock (_gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            if (level == LogLevel.Error) Errors++;
            if (_capture != null)
            {
                if (_capture.Count >= CaptureLimit) _capture.Dequeue();
                _capture.Enqueue(entry);
            }
            WriteConsole(entry.Text);
            WriteFile(level switch
            {
                LogLevel.Warning => "warning: " + entry.Text,
                LogLevel.Error => "error: " + entry.Text,
                _ => entry.Text,
            });
        }
        LineWritten?.Invoke(entry.Text);
        EntryWritten?.Invoke(entry);
    }

    /// <summary>Writes lines to <paramref name="path"/> from now on, replacing the file; a file that cannot be opened is logged and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate)
            {
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
                _filePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Write(LogLevel.Warning, $"Log file {path} could not be opened: {e.Message}");
        }
    }

    /// <summary>Closes the log file; later lines go to the console and the capture only.</summary>
    public void Close()
    {
        lock (_gate)
        {
            var file = _file;
            _file = null;
            try { file?.Dispose(); }
            catch (IOException) { } // the last buffered line may not fit on a full disk
        }
    }

    /// <summary>
    /// The text with control characters (line breaks included) written as escapes, so one call
    /// stays one line whatever an outside value holds.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var b = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!IsControl(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private void WriteConsole(string line)
    {
        if (!Console) return;
        try
        {
#pragma warning disable RS0030 // the log is the one writer to standard output
            (Output ?? System.Console.Out).WriteLine(line);
#pragma warning restore RS0030
        }
        catch (IOException)
        {
            Console = false; // a closed pipe: the file and the capture go on
        }
    }

    private void WriteFile(string line)
    {
        if (_file == null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (IOException e)
        {
            var file = _file;
            _file = null;
            try { file.Dispose(); }
            catch (IOException) { }
            WriteConsole($"Log file {_filePath} could not be written ({Escape(e.Message)}); the log goes on without it.");
        }
    }

    /// <summary>The log of the running loop on this thread (or a console-only fallback).</summary>
    public static Log Current => GameLoop.CurrentOrNull?.Log ?? Fallback;

    private static readonly Log Fallback = new();

    /// <summary>Writes an information line to the current loop's log.</summary>
    public static void Info(string line) => Current.Write(LogLevel.Info, line);

    /// <summary>Writes a warning (something is missing or ignored; the game goes on) to the current loop's log.</summary>
    public static void Warning(string line) => Current.Write(LogLevel.Warning, line);

    /// <summary>Writes an error (something the player loses or cannot do) to the current loop's log.</summary>
    public static void Error(string line) => Current.Write(LogLevel.Error, line);
}
