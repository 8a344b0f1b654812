using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Quorvane;

/// <summary>
/// Fits a scene's camera to the window and pins world objects to the screen's edges. Every scene
/// is laid out for the 1136 x 640 design view; its camera says how many world units tall that
/// view is, and the run's <see cref="ScalingGroups"/> decide how the view fits the window.
/// </summary>
public static class ScreenFit
{
    public static readonly Vector2 DesignSize = CanvasMapping.DesignSize;

    /// <summary>Gives the camera a scaler whose design view is <paramref name="designHalfHeight"/> world units from centre to top.</summary>
    public static CameraScaler Fit(Camera camera, float designHalfHeight)
    {
        camera.OrthographicSize = designHalfHeight;
        return camera.GameObject.AddComponent(new CameraScaler
        {
            version = CameraScaler.CURRENT_VERSION,
            designScreenSize = DesignSize,
            spritePixelsPerUnit = DesignSize.Y / (2f * designHalfHeight),
            autoScalingGroupDatas = [.. ScalingGroups.For(camera.GameObject.Scene.Loop).Groups],
        });
    }

    /// <summary>
    /// Keeps <paramref name="target"/> at <paramref name="anchorPoint"/> of the camera's screen (0,0
    /// bottom-left, 1,1 top-right), at the distance from that point it has in the design view now,
    /// so it stays where it was drawn at the design size and follows its edge on any other.
    /// </summary>
    public static CameraAnchor Pin(GameObject target, Camera camera, Vector2 anchorPoint)
    {
        var scaler = camera.GetComponent<CameraScaler>();
        var half = scaler != null ? DesignSize.Y / (2f * scaler.spritePixelsPerUnit) : camera.OrthographicSize;
        var view = new Vector2(half * DesignSize.X / DesignSize.Y, half) * 2f;
        var point = camera.Transform.Position - view * 0.5f + view * anchorPoint;
        var pixelsPerUnit = DesignSize.Y / view.Y;
        var anchor = target.AddComponent(new CameraAnchor
        {
            renderCamera = camera,
            anchorPoint = anchorPoint,
            offset = (target.Transform.Position - point) * pixelsPerUnit,
        });
        anchor.OnValidate();
        return anchor;
    }

    /// <summary>Pins an object to where it sits in the design view, as a share of the view on each axis.</summary>
    public static CameraAnchor PinInPlace(GameObject target, Camera camera)
    {
        var scaler = camera.GetComponent<CameraScaler>();
        var half = scaler != null ? DesignSize.Y / (2f * scaler.spritePixelsPerUnit) : camera.OrthographicSize;
        var view = new Vector2(half * DesignSize.X / DesignSize.Y, half) * 2f;
        var share = (target.Transform.Position - (camera.Transform.Position - view * 0.5f)) / view;
        return Pin(target, camera, Vector2.Clamp(share, Vector2.Zero, Vector2.One));
    }
}
