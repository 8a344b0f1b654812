using Engine.Controls;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A halo behind the handle under the pointer (or the one being dragged), so the player sees
/// what a press would pick. It asks the same pick test the handles use.
/// </summary>
internal sealed class HandleHighlight : Component
{
    public IKPoint[] handles = [];
    public int layerMask = Layers.Everything;

    private ShapeRenderer? _halo;

    /// <summary>The handle the halo marks this frame, or null.</summary>
    public IKPoint? Highlighted { get; private set; }

    protected override void Awake() => _halo = GetComponent<ShapeRenderer>();

    protected override void LateUpdate()
    {
        Highlighted = Pick();
        if (_halo == null) return;
        _halo.Enabled = Highlighted != null;
        if (Highlighted == null) return;
        Transform.Position = Highlighted.position;
        var dragging = Highlighted.isSelected;
        _halo.FillColor = dragging ? new Color(1f, 1f, 1f, 0.6f) : new Color(1f, 1f, 1f, 0.45f);
        _halo.Radius = dragging ? 0.74f : 0.66f;
    }

    private IKPoint? Pick()
    {
        foreach (var h in handles)
            if (h.isSelected && h.IsActiveAndEnabled) return h;
        var ui = GameObject.Scene.FindSystem<UISystem>();
        if (ui != null && ui.IsPointerOverWidget) return null;
        var cam = Camera.Main;
        if (cam == null) return null;
        var world = cam.ScreenToWorld(Input.PointerPosition);
        var hit = Physics2D.OverlapPoint(world, layerMask);
        if (hit == null) return null;
        foreach (var h in handles)
            if (h.IsActiveAndEnabled && h.hitCollider == hit && !h.BlockMove) return h;
        return null;
    }

}
