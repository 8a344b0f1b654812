using System.Numerics;

namespace Engine.Controls;

/// <summary>
/// What the host (window, or the headless script) reports for one frame. The host writes
/// held keys and the pointer before the frame; edges (down/up this frame) are derived here.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 128;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldLast = new bool[KeyCount];
    private bool _pointerHeld;
    private bool _pointerHeldLast;
    private int _keyCaptures;

    private Vector2 _pointerScreen;
    private float _wheel;

    /// <summary>Pointer position in window pixels (y down), as the host reports it; a position that is not finite is ignored.</summary>
    public Vector2 PointerScreen
    {
        get => _pointerScreen;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _pointerScreen = value; }
    }

    /// <summary>The host's window size in pixels (the camera and the canvas map through it).</summary>
    public Vector2 ScreenSize { get; set; } = Engine.UI.CanvasMapping.DesignSize;

    /// <summary>Mouse wheel steps this frame; a value that is not finite counts as none.</summary>
    public float Wheel
    {
        get => _wheel;
        set => _wheel = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The primary pointer is down, as the host last set it.</summary>
    public bool PointerHeld => _pointerHeld;
    /// <summary>The pointer went down this frame (derived at the frame's start).</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer went up this frame (derived at the frame's start).</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The host reports whether <paramref name="key"/> is held; edges follow at the next frame's start.</summary>
    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    /// <summary>The host reports whether the primary pointer is held; edges follow at the next frame's start.</summary>
    public void SetPointer(bool held) => _pointerHeld = held;

    /// <summary>
    /// Whether a full-screen overlay (an ad) holds the keys: until every capture is released no key
    /// reads as held, down or up, as a store's own ad screen takes them from the game beneath.
    /// </summary>
    public bool KeysCaptured => _keyCaptures > 0;

    /// <summary>An overlay takes the keys until it calls <see cref="ReleaseKeys"/>; captures nest.</summary>
    public void CaptureKeys() => _keyCaptures++;

    /// <summary>Gives back one capture; more releases than captures do nothing.</summary>
    public void ReleaseKeys()
    {
        if (_keyCaptures > 0) _keyCaptures--;
    }

    /// <summary>The key is held this frame.</summary>
    public bool IsHeld(Key key) => !KeysCaptured && _held[(int)key];
    /// <summary>The key went down this frame.</summary>
    public bool IsDown(Key key) => !KeysCaptured && _held[(int)key] && !_heldLast[(int)key];
    /// <summary>The key went up this frame.</summary>
    public bool IsUp(Key key) => !KeysCaptured && !_held[(int)key] && _heldLast[(int)key];

    /// <summary>Called by the loop at the start of a frame: derives this frame's edges.</summary>
    internal void BeginFrame()
    {
        PointerDown = _pointerHeld && !_pointerHeldLast;
        PointerUp = !_pointerHeld && _pointerHeldLast;
        _pointerHeldLast = _pointerHeld;
    }

    /// <summary>Called by the loop at the end of a frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _heldLast, KeyCount);
        Wheel = 0f;
    }
}
