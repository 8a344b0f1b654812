using Engine.Core;

/// <summary>
/// A replay watched from the menu plays in the game's own loop: the saved game is written and set
/// aside, the replay's gear and poses stand in for it (as the headless check builds them), and
/// leaving the replay gives the saved game, the level and the super power back untouched.
/// </summary>
public sealed class ReplayStandIn
{
    private readonly DataHolder _holder;
    private readonly LevelInfo? _level;
    private readonly EnemyInfo? _enemy;
    private readonly bool _superPower;

    private ReplayStandIn(DataHolder holder)
    {
        _holder = holder;
        _level = holder.CurrentLevel;
        _enemy = holder.CurrentEnemy;
        _superPower = holder.SuperPowerActivated;
    }

    /// <summary>Loads the level scene of <paramref name="r"/> to play it back; false when this game cannot.</summary>
    public static bool Watch(ReplayFile r)
    {
        var loop = GameLoop.Current;
        var content = loop.GetService<GameContent>();
        if (DataHolder.instance is not { } holder || content == null || (uint)r.level >= (uint)holder.Levels.Length) return false;
        var level = holder.Levels[r.level];
        if (!loop.Scenes.IsRegistered(level.Name))
        {
            Log.Error($"Replay: level scene '{level.Name}' is not registered.");
            return false;
        }
        var standIn = new ReplayStandIn(holder);
        var save = content.NewInitialSave();
        save.playerData = r.player;
        save.poses = r.poses;
        // What is only shown or heard follows the player's own switches.
        save.settings = holder.Save.settings;
        holder.StandIn(save);
        holder.SetLevel(level);
        holder.SetEnemy(level.Enemy);
        holder.SuperPowerActivated = r.superPower;
        loop.SetService(new ReplayPlayback(r) { StandIn = standIn });
        Log.Info($"Replay: watching level {r.level + 1} against {r.enemy} from the menu");
        loop.Scenes.LoadScene(level.Name);
        return true;
    }

    /// <summary>Gives the saved game and the menu's level and super power back.</summary>
    public void GiveBack()
    {
        _holder.GiveBack();
        _holder.currentLevel = _level;
        _holder.currentEnemy = _enemy;
        _holder.SuperPowerActivated = _superPower;
    }
}
