using Engine.Controls;
using Engine.Core;

/// <summary>
/// The open windows in the order they were opened. The back key (Esc) closes them last first,
/// one for every frame it is held, and shows the main menu again as the last one goes; a press
/// that began before the menu was shown counts only once the key has been let go.
/// </summary>
public sealed class MenuWindowsController : Component
{
    public List<MenuWindow> closeOrder = new();
    public GameObject? mainMenu;

    // A key still held from the scene before (Esc leaving a replay for the menu) closes nothing here.
    private bool _released;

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
        if (!Input.GetKey(Key.Escape))
        {
            _released = true;
            return;
        }
        if (Input.GetKeyDown(Key.Escape)) _released = true;
        if (!_released || closeOrder.Count == 0) return;
        if (closeOrder.Count == 1) mainMenu?.SetActive(true);
        var last = closeOrder[^1];
        last.Close();
        closeOrder.RemoveAt(closeOrder.Count - 1);
        Log.Info($"Back: closed {last.Name}{(closeOrder.Count == 0 ? ", home shown" : "")}");
    }
}
