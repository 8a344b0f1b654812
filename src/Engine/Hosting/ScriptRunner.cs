using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a loop, one step per frame at most for input steps.
/// Call <see cref="BeforeFrame"/> before each frame; it reports when the script is done or failed.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The script's coordinate space: design pixels of the canvas.</summary>
    public static readonly Vector2 DesignSize = CanvasMapping.DesignSize;

    private readonly InputScript _script;
    private readonly GameLoop _loop;
    private int _index;
    private int _framesLeft;
    private float _secondsLeft;
    private bool _waiting;
    private readonly List<Key> _releaseNext = new();
    private readonly List<string> _lines = new();
    private int _cursor; // log lines before this index belong to earlier steps

    /// <summary>A runner that will play <paramref name="script"/> into <paramref name="loop"/> from its first line.</summary>
    public ScriptRunner(InputScript script, GameLoop loop)
    {
        _script = script;
        _loop = loop;
        _loop.Log.LineWritten += OnLine;
    }

    /// <summary>Every line ran without a failure.</summary>
    public bool Done => Failure == null && _index >= _script.Steps.Count;

    /// <summary>Why the script failed, or null.</summary>
    public string? Failure { get; private set; }

    // Only lines after the last met expectation are ever searched; a long run keeps the latest few.
    private void OnLine(string line)
    {
        if (_lines.Count >= Log.CaptureLimit)
        {
            var drop = _lines.Count / 2;
            _lines.RemoveRange(0, drop);
            _cursor = Math.Max(0, _cursor - drop);
        }
        _lines.Add(line);
    }

    // Finds TEXT among the lines written since the previous expectation was met.
    private bool Seen(string text)
    {
        for (var i = _cursor; i < _lines.Count; i++)
        {
            if (!_lines[i].Contains(text, StringComparison.Ordinal)) continue;
            _lines.RemoveRange(0, i + 1);
            _cursor = 0;
            return true;
        }
        return false;
    }

    /// <summary>Applies the script's input for the coming frame of <paramref name="dt"/> seconds.</summary>
    public void BeforeFrame(float dt)
    {
        foreach (var k in _releaseNext) _loop.Input.SetKey(k, false);
        _releaseNext.Clear();
        while (Failure == null && _index < _script.Steps.Count)
        {
            var step = _script.Steps[_index];
            if (!Run(step, dt)) return;
            _index++;
            _waiting = false;
            if (EndsFrame(step.What)) return;
        }
    }

    // One input change per frame, so edges are seen; and a newly loaded scene gets one frame
    // (its components start) before the script touches it.
    private static bool EndsFrame(ScriptStep.Kind k) =>
        k is ScriptStep.Kind.PointerDown or ScriptStep.Kind.PointerUp or ScriptStep.Kind.PointerMove
            or ScriptStep.Kind.KeyPress or ScriptStep.Kind.Click or ScriptStep.Kind.ExpectScene;

    // True when the step is finished and the next may run.
    private bool Run(ScriptStep step, float dt)
    {
        switch (step.What)
        {
            case ScriptStep.Kind.WaitFrames:
                if (!_waiting) { _waiting = true; _framesLeft = step.Frames; }
                return _framesLeft-- <= 0;
            case ScriptStep.Kind.WaitSeconds:
                if (!_waiting) { _waiting = true; _secondsLeft = step.Seconds; }
                _secondsLeft -= dt;
                return _secondsLeft < -1e-4f;
            case ScriptStep.Kind.PointerDown:
                _loop.Input.PointerScreen = ToScreen(step.Point);
                _loop.Input.SetPointer(true);
                return true;
            case ScriptStep.Kind.PointerMove:
                _loop.Input.PointerScreen = ToScreen(step.Point);
                return true;
            case ScriptStep.Kind.PointerUp:
                if (step.HasPoint) _loop.Input.PointerScreen = ToScreen(step.Point);
                _loop.Input.SetPointer(false);
                return true;
            case ScriptStep.Kind.KeyPress:
                _loop.Input.SetKey(step.Key, true);
                _releaseNext.Add(step.Key);
                return true;
            case ScriptStep.Kind.KeyHold:
                _loop.Input.SetKey(step.Key, true);
                return true;
            case ScriptStep.Kind.KeyRelease:
                _loop.Input.SetKey(step.Key, false);
                return true;
            case ScriptStep.Kind.Click:
                return Click(step);
            case ScriptStep.Kind.Expect:
                if (!_waiting) { _waiting = true; _secondsLeft = step.Seconds; }
                if (Seen(step.Text)) return true;
                _secondsLeft -= dt;
                if (_secondsLeft < 0f) Fail(step, $"expected a log line with \"{step.Text}\" within {step.Seconds} s");
                return false;
            case ScriptStep.Kind.ExpectScene:
                if (!_waiting) { _waiting = true; _secondsLeft = step.Seconds; }
                if (_loop.Scenes.Active?.Name == step.Text) return true;
                _secondsLeft -= dt;
                if (_secondsLeft < 0f) Fail(step, $"expected scene '{step.Text}' within {step.Seconds} s, still in '{_loop.Scenes.Active?.Name}'");
                return false;
        }
        return true;
    }

    private bool Click(ScriptStep step)
    {
        var obj = GameObject.Find(step.Text);
        var clickable = obj?.GetComponent<IClickable>();
        if (clickable == null)
        {
            Fail(step, $"no active button named '{step.Text}' in '{_loop.Scenes.Active?.Name}'");
            return false;
        }
        if (!clickable.Click()) Fail(step, $"button '{step.Text}' is not interactable");
        return true;
    }

    private void Fail(ScriptStep step, string why) => Failure = $"Script line {step.Line}: {why}";

    private Vector2 ToScreen(Vector2 design)
    {
        // A script's design point is where a centred widget sits on a window of any shape.
        var m = CanvasMapping.For(_loop.Input.ScreenSize);
        return m.DesignToWindow(design + m.Extra * 0.5f);
    }
}
