using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Picks the pose screen's handles with a generous radius: a press selects the nearest free handle
/// within <see cref="PickRadius"/>, so overlapping dots never grab the wrong one. The handles' own
/// pick test is switched off on this screen (their layer mask is empty); they still drag and drop
/// themselves. Reports when a drag starts and ends, so edits can be undone.
/// </summary>
internal sealed class HandlePicker : Component
{
    /// <summary>World units from a handle's centre that still pick it (its dot is 0.36 across).</summary>
    public const float PickRadius = 0.95f;

    public IKPoint[] handles = [];

    private IKPoint? _dragging;

    /// <summary>Raised when a press picks a handle.</summary>
    public event Action<IKPoint>? DragStarted;

    /// <summary>Raised when the pointer lets go of the handle it dragged.</summary>
    public event Action<IKPoint>? DragEnded;

    public IKPoint? Dragging => _dragging;

    /// <summary>The free handle nearest to <paramref name="world"/> within <paramref name="radius"/>, or null.</summary>
    public static IKPoint? Nearest(IKPoint[] handles, Vector2 world, float radius)
    {
        IKPoint? best = null;
        var bestD = radius * radius;
        foreach (var h in handles)
        {
            if (!h.IsActiveAndEnabled || h.BlockMove) continue;
            var d = Vector2.DistanceSquared(h.position, world);
            if (d <= bestD)
            {
                bestD = d;
                best = h;
            }
        }
        return best;
    }

    /// <summary>The handle a press at the pointer would pick now, or null (over a widget, or nothing near).</summary>
    public IKPoint? UnderPointer()
    {
        var ui = GameObject.Scene.FindSystem<UISystem>();
        if (ui != null && ui.IsPointerOverWidget) return null;
        var cam = Camera.Main;
        return cam == null ? null : Nearest(handles, cam.ScreenToWorld(Input.PointerPosition), PickRadius);
    }

    protected override void Update()
    {
        if (_dragging != null && !_dragging.isSelected) EndDrag();
        if (!Input.PointerDown) return;
        var picked = UnderPointer();
        if (picked == null) return;
        foreach (var h in handles) h.isSelected = false;
        picked.isSelected = true;
        _dragging = picked;
        DragStarted?.Invoke(picked);
    }

    // The handle drops itself on release; the end is seen here the frame it happens.
    protected override void LateUpdate()
    {
        if (_dragging != null && (!_dragging.isSelected || Input.PointerUp)) EndDrag();
    }

    private void EndDrag()
    {
        var h = _dragging!;
        _dragging = null;
        h.isSelected = false;
        DragEnded?.Invoke(h);
    }
}
