using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// The duel's side of replays: it gives the duel its own seed (from the replay being played, or
/// drawn), feeds a replay's pushes back in, and when the duel ends makes its replay record and
/// writes it beside the save (live duels only).
/// </summary>
internal sealed class DuelReplay(LevelController c)
{
    public int Seed { get; private set; }

    public ReplayPlayback? Playback { get; private set; }

    /// <summary>The finished duel as a replay; null until it ends.</summary>
    public ReplayFile? Record { get; private set; }

    /// <summary>Where it was written; null when nothing was.</summary>
    public string? WrittenTo { get; private set; }

    public void Begin()
    {
        var loop = GameLoop.Current;
        Playback = loop.GetService<ReplayPlayback>();
        Playback?.Restart();
        // A seed planned ahead is the one the pose screen's ghost already played.
        Seed = Playback?.File.seed ?? loop.GetService<PlannedDuelSeed>()?.Take() ?? Rng.Range(0, int.MaxValue);
        // Everything the duel draws comes from here on, so the seed alone repeats it.
        loop.Random = new Random(Seed);
        if (Playback != null) c.Recorder?.Schedule(Playback.File.pushes);
    }

    public void End(string outcome)
    {
        var loop = GameLoop.Current;
        var content = loop.GetService<GameContent>();
        var data = c.data;
        var level = data?.CurrentLevel;
        if (content == null || data == null || level == null || c.Recorder == null) return;
        var r = new ReplayFile
        {
            content = ReplayVersion.Content(content),
            level = level.LevelNumber,
            enemy = content.EnemyName(level.Enemy),
            player = Copy(data.Save.Player),
            superPower = data.SuperPowerActivated,
            poses = [.. c.characters.Length > 0 && c.characters[0].CharacterPose is { } p ? p.poses : data.Save.Poses],
            seed = Seed,
            pushes = [.. c.Recorder.Pushes],
            outcome = outcome,
            endStep = c.Steps,
        };
        foreach (var h in c.Recorder.PerSecond) r.hashes.Add(h.ToString("x16", CultureInfo.InvariantCulture));
        Record = r;
        if (Playback != null || loop.GetService<SaveStore>() is not { } saves) return;
        WrittenTo = ReplayStore.Write(saves, r, new DateTime(Time.NowTicks), loop.Log);
        if (WrittenTo != null) Log.Info($"Replay written: {WrittenTo}");
    }

    /// <summary>Plays the duel just ended again, in this scene's place; the game's own state is given back on leaving.</summary>
    public void Watch()
    {
        var r = Playback?.File ?? Record;
        var data = c.data;
        if (r == null || data == null) return;
        var loop = GameLoop.Current;
        loop.SetService(new ReplayPlayback(r)
        {
            FromLiveDuel = Playback?.StandIn == null,
            SuperPowerBefore = Playback?.SuperPowerBefore ?? data.SuperPowerActivated,
            StandIn = Playback?.StandIn,
            BonusOffered = c.rewardButton is { ActiveSelf: true },
        });
        data.SuperPowerActivated = r.superPower;
        loop.Scenes.LoadScene(c.GameObject.Scene.Name);
    }

    /// <summary>Leaving the scene: a replay watched from a live duel or the menu ends here.</summary>
    public void Leave()
    {
        if (Playback?.StandIn is { } standIn)
        {
            standIn.GiveBack();
            MenuRequest.Current.openReplays = true;
            GameLoop.Current.RemoveService<ReplayPlayback>();
            return;
        }
        if (Playback is not { FromLiveDuel: true } p) return;
        if (c.data != null) c.data.SuperPowerActivated = p.SuperPowerBefore;
        GameLoop.Current.RemoveService<ReplayPlayback>();
    }

    private static PlayerData Copy(PlayerData p) => new()
    {
        hatLevelUpgraded = p.hatLevelUpgraded,
        bodyLevelUpgraded = p.bodyLevelUpgraded,
        pantsLevelUpgraded = p.pantsLevelUpgraded,
        weaponLevelUpgraded = p.weaponLevelUpgraded,
        selectedWeapon = p.selectedWeapon,
        selectedHat = p.selectedHat,
        selectedBody = p.selectedBody,
        selectedPants = p.selectedPants,
    };
}
