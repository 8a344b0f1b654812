using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvane;

/// <summary>
/// Keeps its object at an anchor point of a camera's screen rectangle, plus an offset in design
/// pixels (scaled by the camera's scaler), every frame after the other per-frame updates.
/// </summary>
public sealed class CameraAnchor : Component
{
    // Closer than 0.00001 world units counts as in place, so a still object is not moved each frame.
    private const float InPlaceSquared = 9.99999944e-11f;

    /// <summary>The camera whose screen rectangle the object is pinned to. Set in the scene.</summary>
    public Camera? renderCamera;

    /// <summary>0,0 corresponds to anchoring to the lower left corner of the screen rectangle, while 1,1 corresponds to anchoring to the upper right corner of the screen rectangle.</summary>
    public Vector2 anchorPoint = new(0.5f, 0.5f);

    /// <summary>Anchor Point offset in pixels.</summary>
    public Vector2 offset;

    private CameraScaler? cameraScaler;
    private Transform? cachedTransform;

    /// <summary>Each component limited to 0..1.</summary>
    public Vector2 AnchorPoint
    {
        get => anchorPoint;
        set => anchorPoint = new Vector2(Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f));
    }

    private Camera? RenderCamera
    {
        get => renderCamera;
        set
        {
            renderCamera = value;
            cameraScaler = value?.GetComponent<CameraScaler>();
        }
    }

    private Transform CachedTransform => cachedTransform ??= Transform;

    /// <summary>
    /// The settings hook a scene builder runs once it has set the fields (as an editor would on
    /// validation): clamps the anchor point and assigns the render camera again, which finds its scaler.
    /// </summary>
    public void OnValidate()
    {
        AnchorPoint = anchorPoint;
        RenderCamera = renderCamera;
    }

    protected override void Start() => UpdateAnchoredPosition();

    protected override void LateUpdate() => UpdateAnchoredPosition();

    /// <summary>Moves the object to the anchor point of the render camera's pixel rectangle.</summary>
    public void UpdateAnchoredPosition()
    {
        if (renderCamera == null) return;
        var r = renderCamera.PixelRect;
        var k = cameraScaler?.ActiveScale ?? 1f;
        // The rectangle measured from the window's bottom-left, y up.
        var windowHeight = GameObject.Scene.Loop.Input.ScreenSize.Y;
        var bottom = windowHeight - (r.Y + r.Height);
        var screen = new Vector2(
            anchorPoint.X * (2f * r.X + r.Width) + offset.X * k,
            anchorPoint.Y * (2f * bottom + r.Height) + offset.Y * k);
        var world = renderCamera.ScreenUpToWorld(screen);
        if (Vector2.DistanceSquared(CachedTransform.Position, world) < InPlaceSquared) return;
        CachedTransform.Position = world;
    }
}
