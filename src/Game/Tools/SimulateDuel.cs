using System.Text.Json;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Plays one level's duel headless on a loop of its own (so runs on other threads share nothing
/// but the read-only content): the real level scene, walk-in to the end panel.
/// </summary>
public static class SimulateDuel
{
    public const float Frame = 1f / 60f;

    /// <summary>Game seconds after which a duel that never ended counts as unfinished.</summary>
    public const float MaxSeconds = 120f;

    public const string StartScene = "SimulateStart";

    /// <summary>Makes the loop, the holder and the level scene for <paramref name="levelIndex"/>, ready for its first frame.</summary>
    /// <param name="physics">The settings of the run's physics worlds; the defaults when null.</param>
    /// <param name="drawing">Keeps the pictures (a window shows this loop); headless runs leave them out.</param>
    /// <param name="setUp">Gives the new loop its services before any scene is built.</param>
    /// <param name="shown">What the level builds only to be seen or heard; all of it when null.</param>
    public static (GameLoop Loop, LevelController Controller) Prepare(GameContent content, int levelIndex, byte[] saveJson,
        List<PoseData> playerPoses, int seed, PhysicsSettings? physics = null, bool drawing = false, Action<GameLoop>? setUp = null,
        LevelPresentation? shown = null)
    {
        var loop = new GameLoop(seed, new ManualClock(), new Log(console: false));
        loop.SetService(content);
        if (physics != null) loop.SetService(physics);
        if (shown != null) loop.SetService(shown);
        loop.SetService(FitsOf(content, loop.Log));
        setUp?.Invoke(loop);
        loop.Scenes.Register(StartScene, s =>
        {
            var save = JsonSerializer.Deserialize<SaveData>(saveJson, RecordJson.Options)!.FillMissing();
            new GameObject("DataHolder", s).AddComponent(DataHolder.FromContent(content, save));
        });
        LevelScenes.RegisterAll(loop.Scenes);
        loop.Boot(StartScene);
        var h = DataHolder.instance!;
        var level = h.Levels[levelIndex];
        h.SetLevel(level);
        h.SetEnemy(level.Enemy);
        h.Save.SetPoses(playerPoses);
        loop.Scenes.LoadScene(level.Name);
        loop.RunFrame(0f);
        if (!drawing) SkipDrawing(loop.Scenes.Active!);
        var controller = GameObject.FindObjectOfType<LevelController>()
            ?? throw new InvalidOperationException($"Scene '{level.Name}' has no duel.");
        return (loop, controller);
    }

    // Read once for every duel on the same content, as the content itself: each duel's camera
    // would otherwise read and check the file again (10 KiB and a file read a duel).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameContent, ScalingGroups> Fits = new();

    private static ScalingGroups FitsOf(GameContent content, Log log)
    {
        if (Fits.TryGetValue(content, out var groups)) return groups;
        groups = ScalingGroups.Load(content.Folder, log);
        Fits.AddOrUpdate(content, groups);
        return groups;
    }

    // Nothing is drawn headless: the draw lists (world and screen) are left empty. The panels'
    // switches and texts still change as in the game; only their pictures are not prepared.
    // Indexed loops: a foreach over the read-only lists boxes an enumerator per object (about 15 KiB a duel).
    private static void SkipDrawing(Scene scene)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && o.GetComponent<Engine.UI.Widget>() != null) o.SetActive(false);
            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Engine.Rendering.SpriteRenderer or Engine.Rendering.ShapeRenderer or Engine.Rendering.LineRenderer)
                    components[k].Enabled = false;
            }
        }
    }

    /// <summary>Plays the duel to its end (or <see cref="MaxSeconds"/>) at 60 frames a second.</summary>
    /// <param name="beforeStart">Runs once the scene is built, before its components start (tools change scene values here).</param>
    /// <param name="afterStart">Runs after the first frame, when every component has started.</param>
    /// <param name="physics">The settings of the run's physics worlds; the defaults when null.</param>
    public static SimulateResult Play(GameContent content, int levelIndex, byte[] saveJson, List<PoseData> playerPoses, int seed, int run = 0,
        Action<LevelController>? beforeStart = null, Action<LevelController>? afterStart = null, PhysicsSettings? physics = null)
    {
        var previous = GameLoop.CurrentOrNull;
        try
        {
            // Nobody sees or hears these duels: the level leaves out what is only shown.
            var (loop, c) = Prepare(content, levelIndex, saveJson, playerPoses, seed, physics, shown: LevelPresentation.None);
            beforeStart?.Invoke(c);
            loop.RunFrame(Frame);
            var frames = 1;
            afterStart?.Invoke(c);
            var limit = (int)(MaxSeconds / Frame);
            while (c.Outcome == null && frames < limit)
            {
                loop.RunFrame(Frame);
                frames++;
            }
            var p = c.characters[0].CharacterInfo!;
            var e = c.characters[1].CharacterInfo!;
            var deciding = c.Blows.Deciding;
            var weapon = deciding is not { Weapon: true } b ? null
                : (b.Striker == CharacterInfo.CharacterType.Player ? c.data?.Save.Player.SelectedWeapon : c.enemyWeapon)?.itemName;
            return new SimulateResult(run, levelIndex, c.Outcome ?? "unfinished", c.FightSeconds, p.Hp, e.Hp, frames, deciding, weapon);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
