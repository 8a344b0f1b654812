using System.Numerics;
using Engine.Controls;

namespace Engine.Hosting;

/// <summary>One line of an input script.</summary>
public sealed record ScriptStep(ScriptStep.Kind What, int Line)
{
    /// <summary>The command of a line, in the order the script language lists them (wait N, wait Ns, down, move, up, key, hold, release, click, expect, scene).</summary>
#pragma warning disable CS1591 // each kind is named after its command; InputScript documents the commands
    public enum Kind { WaitFrames, WaitSeconds, PointerDown, PointerMove, PointerUp, KeyPress, KeyHold, KeyRelease, Click, Expect, ExpectScene }
#pragma warning restore CS1591

    /// <summary>How many frames a wait of frames lasts.</summary>
    public int Frames { get; init; }
    /// <summary>How many seconds a timed wait or an expectation lasts.</summary>
    public float Seconds { get; init; }
    /// <summary>The pointer position in design pixels, for down, move and up.</summary>
    public Vector2 Point { get; init; }
    /// <summary>Whether an up line gave a position (else the pointer stays where it was).</summary>
    public bool HasPoint { get; init; }
    /// <summary>The key of a key, hold or release line.</summary>
    public Key Key { get; init; }
    /// <summary>The object name of a click, the log text of an expect, the scene of a scene line.</summary>
    public string Text { get; init; } = "";
}
