using Engine.Controls;
using Engine.Core;
using Engine.UI;
using velk;

/// <summary>
/// Keys and the overlays of the pose screen: Esc closes an open tutorial or the pose library,
/// else leaves to "Menu". While an overlay is open the handles cannot be picked, so a press on its close
/// button never grabs a handle under it; a press on any widget (a button, the ad overlay)
/// never starts a drag either.
/// </summary>
internal sealed class PoseScreenControls : Component
{
    public GameObject? poseTutorial;
    public GameObject[] poseTutPans = [];
    public IKPoint[] handles = [];
    public GameObject? superActive;
    public PoseLibraryWindow? library;

    private bool _tutorialWasOpen;

    /// <summary>For the tutorial's close button.</summary>
    public void CloseTutorial()
    {
        foreach (var p in poseTutPans) p.SetActive(false);
        poseTutorial?.SetActive(false);
        Log.Info("Pose tutorial closed");
    }

    protected override void Update()
    {
        var powered = DataHolder.instance?.SuperPowerActivated == true;
        if (superActive != null && superActive.ActiveSelf != powered) superActive.SetActive(powered);
        var tutorial = poseTutorial != null && poseTutorial.ActiveSelf;
        var open = tutorial || library is { IsOpen: true };
        if (open != _tutorialWasOpen)
        {
            foreach (var h in handles)
            {
                h.isSelected = false;
                h.Enabled = !open;
            }
            _tutorialWasOpen = open;
        }
        if (!Input.EscapeDown) return;
        if (tutorial) CloseTutorial();
        else if (library is { IsOpen: true }) library.Close();
        else LeaveToMenu();
    }

    /// <summary>Back to "Menu" without a duel (the Menu button, Esc): the gameplay the screen started ends here.</summary>
    public static void LeaveToMenu()
    {
        PoseCreation.SavePose = false;
        VELK.Instance?.GameplayStop();
        GameLoop.Current.Scenes.LoadScene(MenuScene.Name);
    }

    protected override void LateUpdate()
    {
        if (!Input.PointerDown) return;
        var ui = GameObject.Scene.FindSystem<UISystem>();
        if (ui == null || !ui.IsPointerOverWidget) return;
        foreach (var h in handles) h.isSelected = false;
    }
}
