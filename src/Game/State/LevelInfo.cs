/// <summary>One level: where it is fought, against whom, in front of which background.</summary>
public sealed class LevelInfo
{
    public int levelNumber;
    public string sceneName = "";
    public EnemyInfo enemy = null!;
    public int background;

    public int LevelNumber => levelNumber;
    public string Name => sceneName;
    public EnemyInfo Enemy => enemy;
    public int Background => background;

    public void SetNumber(int n) => levelNumber = n;
}
