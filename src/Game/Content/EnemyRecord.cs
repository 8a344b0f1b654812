/// <summary>An enemy as written in enemies.json: items by name, poses in full.</summary>
public sealed class EnemyRecord
{
    public string name = "";
    public string enemyWeapon = "";
    public string hat = "";
    public string body = "";
    public string pants = "";
    public List<PoseData> enemyPoses = new();

    /// <summary>The enemy's full health, set by the balance authoring; 0 leaves it to the level's place in the list.</summary>
    public float health;
}
