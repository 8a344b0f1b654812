using Engine.Controls;
using Engine.Core;

/// <summary>
/// The open windows in the order they were opened. The back key (Esc) closes them last first,
/// one for every frame it is held, and shows the main menu again as the last one goes.
/// </summary>
public sealed class MenuWindowsController : Component
{
    public List<MenuWindow> closeOrder = new();
    public GameObject? mainMenu;

    public void OpenAndAddToOrder(MenuWindow window)
    {
        window.GameObject.SetActive(true);
        if (!closeOrder.Contains(window)) closeOrder.Add(window);
    }

    /// <summary>Closes one window; this path never shows the main menu.</summary>
    public void Close(MenuWindow window)
    {
        window.Close();
        closeOrder.Remove(window);
    }

    protected override void Update()
    {
        // Held, not pressed: holding the key closes one more window each frame.
        if (!Input.GetKey(Key.Escape) || closeOrder.Count == 0) return;
        if (closeOrder.Count == 1) mainMenu?.SetActive(true);
        var last = closeOrder[^1];
        last.Close();
        closeOrder.RemoveAt(closeOrder.Count - 1);
        Log.Info($"Back: closed {last.Name}{(closeOrder.Count == 0 ? ", home shown" : "")}");
    }
}
