/// <summary>
/// A duel as a small file: what went in (level, enemy, the player's gear and poses, the duel's
/// seed, the steps of the pushes) and what came out (the ending, its step, the state hash after
/// every second), with the format, content and physics versions it was recorded under.
/// </summary>
public sealed class ReplayFile
{
    public const int CurrentFormat = 1;

    /// <summary>Raised whenever a change would make old replays play differently (steps, rules, solver).</summary>
    public const int PhysicsVersion = 1;

    public int format = CurrentFormat;
    public string content = "";
    public int physics = PhysicsVersion;
    public int level;
    public string enemy = "";
    public PlayerData player = new();
    public bool superPower;
    public List<PoseData> poses = new();
    public int seed;
    public List<int> pushes = new();
    public string outcome = "";
    public int endStep;

    /// <summary>The state hash after every 50th step, as 16 hex digits.</summary>
    public List<string> hashes = new();
}
