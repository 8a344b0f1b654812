using Engine.Core;

/// <summary>
/// Authoring helper: shuffles the clothes and weapons to hand out when it starts, and draws
/// distinct sample poses for an enemy.
/// </summary>
public sealed class CreateEnemy : Component
{
    public EnemyStats[] enemies = [];
    public ClothInfo[] hats = [];
    public ClothInfo[] body = [];
    public ClothInfo[] pants = [];
    public WeaponInfo[] weapons = [];
    public PoseData[] samplePosesOneHand = [];
    public PoseData[] samplePosesTwoHand = [];
    public int startIndex;
    public int countPose;
    public List<EnemyInfo> enemyInfos = new();

    protected override void Start() => ShuffleAll();

    public void ShuffleAll()
    {
        hats = Shuffled(hats);
        body = Shuffled(body);
        pants = Shuffled(pants);
        weapons = Shuffled(weapons);
    }

    public void CreateAll()
    {
    }

    /// <summary>
    /// <paramref name="count"/> distinct sample poses in drawn order. Asked for more than there
    /// are, it returns every sample once (a shorter array) rather than repeating or failing.
    /// </summary>
    public PoseData[] NewPoses(int count, bool twoHanded)
    {
        var work = new List<PoseData>(twoHanded ? samplePosesTwoHand : samplePosesOneHand);
        var result = new PoseData[Math.Clamp(count, 0, work.Count)];
        for (var i = 0; i < result.Length; i++) result[i] = DrawAndRemove.One(work);
        return result;
    }

    private static T[] Shuffled<T>(T[] source)
    {
        var output = new List<T>(source.Length);
        DrawAndRemove.All(new List<T>(source), output);
        return output.ToArray();
    }
}
