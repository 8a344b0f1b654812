using Engine.Core;

/// <summary>What the next "Menu" opens on: the home, the shop with its chest (the win panel's chest icon), or the replays (back from one of them).</summary>
public sealed class MenuRequest
{
    public bool openShop;
    public bool openReplays;

    public static MenuRequest Current => GameLoop.Current.GetOrAddService(() => new MenuRequest());

    /// <summary>Leaves for the menu and opens the shop there.</summary>
    public static void GoToShop()
    {
        Current.openShop = true;
        GameLoop.Current.Scenes.LoadScene(MenuScene.Name);
    }
}
