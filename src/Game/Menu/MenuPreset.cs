using Engine.Core;
using Engine.Hosting;

/// <summary>
/// Development: presses the menu's buttons named in POSEDUEL_MENU (comma-separated, e.g.
/// "ShopButton,TorsoCategory"), one a frame once the menu has started, so a screenshot shows that screen.
/// </summary>
public sealed class MenuPreset : Component
{
    public const string Variable = "POSEDUEL_MENU";

    public string[] presses = [];
    private int _next;
    private int _frames;

    protected override void Update()
    {
        if (_next >= presses.Length || ++_frames < 3) return;
        var name = presses[_next++];
        var target = GameObject.Scene.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
        if (target?.GetComponent<IClickable>() is { } click) click.Click();
        else Log.Info($"Menu preset: no active button '{name}'.");
    }
}
