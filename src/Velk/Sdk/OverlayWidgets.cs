using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace velk.Sdk;

/// <summary>Small builders for the simulated services' full-screen overlays.</summary>
internal static class OverlayWidgets
{
    public const int SortOrder = 10_000;

    /// <summary>A root that covers the canvas, catches the pointer and outlives scene loads.</summary>
    public static GameObject Screen(string name, Color shade)
    {
        var root = new GameObject(name);
        root.DontDestroyOnLoad();
        var panel = root.AddComponent<Panel>();
        panel.SetRect(0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        panel.Color = shade;
        panel.CornerRadius = 0f;
        panel.SortOrder = SortOrder;
        return root;
    }

    public static Panel Box(GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var o = new GameObject(name, parent.Transform);
        var p = o.AddComponent<Panel>();
        p.SetRect(x, y, w, h);
        p.Color = color;
        p.OutlineWidth = 3f;
        return p;
    }

    public static Label Text(GameObject parent, string name, string text, float x, float y, float w, float h, float size)
    {
        var o = new GameObject(name, parent.Transform);
        var l = o.AddComponent<Label>();
        l.SetRect(x, y, w, h);
        l.Text = text;
        l.FontSize = size;
        return l;
    }

    public static Button Button(GameObject parent, string name, string caption, float x, float y, float w, float h, Action onClick)
    {
        var o = new GameObject(name, parent.Transform);
        var b = o.AddComponent<Button>();
        b.SetRect(x, y, w, h);
        b.OnClick += onClick;
        Text(o, name + "Caption", caption, 0, 0, w, h, 24f);
        return b;
    }
}
