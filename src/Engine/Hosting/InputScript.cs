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

    public IReadOnlyList<ScriptStep> Steps { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path));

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
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"Script line {n}: '{line}': {e.Message}");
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
                if (args[0].EndsWith('s'))
                    return new ScriptStep(ScriptStep.Kind.WaitSeconds, n) { Seconds = Float(args[0][..^1]) };
                return new ScriptStep(ScriptStep.Kind.WaitFrames, n) { Frames = int.Parse(args[0], CultureInfo.InvariantCulture) };
            case "down": return new ScriptStep(ScriptStep.Kind.PointerDown, n) { Point = Point(args), HasPoint = true };
            case "move": return new ScriptStep(ScriptStep.Kind.PointerMove, n) { Point = Point(args), HasPoint = true };
            case "up":
                return args.Length >= 2
                    ? new ScriptStep(ScriptStep.Kind.PointerUp, n) { Point = Point(args), HasPoint = true }
                    : new ScriptStep(ScriptStep.Kind.PointerUp, n);
            case "key": return new ScriptStep(ScriptStep.Kind.KeyPress, n) { Key = KeyOf(args[0]) };
            case "hold": return new ScriptStep(ScriptStep.Kind.KeyHold, n) { Key = KeyOf(args[0]) };
            case "release": return new ScriptStep(ScriptStep.Kind.KeyRelease, n) { Key = KeyOf(args[0]) };
            case "click": return new ScriptStep(ScriptStep.Kind.Click, n) { Text = rest.Trim() };
            case "expect":
            {
                var (text, after) = Quoted(rest);
                var secs = after.Length > 0 ? Float(after) : 10f;
                return new ScriptStep(ScriptStep.Kind.Expect, n) { Text = text, Seconds = secs };
            }
            case "scene":
                return new ScriptStep(ScriptStep.Kind.ExpectScene, n)
                {
                    Text = args[0],
                    Seconds = args.Length > 1 ? Float(args[1]) : 10f,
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

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Vector2 Point(string[] args) => new(Float(args[0]), Float(args[1]));

    private static Key KeyOf(string name) =>
        Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None
            ? k
            : throw new FormatException($"unknown key '{name}'");
}
