using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace velk.Sdk;

/// <summary>The look the simulated services' full-screen overlays share, on top of every scene.</summary>
internal static class OverlayWidgets
{
    public const int SortOrder = 10_000;

    /// <summary>A root that covers the canvas, catches the pointer and outlives scene loads.</summary>
    public static GameObject Screen(string name, Color shade)
    {
        var panel = Widgets.Screen(default, name, shade);
        panel.SortOrder = SortOrder;
        panel.GameObject.DontDestroyOnLoad();
        panel.GameObject.AddComponent<OverlayKeyCapture>();
        return panel.GameObject;
    }

    /// <summary>The outlined card an overlay shows its content on.</summary>
    public static Panel Card(GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var card = Widgets.Panel(parent, name, x, y, w, h, color);
        card.OutlineWidth = 3f;
        return card;
    }
}
