using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>A world dot the pointer can pick up and drag (the sandbox's IK target).</summary>
public sealed class DragHandle : Component
{
    private bool _dragging;

    /// <summary>How close, in world units, a press must land to pick the handle up.</summary>
    public float PickRadius { get; set; } = 0.6f;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var ui = GameObject.Scene.FindSystem<UISystem>();
        var world = cam.ScreenToWorld(Input.PointerPosition);
        if (Input.PointerDown && !(ui?.IsPointerOverWidget ?? false)
            && Vector2.Distance(world, Transform.Position) <= PickRadius)
            _dragging = true;
        if (_dragging) Transform.Position = world;
        if (Input.PointerUp) _dragging = false;
    }
}
