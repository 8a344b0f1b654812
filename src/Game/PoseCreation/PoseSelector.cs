using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Colours the pose buttons: the selected one in the second colour, the rest in the first.</summary>
public sealed class PoseSelector : Component
{
    public Color[] colors = [Color.FromHex("#3C78D8"), Color.FromHex("#F0A020")];
    public Button[] buttons = [];

    /// <summary>For the pose buttons: marks button <paramref name="id"/> as the one shown.</summary>
    public void Select(int id)
    {
        if (colors.Length < 2) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            var c = i == id ? colors[1] : colors[0];
            buttons[i].NormalColor = c;
            buttons[i].HoverColor = c.Scaled(1.15f);
            buttons[i].PressedColor = c.Scaled(0.8f);
        }
    }
}
