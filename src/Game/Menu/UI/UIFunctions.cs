using Engine.Core;
using Engine.Platform;

/// <summary>Panel actions for the scene's buttons: show, hide, open a web link.</summary>
public sealed class UIFunctions : Component
{
    public void ShowPanel(GameObject pan) => pan.SetActive(true);

    public void HidePanel(GameObject pan) => pan.SetActive(false);

    /// <summary>Opens <paramref name="link"/> in the system's browser.</summary>
    public void OpenLink(string link) => GameLoop.Current.GetService<IUrlOpener>()?.Open(link);
}
