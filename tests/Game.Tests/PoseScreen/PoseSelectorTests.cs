/*
 * Checks that PoseSelector.Select gives the button at the index colors[1] and the others
 * colors[0], in the rig's start scene without opening the pose screen.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.PoseScreen;

public class PoseSelectorTests
{
    [Fact]
    public void Only_the_selected_button_takes_the_second_colour()
    {
        using var rig = new PoseRig { WithMenu = false };
        var o = new GameObject("Selector", rig.Loop.Scenes.Active!);
        var selector = o.AddComponent<PoseSelector>();
        var normal = Color.FromHex("#102030");
        var chosen = Color.FromHex("#A0B0C0");
        selector.colors = [normal, chosen];
        selector.buttons = [new GameObject("B0", o.Transform).AddComponent<Button>(), new GameObject("B1", o.Transform).AddComponent<Button>()];

        selector.Select(1);
        Assert.Equal(new[] { normal, chosen }, selector.buttons.Select(b => b.NormalColor));
        // The second call must also repaint button 1, which still has the chosen colour.
        selector.Select(0);
        Assert.Equal(new[] { chosen, normal }, selector.buttons.Select(b => b.NormalColor));
    }
}
