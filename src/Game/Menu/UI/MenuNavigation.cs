using Engine.Core;

/// <summary>The home's buttons: a window opens over a hidden home; its back button closes it and shows the home once none is left.</summary>
public sealed class MenuNavigation
{
    public MenuNavigation(MenuWindowsController controller, GameObject home)
    {
        Controller = controller;
        Home = home;
    }

    public MenuWindowsController Controller { get; }

    public GameObject Home { get; }

    public void Open(MenuWindow window)
    {
        Home.SetActive(false);
        Controller.OpenAndAddToOrder(window);
    }

    public void Back(MenuWindow window)
    {
        Controller.Close(window);
        if (Controller.closeOrder.Count == 0) Home.SetActive(true);
    }
}
