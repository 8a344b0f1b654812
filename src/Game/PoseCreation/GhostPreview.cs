using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;

/// <summary>
/// The ghost of the coming blow: when a drag ends (or any edit lands) the start of the duel is
/// played on a worker thread (<see cref="GhostRun"/>), and its first tick loops here as two
/// translucent fighters with the path of each weapon's tip. A new drag cancels the run under way
/// and hides the old ghost, so what shows always belongs to the poses shown. Nothing here waits
/// for the worker: the frame only looks whether it has finished.
/// </summary>
public sealed class GhostPreview : Component
{
    public const float Alpha = 0.3f;

    /// <summary>Steps the ghost holds its last frame before it loops.</summary>
    public const int HoldSteps = 25;

    public PoseCreation? editor;
    public FighterRig? playerGhost;
    public FighterRig? enemyGhost;
    public LineRenderer[] trails = [];

    /// <summary>Where the duel's ground point maps to on this screen (the duel's stop point of the player to the preview).</summary>
    public Vector2 offset;

    /// <summary>Edits other than a drag (nudges, undo, loads) wait this long for the next one before a run starts.</summary>
    public const float QuietSeconds = 0.12f;

    private CancellationTokenSource? _cancel;
    private float _pendingFor = -1f;
    private Task<GhostFrames?>? _run;
    private int _runId;
    private GhostFrames? _frames;
    private float _time;

    /// <summary>The ghost shown now, or null.</summary>
    public GhostFrames? Shown => _frames;

    /// <summary>Runs started so far (a cancelled one counts).</summary>
    public int Runs => _runId;

    /// <summary>Whether a run is under way.</summary>
    public bool Running => _run != null;

    // The poses the screen opens with get their ghost too (and the worker is warm for the first drag).
    protected override void Start()
    {
        Show(null);
        Request();
    }

    /// <summary>An edit landed: a run starts once the edits pause (a held arrow key makes one run, not twenty).</summary>
    public void RequestSoon()
    {
        Cancel();
        _pendingFor = QuietSeconds;
    }

    /// <summary>Plays the start of the duel for the poses shown now, cancelling a run under way.</summary>
    public void Request()
    {
        Cancel();
        _pendingFor = -1f;
        var holder = DataHolder.instance;
        var content = GameObject.Scene.Loop.GetService<GameContent>();
        var level = holder?.CurrentLevel;
        if (editor == null || holder == null || content == null || level == null) return;
        editor.SaveCurrentPose();
        var poses = editor.poses.Select(p => new PoseData { pointPosition = (Vector2[])p.pointPosition.Clone() }).ToList();
        var save = JsonSerializer.SerializeToUtf8Bytes(holder.Save, RecordJson.Options);
        var index = Array.IndexOf(holder.Levels, level);
        if (index < 0) return;
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        _runId++;
        // The ghost and the coming duel draw from one seed, planned now and taken by the duel when it starts.
        var seed = PlannedDuelSeed.Of(GameObject.Scene.Loop).Plan();
        var super = holder.SuperPowerActivated;
        _run = Task.Run(() => GhostRun.Play(content, index, save, poses, seed, super, cancel.Token), cancel.Token);
    }

    /// <summary>A drag starts: the run under way and the ghost shown belong to the old pose.</summary>
    public void Cancel()
    {
        _pendingFor = -1f;
        _cancel?.Cancel();
        _cancel = null;
        _run = null;
        Show(null);
    }

    protected override void OnDisable() => Cancel();

    protected override void Update()
    {
        if (_pendingFor >= 0f)
        {
            _pendingFor -= Engine.Timing.Time.UnscaledDeltaTime;
            if (_pendingFor < 0f) Request();
        }
        if (_run is not { IsCompleted: true } run) return;
        _run = null;
        if (run.IsCompletedSuccessfully && run.Result is { } frames)
        {
            Log.Info($"Ghost ready: the first tick in {frames.Milliseconds:0} ms ({frames.Steps.Count} steps)");
            Show(frames);
        }
        else if (run.IsFaulted) Log.Warning($"Ghost run failed: {run.Exception?.GetBaseException().Message}");
    }

    private void Show(GhostFrames? frames)
    {
        _frames = frames;
        _time = 0f;
        var on = frames != null;
        if (playerGhost != null) playerGhost.GameObject.SetActive(on);
        if (enemyGhost != null) enemyGhost.GameObject.SetActive(on);
        for (var i = 0; i < trails.Length; i++)
        {
            var path = frames != null && i < frames.Tips.Length ? frames.Tips[i] : null;
            trails[i].Enabled = path is { Count: > 1 };
            if (path is not { Count: > 1 }) continue;
            trails[i].PositionCount = path.Count;
            for (var k = 0; k < path.Count; k++) trails[i].SetPosition(k, path[k] + offset);
        }
        if (frames != null) Pose(0);
    }

    protected override void LateUpdate()
    {
        if (_frames == null) return;
        _time += Engine.Timing.Time.UnscaledDeltaTime;
        var length = _frames.Steps.Count + HoldSteps;
        var step = (int)(_time / Engine.Timing.Time.FixedDeltaTime) % length;
        Pose(Math.Min(step, _frames.Steps.Count - 1));
    }

    private void Pose(int step)
    {
        if (_frames == null || playerGhost == null || enemyGhost == null) return;
        var s = _frames.Steps[step];
        var n = _frames.BodiesPerFighter;
        Place(playerGhost, s, 0, n);
        Place(enemyGhost, s, n, n);
        var parts = 2 * n;
        PlacePart(playerGhost, 0, s[parts], _frames.HasWeaponPart[0]);
        PlacePart(playerGhost, 1, s[parts + 1], _frames.HasWeaponPart[1]);
        PlacePart(enemyGhost, 0, s[parts + 2], _frames.HasWeaponPart[2]);
        PlacePart(enemyGhost, 1, s[parts + 3], _frames.HasWeaponPart[3]);
    }

    private void Place(FighterRig rig, (Vector2 Position, float Rotation)[] s, int from, int count)
    {
        for (var i = 0; i < count && i < rig.Bodies.Length; i++)
            rig.Bodies[i].Transform.SetPositionAndRotation(s[from + i].Position + offset, s[from + i].Rotation);
    }

    // The duel mirrors the enemy's weapon by its scale, the preview by its art: half a turn apart.
    private void PlacePart(FighterRig rig, int index, (Vector2 Position, float Rotation) at, bool present)
    {
        if (!present || index >= rig.WeaponParts.Count) return;
        var turn = rig.Facing < 0f ? 180f : 0f;
        rig.WeaponParts[index].Transform.SetPositionAndRotation(at.Position + offset, at.Rotation + turn);
    }

    /// <summary>A faded, inert copy of a fighter for the ghost: no poser, no animator, no handles.</summary>
    public static FighterRig Build(Scene scene, FighterSpec fighter, Color tint)
    {
        var rig = FighterFactory.Build(scene, fighter with { Mode = FighterMode.Preview, ShowHandles = false });
        rig.Animator.Enabled = false;
        if (rig.GetComponent<PreviewPoser>() is { } poser) poser.Enabled = false;
        foreach (var h in rig.Handles) h.ChangePointState(false);
        foreach (var sr in rig.GetComponentsInChildren<SpriteRenderer>(true)) sr.Color = Tinted(sr.Color, tint);
        foreach (var part in rig.WeaponParts)
            foreach (var sr in part.GetComponentsInChildren<SpriteRenderer>(true)) sr.Color = Tinted(sr.Color, tint);
        return rig;
    }

    private static Color Tinted(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * Alpha);
}
