using Engine.Core;
using velk;

/// <summary>Where the end panels lead: the next level's or this level's pose screen, or the menu.</summary>
internal sealed class DuelNavigation(LevelController c)
{
    public const string PoseScene = PoseCreatorScene.Name;
    public const string MenuScene = global::MenuScene.Name;

    public void PlayNextLevel()
    {
        PoseCreation.SavePose = false;
        var data = c.data;
        var level = data?.CurrentLevel;
        if (data == null || level == null) return;
        var next = level.LevelNumber + 1;
        // The last level offers no next one; a stray call stays on the end panel.
        if (next >= data.Levels.Length)
        {
            Log.Info("There is no level after the last one.");
            return;
        }
        data.SetLevel(data.Levels[next]);
        data.SetEnemy(data.Levels[next].Enemy);
        GameLoop.Current.Scenes.LoadScene(PoseScene);
    }

    public void RestartLevel()
    {
        StopIfRunning();
        PoseCreation.SavePose = true;
        GameLoop.Current.Scenes.LoadScene(PoseScene);
    }

    public void ExitToMenu()
    {
        StopIfRunning();
        PoseCreation.SavePose = false;
        GameLoop.Current.Scenes.LoadScene(MenuScene);
    }

    // A duel left through the pause menu never reached an ending, which tells the platform that gameplay stopped.
    private void StopIfRunning()
    {
        if (!c.gameEnd && c.Playback == null) VELK.Instance?.GameplayStop();
    }
}
