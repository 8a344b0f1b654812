/// <summary>An enemy as written in enemies.json: items by name, poses in full.</summary>
public sealed class EnemyRecord
{
    public string name = "";
    public string enemyWeapon = "";
    public string hat = "";
    public string body = "";
    public string pants = "";
    public List<PoseData> enemyPoses = new();
}
