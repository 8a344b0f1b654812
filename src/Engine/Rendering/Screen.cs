using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The window as the host reports it: its size in pixels and the monitor's dots per inch. One per
/// loop; the host calls <see cref="Report"/> before each frame, and <see cref="Changed"/> fires on the
/// frames where the size or the density differ from the last report (a resize, a fullscreen switch,
/// a move to another monitor). Code that fits itself to the window listens instead of polling.
/// </summary>
public sealed class Screen
{
    /// <summary>What a desktop monitor reports when it reports nothing usable.</summary>
    public const float DefaultDpi = 96f;

    private readonly GameLoop _loop;

    private Screen(GameLoop loop) => _loop = loop;

    /// <summary>The screen of <paramref name="loop"/>, made on first use.</summary>
    public static Screen Of(GameLoop loop) => loop.GetOrAddService(static l => new Screen(l));

    /// <summary>The screen of the loop running on this thread, or null outside a loop.</summary>
    public static Screen? Current => GameLoop.CurrentOrNull is { } loop ? Of(loop) : null;

    /// <summary>The window's drawable size in pixels (the loop's input screen size).</summary>
    public Vector2 Size => _loop.Input.ScreenSize;

    /// <summary>Dots per inch of the monitor the window is on.</summary>
    public float Dpi { get; private set; } = DefaultDpi;

    /// <summary>Raised after <see cref="Size"/> or <see cref="Dpi"/> changed, on the main thread.</summary>
    public event Action? Changed;

    /// <summary>
    /// Sets the size and density; raises <see cref="Changed"/> when either differs. A size below one
    /// pixel or not finite is taken as one pixel, a density that is not positive as <see cref="DefaultDpi"/>.
    /// </summary>
    public void Report(Vector2 size, float dpi)
    {
        size = new Vector2(Sane(size.X), Sane(size.Y));
        if (!float.IsFinite(dpi) || dpi <= 0f) dpi = DefaultDpi;
        if (size == _loop.Input.ScreenSize && dpi == Dpi) return;
        _loop.Input.ScreenSize = size;
        Dpi = dpi;
        Changed?.Invoke();
    }

    private static float Sane(float v) => float.IsFinite(v) ? MathF.Max(1f, v) : 1f;
}
