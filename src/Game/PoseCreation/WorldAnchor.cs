using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Keeps a root widget centred above a world point, whatever the camera and the window do.</summary>
internal sealed class WorldAnchor : Component
{
    public Vector2 world;

    private Widget? _widget;

    protected override void Awake()
    {
        _widget = GetComponent<Widget>();
        // Placed in canvas units from the top-left, not moved again by the canvas's extra room.
        if (_widget != null) _widget.Anchor = UIAnchor.TopLeft;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var ui = GameObject.Scene.FindSystem<UISystem>();
        if (_widget == null || cam == null || ui == null) return;
        var design = ui.Mapping.WindowToDesign(cam.WorldToScreen(world));
        _widget.X = design.X - _widget.Width * 0.5f;
        _widget.Y = design.Y - _widget.Height;
    }
}
