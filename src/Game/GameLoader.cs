using Engine.Core;
using velk;

/// <summary>The game's boot loader: starts the platform and opens "Menu" once it is ready.</summary>
public sealed class GameLoader : Component
{
    public VELK? velk;

    protected override void Start()
    {
        if (velk == null)
        {
            Log.Error("GameLoader: no platform manager is set, so the game cannot start.");
            return;
        }
        // Subscribe first: a sequence may finish inside Initialize.
        velk.OnReady += GameReady;
        velk.Initialize();
    }

    private void GameReady() => GameLoop.Current.Scenes.LoadScene("Menu");
}
