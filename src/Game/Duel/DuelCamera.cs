using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Keeps both fighters in view: the view's centre moves to the point between them and zooms out (by
/// the camera's zoom factor, on top of the size the screen fitting sets) when they are far apart;
/// the ground's edge stays where the scene put it. A focus zooms in on a point for a moment.
/// While an end panel shows, it zooms out as far as the fighters' pictures reach up (the
/// winner's raised arm and weapon), so they stay under the banner; it never zooms back in
/// until the panel goes, so a dancing winner does not pump the picture.
/// Drawing only: it reads the fighters and never touches them.
/// </summary>
public sealed class DuelCamera : Component
{
    /// <summary>World units kept clear beyond each fighter's root.</summary>
    public const float Margin = 5f;
    public const float MinZoom = 0.25f;

    public Camera? cam;
    public Rigidbody2D[] targets = [];

    /// <summary>The fighters' objects, whose pictures keep under <see cref="clearTop"/> while an end panel shows.</summary>
    public Transform[] fighters = [];
    public GameObject?[] endPanels = [];

    /// <summary>Design pixels from the canvas top that an end panel covers.</summary>
    public float clearTop;

    private Vector2 _home;
    private float _focusZoom = 1f;
    private Vector2 _focusPoint;
    private float _focusLeft;
    private bool _started;
    private SpriteRenderer[]? _pictures;
    private float _endZoom = 1f;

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
        var endZoom = EndZoom(size);
        zoom = MathF.Min(zoom, endZoom);
        // Eased, so a flung fighter or the end of a focus does not jerk the picture.
        var k = _started ? 1f - MathF.Exp(-6f * dt) : 1f;
        _started = true;
        // Room for the pictures under the banner is made at once: the banner itself appears at once.
        var z = MathF.Min(cam.Zoom + (zoom - cam.Zoom) * k, endZoom);
        cam.Zoom = z;
        var x0 = cam.ViewCenter.X;
        var newX = x0 + (centre - x0) * k;
        // The bottom edge stays put: zoomed out, the view grows upwards.
        var y = _home.Y - size + size / z;
        var at = cam.Transform.Position;
        cam.CenterOffset = new Vector2(newX - at.X, y - at.Y);
    }

    // The zoom at which the highest picture seen since the end panel showed sits under its banner.
    private float EndZoom(float size)
    {
        var ended = false;
        foreach (var panel in endPanels) ended |= panel is { ActiveSelf: true };
        if (!ended || clearTop <= 0f || cam == null)
        {
            _endZoom = 1f;
            return 1f;
        }
        var height = cam.PixelRect.Height;
        if (height <= 0f) return _endZoom;
        var below = 1f - clearTop * CanvasMapping.For(GameLoop.Current.Input.ScreenSize).Scale / height;
        if (below <= 0.1f) return _endZoom;
        _pictures ??= [.. fighters.SelectMany(f => f.GameObject.GetComponentsInChildren<SpriteRenderer>())];
        var top = float.MinValue;
        foreach (var p in _pictures)
            if (p.IsActiveAndEnabled && p.Sprite != null && p.Color.A > 0.01f) top = MathF.Max(top, TopOf(p));
        // The view's bottom edge stays put; zoom z shows 2 size / z units above it.
        var rise = top - (_home.Y - size);
        if (rise > 0f) _endZoom = MathF.Max(MinZoom, MathF.Min(_endZoom, below * 2f * size / rise));
        return _endZoom;
    }

    /// <summary>The highest world point of <paramref name="r"/>'s picture as it is drawn (pivot, rotation, scale and flips).</summary>
    public static float TopOf(SpriteRenderer r)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = r.Sprite!.WorldSize * Vector2.Abs(scale);
        var flipX = r.FlipX ^ (scale.X < 0f);
        var flipY = r.FlipY ^ (scale.Y < 0f);
        var px = flipX ? 1f - r.Sprite.Pivot.X : r.Sprite.Pivot.X;
        var py = flipY ? 1f - r.Sprite.Pivot.Y : r.Sprite.Pivot.Y;
        var top = float.MinValue;
        foreach (var cx in (ReadOnlySpan<float>)[-px * size.X, (1f - px) * size.X])
            foreach (var cy in (ReadOnlySpan<float>)[-py * size.Y, (1f - py) * size.Y])
                top = MathF.Max(top, Transform.RotateDegrees(new Vector2(cx, cy), t.Rotation).Y);
        return t.Position.Y + top;
    }
}
