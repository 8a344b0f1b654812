using System.Globalization;
using Engine.Core;
using Engine.UI;
using velk;

/// <summary>
/// Decides and shows how the duel ended: the state check after each frame, the three endings
/// with their panels, and the victory dance of the side that won.
/// </summary>
internal sealed class DuelOutcome(LevelController c, DuelRewards rewards)
{
    /// <summary>The step in which the duel ended; 0 while it runs.</summary>
    public int EndStep { get; private set; }

    private static readonly int[] ReviewLevels = [5, 11, 18, 26, 35, 45, 56, 68];

    public string? Outcome { get; private set; }

    /// <summary>Whether a win of this level asks for a store review.</summary>
    public static bool ShowReviewInThisLevel(int levelNumber) => Array.IndexOf(ReviewLevels, levelNumber) >= 0;

    // Both fighters down in the same frame is a double knock-out: neither side won, so it is a draw.
    public void CheckState()
    {
        bool playerDown = false, enemyDown = false;
        foreach (var ch in c.characters)
        {
            var info = ch.CharacterInfo;
            if (info == null || !info.Failed) continue;
            if (info.CharType == CharacterInfo.CharacterType.Enemy) enemyDown = true;
            else playerDown = true;
        }
        if (playerDown && enemyDown) c.GameDraw();
        else if (enemyDown) c.GameWin();
        else if (playerDown) c.GameLose();
    }

    public void Win()
    {
        c.gameEnd = true;
        Outcome = "win";
        Report();
        c.reward = c.LvlReward();
        c.gameBtns?.SetActive(false);
        if (c.winEffect != null)
        {
            c.winEffect.GameObject.SetActive(true);
            c.winEffect.Play();
        }
        c.winPan?.SetActive(true);
        Explain(c.winLines);
        if (c.Playback != null)
        {
            // A replay shows the win; it was paid when it was played, but a bonus not yet taken is still on offer.
            c.rewardButton?.SetActive(c.Playback.BonusOffered);
            c.rewardText?.GameObject.SetActive(false);
            c.PlayWinAnimation(CharacterInfo.CharacterType.Player);
            return;
        }
        c.rewardButton?.SetActive(c.ShowBonusButton());
        rewards.PayWin();
        c.PlayWinAnimation(CharacterInfo.CharacterType.Player);
        if (rewards.ChestAffordable) c.chestAvailableIcon?.SetActive(true);
        if (c.data != null) c.data.SuperPowerActivated = false;
        var level = c.data?.CurrentLevel;
        if (level != null && ShowReviewInThisLevel(level.LevelNumber)) c.inAppReviews?.LauncReview();
        VELK.Instance?.GameplayStop();
    }

    public void Lose()
    {
        c.gameEnd = true;
        Outcome = "loss";
        Report();
        c.gameBtns?.SetActive(false);
        c.losePan?.SetActive(true);
        Explain(c.loseLines);
        c.PlayWinAnimation(CharacterInfo.CharacterType.Enemy);
        // A replay's ending was told when it was played.
        if (c.Playback == null) VELK.Instance?.GameplayStop();
    }

    public void Draw()
    {
        c.gameEnd = true;
        Outcome = "draw";
        Report();
        c.gameBtns?.SetActive(false);
        c.drawPan?.SetActive(true);
        Explain(c.drawLines);
        if (c.Playback == null) VELK.Instance?.GameplayStop();
    }

    private void Explain(Label?[] lines)
    {
        if (lines.Length < 3 || Outcome == null || c.characters.Length < 2) return;
        var (decided, totals, hint) = DuelReasons.For(Outcome, c.Blows, c.characters[0].CharacterInfo?.Hp ?? 0f,
            c.characters[1].CharacterInfo?.Hp ?? 0f, c.data?.Save.Player.SelectedWeapon, c.enemyWeapon, Outcome != "win" && FoughtInStartingPose(), c.PlayerPushed);
        if (lines[0] != null) lines[0]!.Text = decided;
        if (lines[1] != null) lines[1]!.Text = totals;
        if (lines[2] != null) lines[2]!.Text = hint;
    }

    // Reads the base poses from the content folder: asked only where the hint can use it (no win).
    private bool FoughtInStartingPose()
    {
        if (c.characters[0].CharacterPose is not { } pose) return false;
        var bases = BasePoses.Load(GameLoop.Current, PoseCreatorScene.PoseOrigin);
        var twoHanded = c.data?.Save.Player.SelectedWeapon?.DoubleHanded ?? false;
        return StartingPose.IsUntouched(pose.poses, twoHanded ? bases.DoubleHanded : bases.OneHanded);
    }

    // One line a script or a test can wait for: "Duel result: win|loss|draw", then the facts.
    private void Report()
    {
        EndStep = c.Steps;
        var level = c.data?.CurrentLevel;
        var enemy = level?.Enemy ?? c.data?.CurrentEnemy;
        var enemyName = enemy == null ? "?" : GameLoop.Current.GetService<GameContent>()?.EnemyName(enemy) ?? "?";
        var inv = CultureInfo.InvariantCulture;
        var hp = c.characters.Length > 1
            ? string.Format(inv, " player {0:0.0} hp, enemy {1:0.0} hp,", c.characters[0].CharacterInfo?.Hp ?? 0f, c.characters[1].CharacterInfo?.Hp ?? 0f)
            : "";
        c.DuelEnded(Outcome!);
        Log.Info(string.Format(inv, "Duel result: {0} level {1} against {2} after {3:0.00} s ({4} steps),{5} hash {6:x16}",
            Outcome, (level?.LevelNumber ?? -1) + 1, enemyName, c.FightSeconds, EndStep, hp, c.Recorder?.Hash ?? 0UL));
    }

    public void PlayWinAnimation(CharacterInfo.CharacterType type)
    {
        foreach (var ch in c.characters)
        {
            var info = ch.CharacterInfo;
            if (info == null || info.CharType != type) continue;
            ch.WinDance();
            info.SetWinner();
        }
    }
}
