using velk;

/// <summary>
/// Decides and shows how the duel ended: the state check after each frame, the three endings
/// with their panels, and the victory dance of the side that won.
/// </summary>
internal sealed class DuelOutcome(LevelController c, DuelRewards rewards)
{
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
        c.reward = c.LvlReward();
        c.gameBtns?.SetActive(false);
        if (c.winEffect != null)
        {
            c.winEffect.GameObject.SetActive(true);
            c.winEffect.Play();
        }
        c.winPan?.SetActive(true);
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
        c.gameBtns?.SetActive(false);
        c.losePan?.SetActive(true);
        c.PlayWinAnimation(CharacterInfo.CharacterType.Enemy);
        VELK.Instance?.GameplayStop();
    }

    public void Draw()
    {
        c.gameEnd = true;
        Outcome = "draw";
        c.gameBtns?.SetActive(false);
        c.drawPan?.SetActive(true);
        VELK.Instance?.GameplayStop();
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
