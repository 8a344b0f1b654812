using Engine.Core;

namespace velk;

/// <summary>A boot loader: starts the platform when it starts (when <see cref="StartLoadingOnThis"/> is set) and loads <see cref="SceneToLoad"/> once the platform is ready.</summary>
public sealed class GameLoader : Component
{
    public VELK? velk;
    public string SceneToLoad = "Menu";
    public bool StartLoadingOnThis = true;

    protected override void Start()
    {
        if (StartLoadingOnThis) StartLoading();
    }

    private void StartLoading()
    {
        if (velk == null)
        {
            Log.Error($"{Name}: no platform manager is set, so nothing loads.");
            return;
        }
        // Subscribe first: a sequence may finish inside Initialize.
        velk.OnReady += FinishLoading;
        velk.Initialize();
    }

    private void FinishLoading()
    {
        velk!.OnReady -= FinishLoading;
        GameLoop.Current.Scenes.LoadScene(SceneToLoad);
    }
}
