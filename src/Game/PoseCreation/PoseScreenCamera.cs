using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Fits the pose screen's camera like the UI canvas: the design view (1136 x 640 at the given
/// half height) stays whole and centred, so the fighter never slides under the side buttons.
/// </summary>
internal sealed class PoseScreenCamera : Component
{
    public float designHalfHeight = 7f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera == null) return;
        var design = CanvasMapping.DesignWidth / CanvasMapping.DesignHeight;
        var aspect = _camera.Aspect;
        _camera.OrthographicSize = aspect < design ? designHalfHeight * design / aspect : designHalfHeight;
    }
}
