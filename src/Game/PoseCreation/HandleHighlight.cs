using Engine.Controls;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A halo behind the handle under the pointer (or the one being dragged, or the one the arrows
/// move), so the player sees what a press would pick. It asks the same picker the screen uses.
/// </summary>
internal sealed class HandleHighlight : Component
{
    public HandlePicker? picker;
    public PoseEditorTools? tools;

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

    // The handle being dragged, else the one a press would pick, else the one the arrows move.
    private IKPoint? Pick()
    {
        if (picker == null) return null;
        return picker.Dragging ?? picker.UnderPointer() ?? Live(tools?.KeyboardHandle);
    }

    private static IKPoint? Live(IKPoint? h) => h != null && h.IsActiveAndEnabled && !h.BlockMove ? h : null;
}
