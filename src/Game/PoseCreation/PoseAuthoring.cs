using Engine.Controls;
using Engine.Core;

/// <summary>
/// Development option for authoring base poses in a level scene. Start the game with the
/// environment variable POSEDUEL_POSE_AUTHORING=1: every level scene then holds its duel, the
/// player's fighter stands in the base pose of its grip with its handles shown and draggable,
/// and F5 writes the handles back into that base pose and saves content/base_poses.json.
/// </summary>
public static class PoseAuthoring
{
    public const string EnvironmentVariable = "POSEDUEL_POSE_AUTHORING";
    public const Key SaveKey = Key.F5;

    /// <summary>Whether the option is on for this process.</summary>
    public static bool Enabled => Environment.GetEnvironmentVariable(EnvironmentVariable) is "1" or "true";

    /// <summary>Hooks the level scenes of <paramref name="loop"/> when the option is on; does nothing otherwise.</summary>
    public static void Install(GameLoop loop, bool? enabled = null)
    {
        if (!(enabled ?? Enabled)) return;
        loop.Scenes.SceneLoaded += scene => Prepare(scene);
        loop.Log.Write($"Pose authoring on: in a level, drag the player's handles and press {SaveKey} to save the base pose.");
    }

    /// <summary>Holds the duel of a level scene and puts the authoring tool on the player's fighter; false in other scenes.</summary>
    public static bool Prepare(Scene scene)
    {
        var duel = GameObject.FindObjectOfType<LevelController>();
        if (duel == null) return false;
        duel.Enabled = false;
        // Authoring writes into the source tree's content, not the program's copy of it.
        var folder = ContentFolder.InSourceTree(Directory.GetCurrentDirectory()) ?? scene.Loop.GetService<GameContent>()?.Folder;
        var poses = BasePoses.Load(folder, PoseCreatorScene.PoseOrigin);
        foreach (var pose in GameObject.FindObjectsOfType<CharacterPose>())
        {
            if (!pose.isPlayer) continue;
            pose.Enabled = false;
            // The walk-in animation would pull the handles away from the base pose.
            var animator = pose.GetComponent<Engine.Animation.Animator>();
            if (animator != null) animator.Enabled = false;
            var tool = new GameObject("InGamePoseCreation", scene).AddComponent<InGamePoseCreation>();
            tool._isPlayer = true;
            tool._basePoses = poses.AsArray;
            tool._posePoints = pose.ikpoints;
            var keys = tool.GameObject.AddComponent<AuthoringKeys>();
            keys.tool = tool;
            keys.poses = poses;
            keys.skeleton = pose.GetComponent<PoseSkeleton>();
        }
        return true;
    }

    private sealed class AuthoringKeys : Component
    {
        public InGamePoseCreation? tool;
        public BasePoses? poses;
        public PoseSkeleton? skeleton;

        protected override void Start() => skeleton?.ShowHandles(true);

        protected override void Update()
        {
            if (tool == null || poses == null || !Input.GetKeyDown(SaveKey)) return;
            tool.SaveCurrentPose();
            poses.Save();
        }
    }
}
