using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// The two base poses of the player's fighter (one-handed and two-handed grip), world points at
/// the pose place. Read from content/base_poses.json; a missing file, or one whose poses do not
/// hold one point per handle, falls back to the fighter's standing stances. The in-level pose
/// tool writes its edits back with <see cref="Save"/>.
/// </summary>
public sealed class BasePoses
{
    public const string FileName = "base_poses.json";

    public PoseData basePoseOneHanded = new();
    public PoseData basePoseDoubleHanded = new();

    /// <summary>The file the poses came from (or will be written to); null without a content folder.</summary>
    internal string? path;

    public PoseData OneHanded => basePoseOneHanded;
    public PoseData DoubleHanded => basePoseDoubleHanded;

    /// <summary>Entry 0 one-handed, entry 1 two-handed, as the in-level tool takes them.</summary>
    public PoseData[] AsArray => [basePoseOneHanded, basePoseDoubleHanded];

    public static BasePoses Load(GameLoop loop, Vector2 origin) => Load(loop.GetService<GameContent>()?.Folder, origin);

    /// <summary>Reads <see cref="FileName"/> in <paramref name="folder"/>, falling back per pose to the stances at <paramref name="origin"/>.</summary>
    public static BasePoses Load(string? folder, Vector2 origin)
    {
        var file = folder == null ? null : Path.Combine(folder, FileName);
        BasePoses? read = null;
        if (file != null && File.Exists(file))
        {
            try { read = JsonSerializer.Deserialize<BasePoses>(File.ReadAllBytes(file), RecordJson.Options); }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{file}: not readable ({e.Message}); using the standing stances.");
            }
        }
        var poses = new BasePoses { path = file };
        poses.basePoseOneHanded = Valid(read?.basePoseOneHanded) ?? FromStance(RigLayout.StanceOneHand, origin);
        poses.basePoseDoubleHanded = Valid(read?.basePoseDoubleHanded) ?? FromStance(RigLayout.StanceTwoHand, origin);
        return poses;
    }

    /// <summary>Writes both poses to the file they came from; false (logged) when there is none or it fails.</summary>
    public bool Save()
    {
        if (path == null)
        {
            Log.Warning("Base poses: no content folder to write to.");
            return false;
        }
        try
        {
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(this, RecordJson.Options));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Base poses: {path} could not be written: {e.Message}");
            return false;
        }
        Log.Info($"Base poses written to {path}");
        return true;
    }

    private static PoseData? Valid(PoseData? p) =>
        p?.pointPosition is { } points && points.Length == FighterHandles.Count ? p : null;

    private static PoseData FromStance(Vector2[] stance, Vector2 origin)
    {
        var points = new Vector2[stance.Length];
        for (var i = 0; i < stance.Length; i++) points[i] = origin + stance[i];
        return new PoseData { pointPosition = points };
    }
}
