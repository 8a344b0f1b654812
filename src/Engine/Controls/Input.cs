using System.Numerics;
using Engine.Core;

namespace Engine.Controls;

/// <summary>The current frame's input, read from the loop running on this thread.</summary>
public static class Input
{
    private static InputState State => GameLoop.Current.Input;

    /// <summary>The primary pointer (mouse button 0 or the first touch) went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>The primary pointer is down this frame.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>Pointer position in window pixels, y down.</summary>
    public static Vector2 PointerPosition => State.PointerScreen;

    /// <summary>The window size in pixels, as the host reported it for this frame.</summary>
    public static Vector2 ScreenSize => State.ScreenSize;

    /// <summary>Mouse wheel steps this frame, positive when the wheel turns up.</summary>
    public static float Wheel => State.Wheel;

    /// <summary>The key is held this frame.</summary>
    public static bool GetKey(Key key) => State.IsHeld(key);

    /// <summary>The key went down this frame (held now, not in the previous frame).</summary>
    public static bool GetKeyDown(Key key) => State.IsDown(key);

    /// <summary>The key went up this frame (held in the previous frame, not now).</summary>
    public static bool GetKeyUp(Key key) => State.IsUp(key);

    /// <summary>The escape (back) key went down this frame.</summary>
    public static bool EscapeDown => State.IsDown(Key.Escape);

    /// <summary>"Horizontal" (left/right arrows, A/D) or "Vertical" (up/down arrows, W/S): -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(Key.Right, Key.D, Key.Left, Key.A),
        "Vertical" => Axis(Key.Up, Key.W, Key.Down, Key.S),
        _ => 0f,
    };

    private static float Axis(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        var v = 0f;
        if (State.IsHeld(plus) || State.IsHeld(plusAlt)) v += 1f;
        if (State.IsHeld(minus) || State.IsHeld(minusAlt)) v -= 1f;
        return v;
    }
}
