using System.Numerics;
using Engine.Controls;

namespace Engine.Hosting;

/// <summary>One line of an input script.</summary>
public sealed record ScriptStep(ScriptStep.Kind What, int Line)
{
    public enum Kind { WaitFrames, WaitSeconds, PointerDown, PointerMove, PointerUp, KeyPress, KeyHold, KeyRelease, Click, Expect, ExpectScene }

    public int Frames { get; init; }
    public float Seconds { get; init; }
    public Vector2 Point { get; init; }
    public bool HasPoint { get; init; }
    public Key Key { get; init; }
    public string Text { get; init; } = "";
}
