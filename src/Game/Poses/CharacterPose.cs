using System.Numerics;
using Engine.Animation;
using Engine.Core;

/// <summary>Puts a fighter's handles into its stored poses, one pose per duel tick.</summary>
public sealed class CharacterPose : Component
{
    public List<PoseData> poses = new();
    public GameObject[] ikpoints = [];
    public bool isPlayer;
    public Animator? animator;

    protected override void Start()
    {
        var holder = DataHolder.instance;
        if (holder != null)
        {
            if (isPlayer) poses = holder.Save.Poses;
            else if (holder.CurrentEnemy != null) poses = holder.CurrentEnemy.EnemyPoses;
        }
        animator = GetComponent<Animator>();
    }

    /// <summary>Moves every handle to pose <paramref name="id"/>; an id past the list keeps the last pose.</summary>
    public void PlayPose(int id)
    {
        if (id < 0 || id >= poses.Count) return;
        var points = poses[id].pointPosition;
        // A stored pose shorter than the handle list is invalid; its missing entries leave those handles put.
        var n = Math.Min(ikpoints.Length, points.Length);
        for (var i = 0; i < n; i++) ikpoints[i].Transform.Position = new Vector2(points[i].X, points[i].Y);
    }
}
