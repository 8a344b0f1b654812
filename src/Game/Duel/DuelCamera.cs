using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// Keeps both fighters in view: the view's centre moves to the point between them and zooms out (by
/// the camera's zoom factor, on top of the size the screen fitting sets) when they are far apart;
/// the ground's edge stays where the scene put it. A focus zooms in on a point for a moment.
/// Drawing only: it reads the fighters and never touches them.
/// </summary>
public sealed class DuelCamera : Component
{
    /// <summary>World units kept clear beyond each fighter's root.</summary>
    public const float Margin = 5f;
    public const float MinZoom = 0.25f;

    public Camera? cam;
    public Rigidbody2D[] targets = [];

    private Vector2 _home;
    private float _focusZoom = 1f;
    private Vector2 _focusPoint;
    private float _focusLeft;
    private bool _started;

    /// <summary>Zooms by <paramref name="zoom"/> towards <paramref name="point"/> for <paramref name="seconds"/> of real time.</summary>
    public void Focus(Vector2 point, float zoom, float seconds)
    {
        _focusPoint = point;
        _focusZoom = zoom;
        _focusLeft = seconds;
    }

    /// <summary>Whether a focus is showing.</summary>
    public bool Focused => _focusLeft > 0f;

    protected override void Start()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null) _home = cam.ViewCenter;
    }

    // In Update, after the frame's fixed steps moved the fighters and before the late updates,
    // so objects pinned to the screen's edges follow this frame's view, not the last one.
    protected override void Update()
    {
        if (cam == null || targets.Length == 0) return;
        var size = cam.OrthographicSize;
        var (minX, maxX) = (float.MaxValue, float.MinValue);
        foreach (var t in targets)
        {
            var x = t.Position.X;
            if (!float.IsFinite(x)) continue;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        if (minX > maxX) return;
        var halfWidth = size * cam.Aspect;
        var needed = (maxX - minX) * 0.5f + Margin;
        var zoom = Math.Clamp(halfWidth / needed, MinZoom, 1f);
        var centre = (minX + maxX) * 0.5f;
        var dt = Time.UnscaledDeltaTime;
        if (_focusLeft > 0f)
        {
            _focusLeft -= dt;
            zoom *= _focusZoom;
            centre = _focusPoint.X;
        }
        // Eased, so a flung fighter or the end of a focus does not jerk the picture.
        var k = _started ? 1f - MathF.Exp(-6f * dt) : 1f;
        _started = true;
        var z = cam.Zoom + (zoom - cam.Zoom) * k;
        cam.Zoom = z;
        var x0 = cam.ViewCenter.X;
        var newX = x0 + (centre - x0) * k;
        // The bottom edge stays put: zoomed out, the view grows upwards.
        var y = _home.Y - size + size / z;
        var at = cam.Transform.Position;
        cam.CenterOffset = new Vector2(newX - at.X, y - at.Y);
    }
}
