namespace Engine.Core;

/// <summary>
/// The debug log: one line per call, to standard output, an optional file and an optional
/// in-memory capture. The only place that writes to the console.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<string>? _capture;
    private TextWriter? _file;

    public Log(bool console = true, bool capture = false, string? filePath = null)
    {
        Console = console;
        if (capture) _capture = new List<string>();
        if (filePath != null) OpenFile(filePath);
    }

    public bool Console { get; set; }

    /// <summary>Where console lines go; standard output unless the program hands over its own writer.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Raised for each line (for overlays and script expectations).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Captured lines, or empty when capture is off.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _capture == null ? Array.Empty<string>() : _capture.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (_gate) return _capture != null && _capture.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            _capture?.Add(line);
#pragma warning disable RS0030 // the log is the one writer to standard output
            if (Console) (Output ?? System.Console.Out).WriteLine(line);
#pragma warning restore RS0030
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (_gate) _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException e) { Write($"Log file {path} could not be opened: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Write($"Log file {path} could not be opened: {e.Message}"); }
    }

    public void Close()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>The log of the running loop on this thread (or a console-only fallback).</summary>
    public static Log Current => GameLoop.CurrentOrNull?.Log ?? Fallback;

    private static readonly Log Fallback = new();

    /// <summary>Writes a line to the current loop's log.</summary>
    public static void Info(string line) => Current.Write(line);

    public static void Warning(string line) => Current.Write(line);

    public static void Error(string line) => Current.Write(line);
}
