using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// One level button: shown only once its level is open, labelled with the level's number
/// counted from 1; pressing it makes that level current and opens the pose screen.
/// </summary>
public sealed class SelectLevel : Component
{
    public const string PoseScene = "PoseCreator";

    public int levelId;
    public DataHolder? data;
    public LevelInfo? level;

    protected override void Start()
    {
        data = DataHolder.instance;
        if (data == null || levelId < 0 || levelId >= data.TotalLevelsCounts)
        {
            // A button without a level of its own has nothing to start.
            Log.Info($"Level button {levelId} has no level in the list; hidden.");
            GameObject.SetActive(false);
            return;
        }
        level = data.Levels[levelId];
        CheckLevel();
        var label = GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = (levelId + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void CheckLevel() => GameObject.SetActive(data!.Save.Progress.MainLevels >= levelId);

    public void PlayLevel()
    {
        if (data == null || level == null) return;
        data.SetLevel(level);
        data.SetEnemy(level.Enemy);
        GameLoop.Current.Scenes.LoadScene(PoseScene);
    }
}
