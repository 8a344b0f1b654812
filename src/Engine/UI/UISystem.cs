using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The scene's UI canvas. Once per frame, after late update, it routes the primary pointer to
/// the top-most active widget under it (as laid out in the previous frame, which is what the
/// player saw), then lays the widgets out again into the UI draw list, back to front.
/// A click is a press and a release over the same interactable button or toggle.
/// </summary>
public sealed class UISystem : SceneSystem
{
    private readonly List<Widget> _widgets = new();
    private readonly List<Widget> _roots = new();
    private UIDrawItem[] _items = new UIDrawItem[64];
    private int _count;
    private int _nextSequence;
    private Widget? _pressed;
    private Widget? _hovered;
    private bool _adoptedKept;

    /// <summary>The UI draw list of the last built frame, back to front.</summary>
    public ReadOnlySpan<UIDrawItem> DrawList => _items.AsSpan(0, _count);

    /// <summary>Canvas placement in the window, from the window size of the last built frame.</summary>
    public CanvasMapping Mapping { get; private set; } = CanvasMapping.For(new Vector2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight));

    /// <summary>The pointer is over a widget that catches it (world input should ignore it).</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>The top-most widget under the pointer, as of the last routed frame.</summary>
    public Widget? Hovered => _hovered;

    /// <summary>The measurer used for text alignment: the host's, or the headless approximation.</summary>
    public ITextMeasurer Measurer => Scene.Loop.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    internal void Add(Widget w)
    {
        if (_widgets.Contains(w)) return;
        w.sequence = _nextSequence++;
        _widgets.Add(w);
    }

    internal void Remove(Widget w)
    {
        _widgets.Remove(w);
        if (ReferenceEquals(_pressed, w)) _pressed = null;
        if (ReferenceEquals(_hovered, w)) SetHovered(null);
    }

    /// <summary>The top-most active widget at a design-pixel point that catches the pointer, or null.</summary>
    public Widget? HitTest(Vector2 design)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            var w = _items[i].Widget;
            if (!w.BlocksPointer || !w.IsActiveAndEnabled) continue;
            if (_items[i].Rect.Contains(design.X, design.Y)) return w;
        }
        return null;
    }

    /// <summary>Once a frame after late update: routes the pointer over last frame's layout, then lays the widgets out again.</summary>
    protected internal override void BuildRender()
    {
        if (!_adoptedKept) AdoptKeptObjects();
        var input = Scene.Loop.Input;
        Mapping = CanvasMapping.For(input.ScreenSize);
        RoutePointer(input.PointerScreen, input.PointerDown, input.PointerUp, input.PointerHeld);
        Layout();
    }

    private void RoutePointer(Vector2 pointer, bool down, bool up, bool held)
    {
        var design = Mapping.WindowToDesign(pointer);
        var top = HitTest(design);
        IsPointerOverWidget = top != null;
        SetHovered(top);
        var guard = Scene.Loop.GetService<DoubleClickGuard>();
        var now = Scene.Loop.Time.RealTime;
        if (down)
        {
            _pressed = IsClickable(top) && guard?.Refuses(top, now) != true ? top : null;
            SetPressed(_pressed, true);
        }
        if (_pressed is Slider slider && (down || held || up)) slider.DragTo(design.X);
        if (up)
        {
            var pressed = _pressed;
            _pressed = null;
            SetPressed(pressed, false);
            if (pressed != null && ReferenceEquals(pressed, top))
            {
                if (guard != null) (guard.ClickedAt, guard.Clicked) = (now, pressed);
                if (pressed is Button b) b.Click();
                else if (pressed is Toggle t) t.Click();
            }
        }
        else if (!held && _pressed != null)
        {
            SetPressed(_pressed, false);
            _pressed = null;
        }
    }

    private static bool IsClickable(Widget? w) => w switch
    {
        Button b => b.Interactable,
        Toggle t => t.Interactable,
        Slider s => s.Interactable,
        _ => false,
    };

    private void SetHovered(Widget? w)
    {
        if (ReferenceEquals(_hovered, w)) return;
        if (_hovered is Button ob) ob.IsHovered = false;
        else if (_hovered is Toggle ot) ot.IsHovered = false;
        _hovered = w;
        if (w is Button b) b.IsHovered = true;
        else if (w is Toggle t) t.IsHovered = true;
    }

    private static void SetPressed(Widget? w, bool pressed)
    {
        if (w is Button b) b.IsPressed = pressed;
        else if (w is Toggle t) t.IsPressed = pressed;
        else if (w is Slider s) s.IsPressed = pressed;
    }

    private void Layout()
    {
        _count = 0;
        _roots.Clear();
        foreach (var w in _widgets)
            if (w.IsActiveAndEnabled && ParentWidget(w) == null) _roots.Add(w);
        // Insertion sort: stable, and no allocation.
        for (var i = 1; i < _roots.Count; i++)
        {
            var w = _roots[i];
            var j = i - 1;
            while (j >= 0 && Before(w, _roots[j])) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = w;
        }
        var canvas = new PixelRect(0, 0, Mapping.Width, Mapping.Height);
        foreach (var r in _roots) Visit(r.Transform, r, canvas, Mapping.Extra, 1f, 1f);
    }

    private static bool Before(Widget a, Widget b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.sequence < b.sequence;

    private static Widget? ParentWidget(Widget w)
    {
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
        {
            var p = t.GameObject.GetComponent<Widget>();
            if (p != null && p.Enabled) return p;
        }
        return null;
    }

    // extra: how much larger than its design size the parent is, in canvas units.
    private void Visit(Transform t, Widget? widget, PixelRect parent, Vector2 extra, float sx, float sy)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (widget != null)
        {
            var ls = t.LocalScale;
            var a = widget.Anchor;
            var ew = extra.X * (a.Max.X - a.Min.X);
            var eh = extra.Y * (a.Max.Y - a.Min.Y);
            var w = widget.Width * sx + ew;
            var h = widget.Height * sy + eh;
            var x = parent.X + widget.X * sx + extra.X * a.Min.X + (w - w * ls.X) * widget.Pivot.X;
            var y = parent.Y + widget.Y * sy + extra.Y * a.Min.Y + (h - h * ls.Y) * widget.Pivot.Y;
            sx *= ls.X;
            sy *= ls.Y;
            parent = new PixelRect(x, y, w * ls.X, h * ls.Y);
            extra = new Vector2(ew * ls.X, eh * ls.Y);
            widget.LayoutRect = parent;
            if (widget.IsActiveAndEnabled) Append(new UIDrawItem(widget.DrawKind, widget, parent, MathF.Min(sx, sy), widget.DrawColor));
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], children[i].GameObject.GetComponent<Widget>(), parent, extra, sx, sy);
    }

    private void Append(in UIDrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    // Objects kept across a scene load arrive enabled, so they never announce themselves here.
    private void AdoptKeptObjects()
    {
        _adoptedKept = true;
        foreach (var o in Scene.Objects)
        {
            if (!IsKept(o)) continue;
            foreach (var c in o.Components)
                if (c is Widget w && w.IsActiveAndEnabled) Add(w);
        }
    }

    private static bool IsKept(GameObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        return root.GameObject.Persistent;
    }

    /// <summary>Forgets every widget of the scene being unloaded.</summary>
    protected internal override void Dispose()
    {
        _widgets.Clear();
        _roots.Clear();
        _count = 0;
        _pressed = null;
        _hovered = null;
    }
}
