using System.Globalization;
using System.Numerics;
using Engine.Controls;

namespace Engine.Hosting;

/// <summary>
/// A small input script for headless runs, one command a line ('#' starts a comment):
/// <c>wait 30</c> (frames), <c>wait 1.5s</c>, <c>down X Y</c>, <c>move X Y</c>, <c>up [X Y]</c>
/// (design pixels, 1136 x 640, y down), <c>key NAME</c> (pressed for one frame), <c>hold NAME</c>,
/// <c>release NAME</c>, <c>click OBJECT</c> (a button by its object's name),
/// <c>expect "TEXT" [SECONDS]</c> (waits for a log line containing TEXT, default 10 s),
/// <c>scene NAME [SECONDS]</c> (waits until that scene is loaded).
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    /// <summary>The parsed lines, in order.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Scripts are short; a longer file (or an endless one such as a device) is refused.</summary>
    public const int MaxChars = 4 * 1024 * 1024;

    /// <summary>Reads and parses a script file; one longer than <see cref="MaxChars"/> is refused.</summary>
    public static InputScript Load(string path)
    {
        using var reader = new StreamReader(path);
        var buffer = new char[MaxChars + 1];
        var read = reader.ReadBlock(buffer, 0, buffer.Length);
        if (read > MaxChars) throw new FormatException($"Script {path} is longer than {MaxChars} characters.");
        return Parse(new string(buffer, 0, read).Split('\n'));
    }

    /// <summary>Parses script lines; a bad line throws <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var steps = new List<ScriptStep>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            var hash = line.IndexOf('#');
            if (hash == 0) continue;
            if (line.Length == 0) continue;
            try { steps.Add(ParseLine(line, n)); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new FormatException($"Script line {n}: '{Engine.Core.Log.Escape(line)}': {e.Message}");
            }
        }
        return new InputScript(steps);
    }

    private static ScriptStep ParseLine(string line, int n)
    {
        var (word, rest) = SplitFirst(line);
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (word)
        {
            case "wait":
                if (args.Length != 1) throw new FormatException("wait takes one count: frames (wait 30) or seconds (wait 1.5s)");
                if (args[0].EndsWith('s'))
                    return new ScriptStep(ScriptStep.Kind.WaitSeconds, n) { Seconds = Seconds(args[0][..^1]) };
                return new ScriptStep(ScriptStep.Kind.WaitFrames, n) { Frames = Count(args[0]) };
            case "down": return new ScriptStep(ScriptStep.Kind.PointerDown, n) { Point = Point(args), HasPoint = true };
            case "move": return new ScriptStep(ScriptStep.Kind.PointerMove, n) { Point = Point(args), HasPoint = true };
            case "up":
                return args.Length > 0
                    ? new ScriptStep(ScriptStep.Kind.PointerUp, n) { Point = Point(args), HasPoint = true }
                    : new ScriptStep(ScriptStep.Kind.PointerUp, n);
            case "key": return new ScriptStep(ScriptStep.Kind.KeyPress, n) { Key = KeyOf(args) };
            case "hold": return new ScriptStep(ScriptStep.Kind.KeyHold, n) { Key = KeyOf(args) };
            case "release": return new ScriptStep(ScriptStep.Kind.KeyRelease, n) { Key = KeyOf(args) };
            case "click":
                return rest.Trim().Length > 0
                    ? new ScriptStep(ScriptStep.Kind.Click, n) { Text = rest.Trim() }
                    : throw new FormatException("click names a button");
            case "expect":
            {
                var (text, after) = Quoted(rest);
                var secs = after.Length > 0 ? Seconds(after) : 10f;
                return new ScriptStep(ScriptStep.Kind.Expect, n) { Text = text, Seconds = secs };
            }
            case "scene":
                return new ScriptStep(ScriptStep.Kind.ExpectScene, n)
                {
                    Text = args[0],
                    Seconds = args.Length > 1 ? Seconds(args[1]) : 10f,
                };
            default: throw new FormatException($"unknown command '{word}'");
        }
    }

    private static (string, string) SplitFirst(string line)
    {
        var i = line.IndexOf(' ');
        return i < 0 ? (line, "") : (line[..i], line[(i + 1)..]);
    }

    private static (string text, string after) Quoted(string rest)
    {
        rest = rest.Trim();
        if (!rest.StartsWith('"')) throw new FormatException("expected a quoted text");
        var end = rest.IndexOf('"', 1);
        if (end < 0) throw new FormatException("unterminated quote");
        return (rest[1..end], rest[(end + 1)..].Trim());
    }

    /// <summary>The longest wait a line may ask for: a day of frames or of seconds.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 24;

    /// <summary>The longest wait in seconds a line may ask for: a day.</summary>
    public const float MaxSeconds = 60f * 60f * 24f;

    // Finite numbers only: NaN or infinity would make a wait that never ends or a pointer nowhere.
    private static float Float(string s)
    {
        var v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a finite number");
    }

    private static float Seconds(string s)
    {
        var v = Float(s);
        return v is >= 0f and <= MaxSeconds ? v : throw new FormatException($"seconds must be 0 to {MaxSeconds}, not {s}");
    }

    private static int Count(string s)
    {
        if (!long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > MaxFrames)
            throw new FormatException($"frames must be a whole number from 0 to {MaxFrames}, not '{s}'");
        return (int)v;
    }

    private static Vector2 Point(string[] args)
    {
        if (args.Length != 2) throw new FormatException("a point needs two numbers: X Y");
        return new(Float(args[0]), Float(args[1]));
    }

    // Names only: a number would name any value of the enumeration, known or not.
    private static Key KeyOf(string[] args)
    {
        if (args.Length != 1) throw new FormatException("a key line names one key");
        var name = args[0];
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k)
            ? k
            : throw new FormatException($"unknown key '{name}'");
    }
}
