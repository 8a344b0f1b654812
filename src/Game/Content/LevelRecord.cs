/// <summary>A level as written in levels.json: the enemy by name.</summary>
public sealed class LevelRecord
{
    public int levelNumber;
    public string sceneName = "";
    public string enemy = "";
    public int background;
}
