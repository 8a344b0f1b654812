using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the UI widgets: a rect in design pixels (X, Y of the top-left, y down) relative to
/// the nearest parent widget, or to the canvas for a root. The transform's local scale scales
/// the widget and its children about <see cref="Pivot"/>. Children draw over their parent,
/// later siblings over earlier ones; <see cref="SortOrder"/> orders whole root trees. When the
/// parent (or the canvas) is larger than its design size, <see cref="Anchor"/> says where the
/// widget goes in the extra room.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Left edge in design pixels, from the parent widget's left (or the canvas's).</summary>
    public float X { get; set; }
    /// <summary>Top edge in design pixels, from the parent widget's top (or the canvas's); y grows down.</summary>
    public float Y { get; set; }
    /// <summary>Width in design pixels.</summary>
    public float Width { get; set; } = 100f;
    /// <summary>Height in design pixels.</summary>
    public float Height { get; set; } = 40f;

    /// <summary>Point of the rect that scaling keeps in place: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which parent edges the widget follows into extra room; by default it stays centred.</summary>
    public UIAnchor Anchor { get; set; } = UIAnchor.Center;

    /// <summary>On a root widget: higher trees draw on top and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The rect of the last built frame, in design pixels.</summary>
    public PixelRect LayoutRect { get; internal set; }

    /// <summary>Whether this widget catches the pointer (and hides what lies under it).</summary>
    public virtual bool BlocksPointer => true;

    internal abstract UIDrawKind DrawKind { get; }

    internal virtual Color DrawColor => Color.White;

    internal int sequence;

    /// <summary>Sets the rect in one call: position, then size.</summary>
    public void SetRect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>Sets the rect from a layout cell.</summary>
    public void SetRect(PixelRect rect) => SetRect(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>Registers with the scene's canvas, which lays it out and routes the pointer to it from the next frame.</summary>
    protected internal override void OnEnable() => GameObject.Scene.GetSystem<UISystem>().Add(this);

    /// <summary>Leaves the canvas; it no longer draws or catches the pointer.</summary>
    protected internal override void OnDisable() => GameObject.Scene.FindSystem<UISystem>()?.Remove(this);
}
